namespace Ironclash.Game.Platform.Ads;

/// <summary>One loaded advertisement: it can be asked whether it can show, shown once, and destroyed.</summary>
public interface IAdvertisement
{
    AdType Type { get; }

    /// <summary>A description of the load that produced it, for the log.</summary>
    string ResponseInfo { get; }

    bool CanShowAd();

    /// <summary>Shows it; a rewarded one calls <paramref name="onReward"/> when the player has earned the reward.</summary>
    void Show(Action<AdReward>? onReward);

    void Destroy();

    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;
}
