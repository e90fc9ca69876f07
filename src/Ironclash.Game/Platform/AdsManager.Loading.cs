/*
 * Keeps one interstitial and one rewarded advertisement in stock by requesting a replacement
 * whenever the held one closes or fails to open. Each load empties its field, takes a new ticket
 * and asks the service; the callback holds the answer and subscribes the handlers only if the
 * ticket is still the latest and this component is still the live instance. CreateHandlers must
 * run before the first load, because the subscriptions use the delegates it stores. The reward
 * fields link a showing to its payment: the show code sets them, and PayReward reads them.
 */
using Ironclash.Engine.Logging;
using Ironclash.Game.Menus;
using Ironclash.Game.Platform.Ads;

namespace Ironclash.Game.Platform;

/// <summary>Loading and replacing the held advertisements, and what each of their events does.</summary>
public sealed partial class AdsManager
{
    // A load answered after a newer one was asked for is stale: it is destroyed rather than held, so a slow answer
    // can never replace a fresher advertisement or leave one held without its events.
    private int interstitialTicket;
    /// <summary>
    /// Counted apart from the interstitial's, so loading one kind never makes a pending answer of
    /// the other stale.
    /// </summary>
    private int rewardedTicket;

    private Action<AdReward>? payReward;
    private Action? interstitialClosed;
    private Action<AdError>? interstitialFailed;
    private Action? rewardedClosed;
    private Action<AdError>? rewardedFailed;
    /// <summary>
    /// Set just before a rewarded advertisement is shown; PayReward reads it to choose between
    /// doubling the match's coins and the plain coin reward.
    /// </summary>
    private RewardAdPlacement rewardPlacement;
    /// <summary>
    /// True from the show request until the first payment, the close or a failure to open, which is
    /// what limits a showing to one payment.
    /// </summary>
    private bool rewardOwed;

    /// <summary>
    /// Subscribing a null delegate does nothing and raises no error, so loading before this has run
    /// would lose the close and failure handlers, and with them the reloads.
    /// </summary>
    private void CreateHandlers()
    {
        payReward = PayReward;
        interstitialClosed = OnInterstitialClosed;
        interstitialFailed = OnInterstitialFailed;
        rewardedClosed = OnRewardedClosed;
        rewardedFailed = OnRewardedFailed;
    }

    public void LoadInterstitialAd()
    {
        // The field is empty from here until the answer arrives, so show requests meanwhile take
        // their not-ready path.
        if (interstitialAd != null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        Log.Info(LoadingInterstitial);
        // Two loads in a row take tickets 1 and 2; when the first answers, 1 no longer equals 2
        // and its advertisement is destroyed.
        var ticket = ++interstitialTicket;
        if (service == null) return;
        service.Load(AdType.interstitialAd, interstitialAdID, (ad, error) =>
        {
            // The instance check covers an answer that comes after OnDestroyed, when nobody would
            // be left to destroy the advertisement.
            if (ticket != interstitialTicket || instance != this)
            {
                ad?.Destroy();
                return;
            }
            // An error counts as failure even if an advertisement came with it. Nothing is retried
            // here: the field stays null until the next load call.
            if (ad == null || error != null)
            {
                Log.Error(InterstitialLoadFailed + (error?.ToString() ?? ""));
                ad?.Destroy();
                return;
            }
            Log.Info(InterstitialLoaded + ad.ResponseInfo);
            interstitialAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    public void LoadRewardedAd()
    {
        if (rewardedAd != null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        Log.Info(LoadingRewarded);
        var ticket = ++rewardedTicket;
        if (service == null) return;
        service.Load(AdType.rewardedAd, rewardedAdID, (ad, error) =>
        {
            if (ticket != rewardedTicket || instance != this)
            {
                ad?.Destroy();
                return;
            }
            if (ad == null || error != null)
            {
                Log.Error(RewardedLoadFailed + (error?.ToString() ?? ""));
                ad?.Destroy();
                return;
            }
            Log.Info(RewardedLoaded + ad.ResponseInfo);
            rewardedAd = ad;
            RegisterEventHandlers(ad);
            // The menu's watch button lights up now rather than at its next look, seconds later.
            UiManager.instance?.CheckForInteraction();
        });
    }

    private void RegisterEventHandlers(IAdvertisement ad)
    {
        // Every type other than the interstitial gets the rewarded handlers below.
        if (ad.Type == AdType.interstitialAd)
        {
            ad.OnAdPaid += InterstitialPaid;
            ad.OnAdImpressionRecorded += InterstitialImpression;
            ad.OnAdClicked += InterstitialClicked;
            ad.OnAdFullScreenContentOpened += InterstitialOpened;
            ad.OnAdFullScreenContentClosed += interstitialClosed;
            ad.OnAdFullScreenContentFailed += interstitialFailed;
            return;
        }
        ad.OnAdPaid += RewardedPaid;
        ad.OnAdImpressionRecorded += RewardedImpression;
        ad.OnAdClicked += RewardedClicked;
        ad.OnAdFullScreenContentOpened += RewardedOpened;
        ad.OnAdFullScreenContentClosed += rewardedClosed;
        ad.OnAdFullScreenContentFailed += rewardedFailed;
    }

    private void OnInterstitialClosed()
    {
        Log.Info(InterstitialClosedLine);
        // The closed advertisement is still in the field, so this call also destroys it.
        LoadInterstitialAd();
    }

    private void OnInterstitialFailed(AdError error)
    {
        Log.Error(InterstitialOpenFailed + error);
        ShowPanel(noAdAvailableCanvas);
        LoadInterstitialAd();
    }

    private void OnRewardedClosed()
    {
        // A closed video that never paid owes nothing; the next showing starts its own debt.
        rewardOwed = false;
        Log.Info(RewardedClosedLine);
        // Empties rewardedAd before asking the service, so the check below must come after it.
        LoadRewardedAd();
        // And goes grey while its replacement loads, rather than offering a video that is not there.
        UiManager.instance?.CheckForInteraction();
    }

    private void OnRewardedFailed(AdError error)
    {
        // Cleared so that a late reward report cannot pay for a video that failed to open.
        rewardOwed = false;
        Log.Error(RewardedOpenFailed + error);
        LoadRewardedAd();
    }

    /// <summary>
    /// The invariant culture keeps the number's format the same whatever the player's system
    /// language.
    /// </summary>
    private static string Paid(string format, AdValue value) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value.Value, value.CurrencyCode);

    // Stateless, made once for every advertisement.
    private static readonly Action<AdValue> InterstitialPaid = v => Log.Info(Paid(InterstitialPaidFormat, v));
    private static readonly Action InterstitialImpression = () => Log.Info(InterstitialImpressionLine);
    private static readonly Action InterstitialClicked = () => Log.Info(InterstitialClickedLine);
    private static readonly Action InterstitialOpened = () => Log.Info(InterstitialOpenedLine);
    private static readonly Action<AdValue> RewardedPaid = v => Log.Info(Paid(RewardedPaidFormat, v));
    private static readonly Action RewardedImpression = () => Log.Info(RewardedImpressionLine);
    private static readonly Action RewardedClicked = () => Log.Info(RewardedClickedLine);
    private static readonly Action RewardedOpened = () => Log.Info(RewardedOpenedLine);
}
