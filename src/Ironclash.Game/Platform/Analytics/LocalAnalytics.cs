using System.Collections.Concurrent;

namespace Ironclash.Game.Platform.Analytics;

/// <summary>
/// The desktop's analytics: nothing leaves the machine. Events are only counted in memory, for the run; the crash
/// reporting switch is the <see cref="CrashReporter"/>'s. Safe to call from any thread, as the start-up's last step
/// may run on a worker.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    private readonly ConcurrentDictionary<string, int> counts = new(StringComparer.Ordinal);
    private volatile bool collecting;
    private volatile bool started;

    public bool CollectionEnabled => collecting;

    public bool Started => started;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void SetAnalyticsCollectionEnabled(bool enabled) => collecting = enabled;

    public void GetDefaultInstance() => started = true;

    public bool ReportUncaughtExceptionsAsFatal
    {
        get => CrashReporter.ReportUncaughtExceptionsAsFatal;
        set => CrashReporter.ReportUncaughtExceptionsAsFatal = value;
    }

    /// <summary>Counts one event while collection is on.</summary>
    public void LogEvent(string name)
    {
        if (collecting && started) counts.AddOrUpdate(name, 1, static (_, n) => n + 1);
    }

    public int Count(string name) => counts.TryGetValue(name, out var n) ? n : 0;
}
