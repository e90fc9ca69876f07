using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;

namespace Ironclash.Game.Platform;

/// <summary>
/// The game's single gateway to advertising. The desktop build has no advertising service, so nothing is
/// ever loaded: an interstitial request logs that none is ready and the game carries on, and no rewarded
/// advertisement is ever offered. One instance lives for the whole process; a copy placed in a reloaded
/// scene removes itself so the gateway is set up only once.
/// </summary>
public sealed class AdsManager : Component
{
    public const string InterstitialNotReady = "Interstitial ad is not ready yet.";

    /// <summary>The single live instance, or null before the first menu has loaded.</summary>
    public static AdsManager? instance;

    protected override void OnCreated()
    {
        if (IsLive(instance))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.MarkPersistent();
    }

    // An instance left by an engine that has since been replaced (a test's previous world) is as good as gone.
    private static bool IsLive(AdsManager? ads) =>
        ads != null && ads.IsAttached && !ads.GameObject.IsDestroyed && ads.GameObject.Scene?.Engine == GameEngine.CurrentOrNull;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void ShowInterstitialAd() => ShoawAds(AdType.interstitialAd);

    public void ShowRewardedAdUerReward() => ShoawAds(AdType.rewardedAd, RewardAdPlacement.UserReward);

    public void ShowRewardedAdDoubleUp() => ShoawAds(AdType.rewardedAd, RewardAdPlacement.DoubleUpReward);

    /// <summary>Shows the rewarded advertisement for <paramref name="placement"/> when one is ready; otherwise nothing.</summary>
    public void ShowRewardedAd(RewardAdPlacement placement) => ShoawAds(AdType.rewardedAd, placement);

    /// <summary>False here: without a service no rewarded advertisement is ever held, so its buttons stay off.</summary>
    public bool CanShowRewardedAd() => false;

    private void ShoawAds(AdType type, RewardAdPlacement placement = RewardAdPlacement.UserReward)
    {
        // Nothing is ever held on the desktop, so both kinds take their not-ready path: the interstitial says
        // so in the log, the rewarded one stays silent (its buttons are only enabled when one can be shown).
        if (type == AdType.interstitialAd) Log.Error(InterstitialNotReady);
    }
}
