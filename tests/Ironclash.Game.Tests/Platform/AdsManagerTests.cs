/*
 * Checks how AdsManager talks to an advertisement service, using a scripted service whose answers
 * the test gives by hand. Start loads a scene with the gateway and a coin manager, lets a frame
 * pass and completes the service's initialisation, which leaves one interstitial and one rewarded
 * load waiting. Tests then deliver or fail those loads, show an advertisement, raise its events
 * and look at the stored coins, the panels, the log lines and the loads still pending.
 * AdsManager.instance is static and the first manager holds on to it, so it is cleared before and
 * after each test.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Platform;
using Ironclash.Game.Platform.Ads;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Platform;

/// <summary>The gateway over a service the test answers: start-up, loads, showings and payouts.</summary>
public sealed class AdsManagerTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly ScriptedAdsService service = new();
    /// <summary>
    /// Filled by Start, so Ads and the panels can be used only after that call.
    /// </summary>
    private AdsParts parts = null!;
    private EconomyManager economy = null!;

    /// <summary>
    /// An instance left by another test would make this test's own manager take itself for a copy
    /// and remove itself.
    /// </summary>
    public AdsManagerTests() => AdsManager.instance = null;

    public void Dispose()
    {
        world.Dispose();
        AdsManager.instance = null;
    }

    private AdsManager Ads => parts.Manager;

    /// <summary>A scene with the gateway and a menu's coin manager, started and with its service ready.</summary>
    private void Start(int storedCoins = 1000)
    {
        // The balance goes into the store before the scene loads, so whatever starts with the
        // scene finds it there.
        world.Store.SetInt(ConstantKeys.COINS_AVAIL, storedCoins);
        world.Load(scene =>
        {
            parts = AdsSetup.Install(scene, new AdsSetup.Options { Assets = GameAssets.Shared, Service = service });
            economy = new GameObject("Economy").AddComponent<EconomyManager>();
        });
        // One frame passes so that the gateway has started before the service reports itself
        // ready; the first two loads follow that report.
        world.Frames(1);
        service.FinishInitialize();
    }

    [Fact]
    public void Start_up_sets_the_main_thread_option_fetches_the_android_ids_and_loads_one_of_each_kind_in_order()
    {
        Start();

        Assert.True(service.RaiseAdEventsOnMainThread);
        Assert.Equal(1, service.InitializeCalls);
        // The order is part of the check: the interstitial is asked for first and the rewarded
        // video second, each with its own Android identifier.
        Assert.Equal([(AdType.interstitialAd, "ironclash-android-interstitial"), (AdType.rewardedAd, "ironclash-android-rewarded")],
            service.Loads.Select(l => (l.Type, l.AdUnitId)));
        Assert.Equal([AdsManager.AndroidIdFetched, AdsManager.LoadingInterstitial, AdsManager.LoadingRewarded], world.LogLines.Lines);
        Assert.False(Ads.CanShowRewardedAd(), "nothing is ready before the service answers");
    }

    /// <summary>
    /// Device type 7 matches no row: no "fetched" line is logged and the rewarded identifier stays
    /// empty, yet both loads are still asked for.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.iOS, AdsManager.IosIdFetched, "ironclash-ios-rewarded")]
    [InlineData((DeviceType)7, null, "")]
    public void The_device_type_picks_the_identifier_row_and_an_unknown_one_leaves_both_empty(DeviceType device, string? line, string rewardedId)
    {
        // Has to be set before Start, because the identifiers are picked during start-up.
        GameAssets.Shared.AdsData.deviceType = device;
        Start();

        Assert.Equal(rewardedId, Ads.RewardedAdID);
        Assert.Equal(line == null ? [AdsManager.LoadingInterstitial, AdsManager.LoadingRewarded] : [line, AdsManager.LoadingInterstitial, AdsManager.LoadingRewarded],
            world.LogLines.Lines);
    }

    [Fact]
    public void A_copy_in_a_reloaded_menu_neither_starts_the_service_again_nor_replaces_the_instance()
    {
        Start();
        AdsManager? copy = null;
        world.Load(scene =>
        {
            AdsSetup.Install(scene, new AdsSetup.Options { Assets = GameAssets.Shared });
            // May find nothing if the copy has already gone by then, which is why the later
            // assertion accepts null as well as a destroyed object.
            copy = scene.FindComponent<AdsManager>();
        });
        world.Frames(2);

        Assert.Same(parts.Manager, AdsManager.instance);
        Assert.False(parts.Manager.GameObject.IsDestroyed, "the first one outlives its scene");
        Assert.True(copy == null || copy.GameObject.IsDestroyed, "the copy removes itself");
        // The count is still the 1 from Start, so the second menu did not initialise the service
        // again.
        Assert.Equal(1, service.InitializeCalls);
    }

    [Fact]
    public void A_watched_user_reward_pays_500_coins_once_shows_the_credited_panel_and_a_closed_video_is_replaced()
    {
        Start(storedCoins: 1000);
        service.Deliver(AdType.interstitialAd);
        var video = service.Deliver(AdType.rewardedAd);
        Assert.True(Ads.CanShowRewardedAd());

        Ads.ShowRewardedAdUerReward();
        video.Pay();
        video.Pay(); // a service that reports the reward twice still pays once
        world.Frames(1);

        // One payout takes 1000 to 1500; paying for both reports would give 2000.
        Assert.Equal(1500, world.Store.GetInt(ConstantKeys.COINS_AVAIL, 0));
        Assert.True(parts.CoinsCreditedPanel.ActiveSelf, "the coins-credited panel says what was paid");
        // The service reports an amount of 1 while the balance rises by 500, so the payout is the
        // game's own figure and not the one in the report.
        Assert.Single(world.LogLines.Lines, l => l == "Rewarded ad rewarded the user. Type: coins, amount: 1.");

        video.Close();
        Assert.Equal([AdsManager.RewardedClosedLine, AdsManager.LoadingRewarded], world.LogLines.Lines.TakeLast(2));
        Assert.True(video.Destroyed, "the watched video is let go");
        // Delivering the first video emptied the queue for this kind, so the single pending load
        // is the replacement asked for on close.
        Assert.Equal(1, service.Pending(AdType.rewardedAd));
        Assert.False(Ads.CanShowRewardedAd(), "the next video is only loading");
    }

    /// <summary>
    /// The close ends the showing, and a reward that arrives afterwards no longer has one to belong
    /// to. The order of Close and Pay is the whole difference from the paying case.
    /// </summary>
    [Fact]
    public void A_video_closed_before_it_paid_pays_nothing_and_a_late_reward_after_the_close_is_refused()
    {
        Start(storedCoins: 1000);
        var video = service.Deliver(AdType.rewardedAd);

        Ads.ShowRewardedAdUerReward();
        video.Close();
        video.Pay();

        Assert.Equal(1000, world.Store.GetInt(ConstantKeys.COINS_AVAIL, 0));
        Assert.False(parts.CoinsCreditedPanel.ActiveSelf);
    }

    [Fact]
    public void A_failed_load_logs_its_error_and_stays_unavailable_without_trying_again()
    {
        Start();
        service.Fail(AdType.rewardedAd, "no fill");
        service.Fail(AdType.interstitialAd, "offline");

        Assert.Equal([AdsManager.RewardedLoadFailed + "no fill", AdsManager.InterstitialLoadFailed + "offline"], world.LogLines.Errors);
        // A failed load leaves the list of outstanding requests, so an empty list here and again
        // 30 seconds later means that no retry was queued.
        Assert.Empty(service.Loads);
        world.Seconds(30f);
        Assert.Empty(service.Loads);
        Assert.False(Ads.CanShowRewardedAd());

        Ads.ShowRewardedAdUerReward();
        Ads.ShowInterstitialAd();
        Assert.Equal(AdsManager.InterstitialNotReady, world.LogLines.Errors[^1]);
        // Two load failures and one "not ready" line make three: asking for an interstitial that
        // is not there logs an error, while asking for a missing rewarded video logs none.
        Assert.Equal(3, world.LogLines.Errors.Count);
    }

    [Fact]
    public void An_interstitial_that_fails_to_open_shows_the_no_video_panel_and_loads_a_new_one()
    {
        Start();
        var ad = service.Deliver(AdType.interstitialAd);
        // The showing is accepted and then reported as failed, so the "showing" line is written
        // before the error.
        ad.FailToOpen = true;

        Ads.ShowInterstitialAd();

        Assert.Contains(AdsManager.ShowingInterstitial, world.LogLines.Lines);
        Assert.Equal(AdsManager.InterstitialOpenFailed + "scripted failure", world.LogLines.Errors[^1]);
        Assert.True(parts.NoAdAvailablePanel.ActiveSelf, "the player is told no video could be shown");
        Assert.Equal(1, service.Pending(AdType.interstitialAd));
    }

    /// <summary>
    /// Unlike a failed interstitial, this one leaves the no-video panel hidden. Pay is called after
    /// the failure to show that a video that never opened cannot earn coins.
    /// </summary>
    [Fact]
    public void A_rewarded_video_that_fails_to_open_loads_a_new_one_without_a_panel_or_a_payout()
    {
        Start(storedCoins: 1000);
        var video = service.Deliver(AdType.rewardedAd);
        video.FailToOpen = true;

        Ads.ShowRewardedAdUerReward();
        video.Pay();

        Assert.Equal(AdsManager.RewardedOpenFailed + "scripted failure", world.LogLines.Errors[^1]);
        Assert.False(parts.NoAdAvailablePanel.ActiveSelf);
        Assert.Equal(1000, world.Store.GetInt(ConstantKeys.COINS_AVAIL, 0));
        Assert.Equal(1, service.Pending(AdType.rewardedAd));
    }

    [Fact]
    public void The_advertisements_events_write_their_lines()
    {
        Start();
        var ad = service.Deliver(AdType.interstitialAd);
        Ads.ShowInterstitialAd();
        ad.Earn(1200);
        ad.Click();
        ad.Close();

        // Start-up lines are skipped up to the showing, and the rest must match in full and in
        // order. The opened and impression lines come from the showing itself, before the test
        // raises anything, and the closing line is followed by the load of a replacement.
        Assert.Equal(
        [
            AdsManager.ShowingInterstitial, AdsManager.InterstitialOpenedLine, AdsManager.InterstitialImpressionLine, "Interstitial ad paid 1200 EUR.",
            AdsManager.InterstitialClickedLine, AdsManager.InterstitialClosedLine, AdsManager.LoadingInterstitial,
        ], world.LogLines.Lines.SkipWhile(l => l != AdsManager.ShowingInterstitial));
    }

    /// <summary>
    /// Both requests are outstanding, and the service answers the older one first. The gateway
    /// accepts an answer only for its latest request, so the first advertisement is destroyed on
    /// arrival and the second becomes the one that can be shown.
    /// </summary>
    [Fact]
    public void A_load_answered_after_a_newer_one_was_asked_for_is_dropped()
    {
        Start();
        Ads.LoadRewardedAd(); // a second load while the first is still out
        var stale = service.Deliver(AdType.rewardedAd);
        Assert.True(stale.Destroyed, "the older answer is let go");
        Assert.False(Ads.CanShowRewardedAd());
        var fresh = service.Deliver(AdType.rewardedAd);
        Assert.False(fresh.Destroyed);
        Assert.True(Ads.CanShowRewardedAd());
    }
}
