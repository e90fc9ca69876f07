using Ironclash.Engine.Logging;

namespace Ironclash.Engine.Settings;

/// <summary>Where the game keeps its settings and log on this machine.</summary>
public static class DataFolder
{
    /// <summary>Overrides the folder (tests, portable installs).</summary>
    public const string EnvironmentVariable = "IRONCLASH_DATA_DIR";

    /// <summary>
    /// <c>IRONCLASH_DATA_DIR</c> when set, else the user's local data folder plus "Ironclash"
    /// (~/.local/share/Ironclash on Linux). The folder is created; when that fails the path is still
    /// returned and the settings store reports the problem once when it tries to write.
    /// </summary>
    public static string Resolve()
    {
        var folder = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(folder))
        {
            var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            // No home folder at all (a bare service account): fall back to the temp folder rather than the working directory.
            if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
            folder = Path.Combine(root, "Ironclash");
        }
        folder = Path.GetFullPath(folder);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not create data folder {folder}: {e.Message}");
        }
        return folder;
    }
}
