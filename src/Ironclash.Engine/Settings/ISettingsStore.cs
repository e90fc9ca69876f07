namespace Ironclash.Engine.Settings;

/// <summary>The persistent key-value store: integers and strings, each read with a default.</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>
    /// Makes the writes until the returned scope is disposed one change: a file on disk holds all of them or none
    /// (a purchase's coins, bought flag and equipped item; a match's banked coins, records and statistics).
    /// </summary>
    SettingsChange BeginChange() => SettingsChange.None;

    /// <summary>Waits until every change so far is kept (at exit, and in tests that read the file); a store in memory has nothing to wait for.</summary>
    void Flush()
    {
    }
}
