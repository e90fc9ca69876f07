using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Menus;
using Ironclash.Game.Platform.Ads;

namespace Ironclash.Game.Platform;

/// <summary>
/// The game's single gateway to advertising: starts the service, keeps one interstitial and one rewarded
/// advertisement loaded, shows them on request and pays rewards in coins. One instance lives for the whole process;
/// a copy placed in a reloaded scene removes itself so the service is started only once. Every event of the service
/// arrives on the main thread (the option is set before anything else), so nothing here locks.
/// </summary>
public sealed partial class AdsManager : Component
{
    /// <summary>The single live instance, or null before the first menu has loaded.</summary>
    public static AdsManager? instance;

    /// <summary>The advertising service; without one nothing is ever loaded and the show operations take their not-ready paths.</summary>
    public IAdsService? service;

    private EconomyManager? economyManager;
    private AdsData? adsData;
    private GameObject? coinsCreditedCanvas;
    private GameObject? doubleUpSuccessCanvas;
    private GameObject? noAdAvailableCanvas;
    private string interstitialAdID = "";
    private string rewardedAdID = "";
    private IAdvertisement? interstitialAd;
    private IAdvertisement? rewardedAd;

    /// <summary>Sets the scene data the manager reads: identifiers and the three pop-up panels (each may be absent).</summary>
    public void Configure(AdsData? ids, GameObject? coinsCredited, GameObject? doubleUpSuccess, GameObject? noAdAvailable)
    {
        adsData = ids;
        coinsCreditedCanvas = coinsCredited;
        doubleUpSuccessCanvas = doubleUpSuccess;
        noAdAvailableCanvas = noAdAvailable;
    }

    public string InterstitialAdID => interstitialAdID;
    public string RewardedAdID => rewardedAdID;
    public bool HoldsInterstitial => interstitialAd != null;
    public bool HoldsRewarded => rewardedAd != null;

    protected override void OnCreated()
    {
        // First, even on a copy that is about to go: the option belongs to the service, not to this component.
        if (service != null) service.RaiseAdEventsOnMainThread = true;
        if (IsLiveInRunningEngine(instance))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.MarkPersistent();
        CreateHandlers();
    }

    /// <summary>True while a gateway of the running engine exists (a later copy will remove itself).</summary>
    public static bool HasLiveInstance => IsLiveInRunningEngine(instance);

    protected override void OnStart()
    {
        if (instance != this) return;
        FetchID();
        if (service == null) return;
        service.Initialize(OnServiceReady);
    }

    private void OnServiceReady()
    {
        LoadInterstitialAd();
        LoadRewardedAd();
    }

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        instance = null;
        interstitialAd?.Destroy();
        rewardedAd?.Destroy();
        interstitialAd = null;
        rewardedAd = null;
    }

    private void FetchID()
    {
        var data = adsData;
        if (data == null) return;
        AdsID? row = null;
        if (data.deviceType == DeviceType.iOS)
        {
            Log.Info(IosIdFetched);
            row = data.iOSAdsID;
        }
        else if (data.deviceType == DeviceType.ANDROID)
        {
            Log.Info(AndroidIdFetched);
            row = data.androidAdsID;
        }
        if (row == null) return;
        interstitialAdID = row.interstitialID ?? "";
        rewardedAdID = row.rewardedID ?? "";
    }

    public void ShowInterstitialAd() => ShoawAds(AdType.interstitialAd);

    /// <summary>The clock the interstitial's pacing reads; tests set their own.</summary>
    public Func<DateTimeOffset> clock = static () => DateTimeOffset.UtcNow;

    /// <summary>
    /// A match was lost: the interstitial shows only when its pacing allows (<see cref="InterstitialPacing"/>) and one is
    /// ready. One that is due but not ready waits for the next lost match rather than counting as shown.
    /// </summary>
    public void OnMatchLost()
    {
        var pacing = new InterstitialPacing(Engine.Settings, clock);
        if (!pacing.MatchLost()) return;
        if (interstitialAd == null || !interstitialAd.CanShowAd())
        {
            Log.Error(InterstitialNotReady);
            return;
        }
        pacing.Shown();
        ShowInterstitialAd();
    }

    public void ShowRewardedAdUerReward() => ShoawAds(AdType.rewardedAd, RewardAdPlacement.UserReward);

    public void ShowRewardedAdDoubleUp() => ShoawAds(AdType.rewardedAd, RewardAdPlacement.DoubleUpReward);

    /// <summary>True exactly when a rewarded advertisement is held and says it can be shown now.</summary>
    public bool CanShowRewardedAd() => rewardedAd != null && rewardedAd.CanShowAd();

    private void ShoawAds(AdType type) => ShoawAds(type, RewardAdPlacement.UserReward);

    private void ShoawAds(AdType type, RewardAdPlacement placement)
    {
        if (type == AdType.interstitialAd)
        {
            if (interstitialAd != null && interstitialAd.CanShowAd())
            {
                Log.Info(ShowingInterstitial);
                interstitialAd.Show(null);
            }
            else Log.Error(InterstitialNotReady);
            return;
        }
        if (rewardedAd == null || !rewardedAd.CanShowAd()) return;
        rewardPlacement = placement;
        rewardOwed = true;
        rewardedAd.Show(payReward);
    }

    /// <summary>The coins of a watched rewarded advertisement, once per showing however often the service reports it.</summary>
    private void PayReward(AdReward reward)
    {
        if (!rewardOwed) return;
        rewardOwed = false;
        if (economyManager == null || !economyManager.IsAttached || economyManager.GameObject.IsDestroyed) economyManager = EconomyManager.instance;
        if (rewardPlacement == RewardAdPlacement.DoubleUpReward)
        {
            economyManager?.DoubleUpCoins();
            // One doubling per match: the offer goes once it has paid, so a second video cannot triple the coins.
            UiManager.instance?.OnDoubleUpPaid();
            ShowPanel(doubleUpSuccessCanvas);
        }
        else
        {
            economyManager?.RewardedCoins();
            // The offer is spent: OK on the payout goes back to the menu, not to the offer again.
            UiManager.instance?.watchAdsCanvas?.SetActive(false);
            ShowPanel(coinsCreditedCanvas);
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, RewardedUserFormat, reward.Type, reward.Amount));
    }

    private static void ShowPanel(GameObject? panel)
    {
        if (panel == null) return;
        // Each comes up when a video closes, under a hand that may still be pressing.
        Menus.Screens.PopupArrival.Show(panel);
        panel.GetComponent<Menus.iCanvasAnimation>()?.PlayAnimation();
    }
}
