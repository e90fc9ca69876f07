using System.Globalization;
using System.Text.Json;
using Ironclash.Engine.Logging;

namespace Ironclash.Engine.Settings;

public sealed partial class JsonFileSettingsStore
{
    /// <summary>Long enough to ride out a backup tool or a virus scanner holding the file for a moment.</summary>
    private static readonly TimeSpan DefaultReadPatience = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan ReadRetryPause = TimeSpan.FromMilliseconds(50);

    // Players edit this file by hand; a comment or a trailing comma is no reason to reset their progress.
    private static readonly JsonDocumentOptions HandEditedFiles = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Set when the player's file could not be read or kept aside: it must survive this session as it is.</summary>
    private bool leaveFileUntouched;

    private void Load(TimeSpan patience)
    {
        var bytes = ReadWithPatience(patience, out var readError);
        if (readError != null)
        {
            LeaveUntouched($"could not be read ({readError})");
            return;
        }
        RemoveStaleTempFiles();
        if (bytes == null) return;

        try { Parse(bytes); }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            ints.Clear();
            strings.Clear();
            oddInts.Clear();
            oddStrings.Clear();
            otherSections.Clear();
            KeepAside(bytes, $"is corrupt ({e.Message})");
        }
    }

    /// <summary>The file's bytes, or null when there is no file; a file held by another program is retried for a while.</summary>
    private byte[]? ReadWithPatience(TimeSpan patience, out string? error)
    {
        var giveUpAt = Environment.TickCount64 + (long)patience.TotalMilliseconds;
        while (true)
        {
            try
            {
                error = null;
                return File.ReadAllBytes(path);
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

    private void Parse(byte[] bytes)
    {
        // Editors on some systems put a byte-order mark in front; the reader refuses it, the file is fine.
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) json = json[3..];
        using var doc = JsonDocument.Parse(json, HandEditedFiles);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "ints":
                    RequireObject(section.Value, "ints");
                    foreach (var p in section.Value.EnumerateObject())
                    {
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v))
                        {
                            ints[p.Name] = v;
                            oddInts.Remove(p.Name);
                        }
                        else
                        {
                            oddInts[p.Name] = p.Value.GetRawText();
                            ints.Remove(p.Name);
                        }
                    }
                    break;
                case "strings":
                    RequireObject(section.Value, "strings");
                    foreach (var p in section.Value.EnumerateObject())
                    {
                        if (p.Value.ValueKind == JsonValueKind.String)
                        {
                            strings[p.Name] = p.Value.GetString()!;
                            oddStrings.Remove(p.Name);
                        }
                        else
                        {
                            oddStrings[p.Name] = p.Value.GetRawText();
                            strings.Remove(p.Name);
                        }
                    }
                    break;
                default:
                    // A newer build's section: kept and written back as it came.
                    otherSections.Add(new(section.Name, section.Value.GetRawText()));
                    break;
            }
        }
    }

    private static void RequireObject(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"\"{name}\" is not an object");
    }

    /// <summary>
    /// Keeps a file that cannot be parsed, byte for byte, before anything may replace it. A plain file is moved
    /// aside; a symlink's target, or a file the folder will not let us rename, is copied aside instead.
    /// When neither works the file is left alone for the whole session.
    /// </summary>
    private void KeepAside(byte[] bytes, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        string? moveError = null;
        if (new FileInfo(path).LinkTarget == null)
        {
            try
            {
                File.Move(path, aside);
                Log.Error($"Settings file {path} {reason}; moved to {aside}, starting on defaults.");
                return;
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
            Log.Error($"Settings file {path} {reason}; a copy was kept as {aside}, starting on defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LeaveUntouched($"{reason} and could not be kept aside ({moveError ?? e.Message})");
        }
    }

    private void LeaveUntouched(string reason)
    {
        leaveFileUntouched = true;
        Log.Error($"Settings file {path} {reason}. It is left untouched; this session runs on defaults and its progress will not be saved.");
    }

    /// <summary>Temp files of a copy killed mid-write: never read, so only clutter.</summary>
    private void RemoveStaleTempFiles()
    {
        var target = WriteTarget();
        var dir = Path.GetDirectoryName(target);
        if (string.IsNullOrEmpty(dir)) return;
        try
        {
            foreach (var stale in Directory.EnumerateFiles(dir, Path.GetFileName(target) + TempMarker + "*"))
                TryDelete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
