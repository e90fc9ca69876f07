using System.Globalization;
using Ironclash.Engine.Logging;

namespace Ironclash.Engine.Settings;

public sealed partial class JsonFileSettingsStore
{
    /// <summary>Long enough to ride out a backup tool or a virus scanner holding the file for a moment.</summary>
    private static readonly TimeSpan DefaultReadPatience = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan ReadRetryPause = TimeSpan.FromMilliseconds(50);

    /// <summary>Set when the player's file could not be read or kept aside: it must survive this session as it is.</summary>
    private bool leaveFileUntouched;

    private void Load(TimeSpan patience)
    {
        var bytes = ReadWithPatience(path, patience, out var readError);
        if (readError != null)
        {
            leaveFileUntouched = true;
            var fallback = LoadBackup(patience);
            Log.Error($"Settings file {path} could not be read ({readError}). It is left untouched; this session runs on {fallback} and its progress will not be saved.");
            return;
        }
        RemoveStaleTempFiles();
        if (bytes == null)
        {
            // No file and no copy: a first launch. A copy alone means the file went (a disk check, another program).
            if (!File.Exists(BackupPath)) return;
            var fallback = LoadBackup(patience);
            Log.Error($"Settings file {path} is missing; this session runs on {fallback}.");
            return;
        }

        var problem = Parse(bytes);
        if (problem == null)
        {
            mainFileIsGood = true;
            return;
        }
        ClearValues();
        var kept = KeepAside(path, bytes, out var keepError);
        if (kept == null)
        {
            leaveFileUntouched = true;
            var fallback = LoadBackup(patience);
            Log.Error($"Settings file {path} is corrupt ({problem}) and could not be kept aside ({keepError}). It is left untouched; this session runs on {fallback} and its progress will not be saved.");
            return;
        }
        var used = LoadBackup(patience);
        Log.Error($"Settings file {path} is corrupt ({problem}); {kept}. This session runs on {used}.");
    }

    private string BackupPath => path + BackupSuffix;

    /// <summary>
    /// Loads the last good copy in place of the file; says what the session runs on. A copy that cannot be parsed
    /// is kept aside like the file; one that cannot be read, or kept aside, is never replaced this session.
    /// </summary>
    private string LoadBackup(TimeSpan patience)
    {
        var bytes = ReadWithPatience(BackupPath, patience, out var readError);
        if (readError != null)
        {
            backupUntouchable = true;
            return $"defaults (the last good copy {BackupPath} could not be read either: {readError})";
        }
        if (bytes == null) return "defaults";
        var problem = Parse(bytes);
        if (problem == null)
        {
            loadedFromBackup = true;
            var saved = File.GetLastWriteTimeUtc(BackupPath).ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture);
            return $"the last good copy {BackupPath} (saved {saved}); progress made now is saved as usual";
        }
        ClearValues();
        var kept = KeepAside(BackupPath, bytes, out var keepError);
        if (kept == null) backupUntouchable = true;
        return $"defaults (the last good copy {BackupPath} is corrupt too ({problem}); {kept ?? "it could not be kept aside (" + keepError + ") and is left untouched"})";
    }

    private void ClearValues()
    {
        ints.Clear();
        strings.Clear();
        oddInts.Clear();
        oddStrings.Clear();
        otherSections.Clear();
        reportedOddInts.Clear();
        reportedOddStrings.Clear();
        wrongIntsSection = null;
        wrongStringsSection = null;
    }

    /// <summary>The file's bytes, or null when there is no file; a file held by another program is retried for a while.</summary>
    private static byte[]? ReadWithPatience(string file, TimeSpan patience, out string? error)
    {
        var giveUpAt = Environment.TickCount64 + (long)patience.TotalMilliseconds;
        while (true)
        {
            try
            {
                error = null;
                return File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                error = null;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Permissions and a directory in the file's place do not pass with time; a lock may.
                if (e is UnauthorizedAccessException || Environment.TickCount64 >= giveUpAt)
                {
                    error = e.Message;
                    return null;
                }
            }
            Thread.Sleep(ReadRetryPause);
        }
    }

    /// <summary>
    /// Keeps a file that cannot be parsed, byte for byte, before anything may replace it. A plain file is moved
    /// aside; a symlink's target, or a file the folder will not let us rename, is copied aside instead.
    /// Says where it went, or null (and why) when neither worked: the file must then be left alone all session.
    /// </summary>
    private static string? KeepAside(string file, byte[] bytes, out string? problem)
    {
        problem = null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{file}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{file}.corrupt-{stamp}-{n}";
        string? moveError = null;
        if (new FileInfo(file).LinkTarget == null)
        {
            try
            {
                File.Move(file, aside);
                return $"moved to {aside}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                moveError = e.Message;
            }
        }
        try
        {
            using (var copy = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                copy.Write(bytes);
                copy.Flush(flushToDisk: true);
            }
            return $"a copy was kept as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = moveError ?? e.Message;
            return null;
        }
    }

    /// <summary>Temp files of a copy killed mid-write: never read, so only clutter.</summary>
    private void RemoveStaleTempFiles()
    {
        RemoveStale(WriteTarget() + TempMarker);
        RemoveStale(BackupPath + TempMarker);
    }

    private static void RemoveStale(string prefix)
    {
        var dir = Path.GetDirectoryName(prefix);
        if (string.IsNullOrEmpty(dir)) return;
        try
        {
            foreach (var stale in Directory.EnumerateFiles(dir, Path.GetFileName(prefix) + "*"))
                TryDelete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
