namespace Ironclash.Engine.Settings;

/// <summary>A settings store that keeps values for the life of the process only (tests, and the fallback when no folder is writable).</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private int openChanges;

    /// <summary>
    /// Raised at every moment a store on disk could write: after a write outside a change, and when the outermost
    /// change ends. Tests read the values there to see every state a file could ever hold.
    /// </summary>
    public event Action? Committed;

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ints[key] = value;
        if (openChanges == 0) Committed?.Invoke();
    }

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        strings[key] = value ?? "";
        if (openChanges == 0) Committed?.Invoke();
    }

    public SettingsChange BeginChange()
    {
        openChanges++;
        return new SettingsChange(EndChange);
    }

    /// <summary>True when an integer was ever written under <paramref name="key"/> (tests check what the game stored).</summary>
    public bool HasInt(string key) => ints.ContainsKey(key);

    public bool HasString(string key) => strings.ContainsKey(key);

    private void EndChange()
    {
        if (openChanges > 0 && --openChanges == 0) Committed?.Invoke();
    }
}
