using System.Text.Json;
using Ironclash.Engine.Logging;

namespace Ironclash.Engine.Settings;

/// <summary>
/// The settings store on disk: one file, <c>settings.json</c>, in the given folder:
/// <c>{"ints":{"key":1,...},"strings":{"key":"text",...}}</c>.
/// The file is read once at construction. Every change is written at once and atomically (a temp
/// file in the same folder, flushed to disk, then renamed over the old file), so a crash mid-write
/// leaves either the old or the new values, never a torn file.
/// A file that cannot be read or parsed is moved aside (<c>settings.json.corrupt-&lt;UTC time&gt;</c>) and
/// logged, and the store starts on defaults. When the folder cannot be written, one error is logged
/// and the game goes on with the values in memory.
/// Keys only ever become JSON property names; they never take part in a file path.
/// </summary>
public sealed class JsonFileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly string tempPath;
    private readonly object gate = new();
    private bool writeFailureReported;

    public JsonFileSettingsStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
        path = Path.Combine(Folder, FileName);
        tempPath = path + ".tmp";
        Load();
    }

    public string Folder { get; }

    public string FilePath => path;

    /// <summary>False after a write failed and no later write has succeeded yet.</summary>
    public bool IsPersisting { get; private set; } = true;

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            if (ints.TryGetValue(key, out var old) && old == value && IsPersisting) return;
            ints[key] = value;
            Save();
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        lock (gate)
        {
            if (strings.TryGetValue(key, out var old) && old == value && IsPersisting) return;
            strings[key] = value;
            Save();
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"could not be read ({e.Message})");
            return;
        }

        try { Parse(bytes); }
        catch (Exception e) when (e is JsonException or InvalidDataException or FormatException or InvalidOperationException)
        {
            ints.Clear();
            strings.Clear();
            SetAside($"is corrupt ({e.Message})");
        }
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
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
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                            throw new InvalidDataException($"\"{p.Name}\" is not an integer");
                        ints[p.Name] = v;
                    }
                    break;
                case "strings":
                    RequireObject(section.Value, "strings");
                    foreach (var p in section.Value.EnumerateObject())
                    {
                        if (p.Value.ValueKind != JsonValueKind.String)
                            throw new InvalidDataException($"\"{p.Name}\" is not a string");
                        strings[p.Name] = p.Value.GetString()!;
                    }
                    break;
                // Unknown sections come from a newer build; keep reading what we understand.
            }
        }
    }

    private static void RequireObject(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"\"{name}\" is not an object");
    }

    /// <summary>Keeps a bad file for inspection instead of overwriting it with defaults on the next write.</summary>
    private void SetAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Error($"Settings file {path} {reason}; moved to {aside}, starting on defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file {path} {reason} and could not be moved aside ({e.Message}); starting on defaults.");
        }
    }

    private void Save()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    writer.WriteStartObject("ints");
                    foreach (var (k, v) in ints) writer.WriteNumber(k, v);
                    writer.WriteEndObject();
                    writer.WriteStartObject("strings");
                    foreach (var (k, v) in strings) writer.WriteString(k, v);
                    writer.WriteEndObject();
                    writer.WriteEndObject();
                }
                // Durable before the rename, or a power cut could leave an empty file under the real name.
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, path, overwrite: true);
            IsPersisting = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsPersisting = false;
            TryDelete(tempPath);
            // One line is enough: a read-only folder would otherwise log on every button press.
            if (writeFailureReported) return;
            writeFailureReported = true;
            Log.Error($"Settings could not be saved to {path} ({e.Message}); changes are kept in memory only.");
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
