using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;

namespace Ironclash.Game.Platform.Analytics;

/// <summary>
/// Starts the analytics service and its crash reporting once per run. The dependency check finishes whenever it
/// likes, possibly on a worker: its continuation only talks to the service and the log, both safe from any thread.
/// </summary>
public sealed class AnalyticsInitialization : Component
{
    public const string DependenciesFailedPrefix = "Could not resolve all analytics dependencies: ";

    public static AnalyticsInitialization? instance;

    public IAnalyticsService? analytics;

    /// <summary>The start-up's last step, for callers that want to wait for it (tests); null before the first frame.</summary>
    public Task? StartUp { get; private set; }

    protected override void OnCreated() => CreateSingleton();

    private void CreateSingleton()
    {
        if (IsLiveInRunningEngine(instance))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.MarkPersistent();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        var service = analytics;
        if (instance != this || service == null) return;
        StartUp = service.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            // Switched on before the answer is looked at, whatever it is.
            service.SetAnalyticsCollectionEnabled(true);
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                Log.Error(DependenciesFailedPrefix + status);
                return;
            }
            service.GetDefaultInstance();
            service.ReportUncaughtExceptionsAsFatal = true;
        }, TaskScheduler.Default);
    }
}
