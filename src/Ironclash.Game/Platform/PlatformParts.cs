using Ironclash.Game.Platform.Analytics;
using Ironclash.Game.Platform.Review;
using Ironclash.Game.Platform.Updates;

namespace Ironclash.Game.Platform;

/// <summary>What the platform set-up put into the process: the version check, the analytics start-up and the rating dialog.</summary>
public sealed class PlatformParts
{
    public required CheckForUpdate CheckForUpdate { get; init; }
    public required IRemoteConfig RemoteConfig { get; init; }
    public required AnalyticsInitialization Analytics { get; init; }
    public required IAnalyticsService AnalyticsService { get; init; }
    public required IReviewService Review { get; init; }
    public RatingDialog? RatingDialog { get; init; }
}
