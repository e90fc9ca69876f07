namespace Ironclash.Engine.Settings;

/// <summary>Where the game keeps its settings and log on this machine.</summary>
public static class DataFolder
{
    /// <summary>Overrides the folder (tests, portable installs).</summary>
    public const string EnvironmentVariable = "IRONCLASH_DATA_DIR";

    /// <summary>
    /// <c>IRONCLASH_DATA_DIR</c> when set, else the user's local data folder plus "Ironclash"
    /// (~/.local/share/Ironclash on Linux). The folder is created when missing; when that fails the path is
    /// still returned and <see cref="CanWrite"/> says why.
    /// </summary>
    public static string Resolve()
    {
        var folder = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(folder)) folder = DefaultPath();
        folder = Path.GetFullPath(folder);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reported by the caller together with what it means for the player's progress.
        }
        return folder;
    }

    /// <summary>The folder used when nothing overrides it; not created here.</summary>
    public static string DefaultPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        // No home folder at all (a bare service account): fall back to the temp folder rather than the working directory.
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, "Ironclash");
    }

    /// <summary>True when a file can be made in <paramref name="folder"/> (it is created if missing); else why not.</summary>
    public static bool CanWrite(string folder, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}-{Random.Shared.NextInt64():x16}");
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                stream.WriteByte(0);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }
}
