using Ironclash.Engine.Core;

namespace Ironclash.Game.Platform.Ads;

/// <summary>What the advertising set-up put into the process: the gateway, the house-ad service and their panels.</summary>
public sealed class AdsParts
{
    public required AdsManager Manager { get; init; }

    /// <summary>Null when another service was given.</summary>
    public HouseAdService? HouseAds { get; init; }

    public HouseAdView? View { get; init; }
    public HouseAdStage? Stage { get; init; }
    public required GameObject CoinsCreditedPanel { get; init; }
    public required GameObject DoubleUpSuccessPanel { get; init; }
    public required GameObject NoAdAvailablePanel { get; init; }
}
