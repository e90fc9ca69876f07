namespace Ironclash.Engine.Settings;

/// <summary>
/// One change of several keys, open until disposed: <c>using (store.BeginChange()) { ... }</c>. Disposing it more
/// than once ends it once.
/// </summary>
public sealed class SettingsChange : IDisposable
{
    /// <summary>For stores that keep nothing on disk: every write is already whole.</summary>
    public static readonly SettingsChange None = new(null);

    private Action? end;

    internal SettingsChange(Action? end) => this.end = end;

    public void Dispose() => Interlocked.Exchange(ref end, null)?.Invoke();
}
