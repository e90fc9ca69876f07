namespace Ironclash.Engine.Settings;

/// <summary>A settings store that keeps values for the life of the process only (tests, and the fallback when no folder is writable).</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => ints[key] = value;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value) => strings[key] = value ?? "";

    /// <summary>True when an integer was ever written under <paramref name="key"/> (tests check what the game stored).</summary>
    public bool HasInt(string key) => ints.ContainsKey(key);

    public bool HasString(string key) => strings.ContainsKey(key);
}
