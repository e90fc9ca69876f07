namespace Ironclash.Engine.Settings;

/// <summary>The persistent key-value store: integers and strings, each read with a default.</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>Waits until every change so far is kept (at exit, and in tests that read the file); a store in memory has nothing to wait for.</summary>
    void Flush()
    {
    }
}
