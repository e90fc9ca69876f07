namespace Ironclash.Game.Platform.Analytics;

/// <summary>An analytics service with a crash reporter, as the start-up uses it.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and where it can, fixes) what the service needs; may finish on another thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Starts the service, if it is not running yet.</summary>
    void GetDefaultInstance();

    /// <summary>Whether uncaught exceptions are reported as fatal crashes.</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }
}
