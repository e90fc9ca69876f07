/*
 * Runs the real menu against the game's own advertising service, with clicks, key taps and elapsed
 * time fed in through the simulated host. Results are read back from the advertisement view, the
 * coin balance in the store and the log. Opening the menu has to come before HouseAds or View is
 * touched, because both go through the static AdsManager.instance, which is null until then. A
 * showing also needs a loaded advertisement, so the tests let LoadSeconds and a small margin pass
 * first.
 */
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Platform;
using Ironclash.Game.Platform.Ads;
using Ironclash.Game.Tests.MainMenu;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Platform;

/// <summary>The real menu with the game's own advertisements, watched, skipped and closed as a player would.</summary>
public sealed class HouseAdFlowTests : IDisposable
{
    /// <summary>
    /// Built before the constructor body runs, so the manager is cleared after the rig exists and
    /// before a test opens the menu.
    /// </summary>
    private readonly MenuRig rig = new();

    public HouseAdFlowTests() => AdsManager.instance = null;

    /// <summary>
    /// Clearing the static manager afterwards keeps a later test from finding one that belongs to a
    /// disposed rig.
    /// </summary>
    public void Dispose()
    {
        rig.Dispose();
        AdsManager.instance = null;
    }

    private HouseAdService HouseAds => (HouseAdService)AdsManager.instance!.service!;

    private HouseAdView View => HouseAds.view!;

    /// <summary>
    /// The fallback of -1 tells a key that was never written from a balance of zero.
    /// </summary>
    private int Balance => rig.World.Store.GetInt(ConstantKeys.COINS_AVAIL, -1);

    /// <summary>
    /// The balance goes into the store before the menu opens, so the menu starts up with it.
    /// </summary>
    private MenuRig OpenWithCoins(int coins)
    {
        rig.World.Store.SetInt(ConstantKeys.COINS_AVAIL, coins);
        return rig.Open();
    }

    [Fact]
    public void The_watch_button_lights_up_once_a_video_has_loaded_and_watching_it_to_the_end_pays_500_with_the_credited_panel()
    {
        OpenWithCoins(1000);
        rig.World.Host.Click(rig.Control<Button>("AddCoinsButton"));
        Assert.False(rig.Ui.mainMenuWatchAdsBtn!.IsInteractable(), "nothing has loaded yet");
        rig.World.Host.Tap(Key.Escape);

        rig.World.Seconds(HouseAdService.LoadSeconds + 0.4f);
        // Reads the button's own flag, because Escape has just closed the offer; IsInteractable is
        // checked once the offer is open again.
        Assert.True(rig.Ui.mainMenuWatchAdsBtn.Interactable, "the button lights up as soon as the video has loaded");
        rig.World.Host.Click(rig.Control<Button>("AddCoinsButton"));
        Assert.True(rig.Ui.mainMenuWatchAdsBtn.IsInteractable());
        Assert.False(rig.Control<Label>("WatchAdsNote").Enabled);

        rig.World.Host.Click(rig.Ui.mainMenuWatchAdsBtn);
        Assert.True(View.Root.ActiveInHierarchy, "the advertisement fills the window");
        Assert.Equal("5", View.Countdown.Text);
        Assert.Equal(HouseAdService.RewardInText, View.CountdownCaption.Text);
        Assert.Equal(HouseAdService.SkipText, View.CloseCaption.Text);
        Assert.False(AdsManager.instance!.CanShowRewardedAd(), "a video on screen cannot be shown again");

        // With about half a second left the label still reads 1, not 0, and no coins have been
        // paid yet.
        rig.World.Seconds(4.5f);
        Assert.Equal("1", View.Countdown.Text);
        Assert.Equal(1000, Balance);

        // Brings the total to about 5.1 s, just past the end of the video, so 1000 + 500 = 1500 is
        // now due without any close from the player.
        rig.World.Seconds(0.6f);
        Assert.False(View.Root.ActiveInHierarchy, "the video closes itself at its end");
        Assert.False(rig.Ui.mainMenuWatchAdsBtn.Interactable, "grey while the next video loads");
        Assert.Equal(1500, Balance);
        Assert.Equal("1,500", rig.Control<Label>("MainMenuCoins").Text);
        var credited = rig.World.Engine.Scenes.Persistent.Find("CoinsCreditedPanel")!;
        Assert.True(credited.ActiveInHierarchy, "the coins-credited panel says what was paid");

        // Its OK closes it, and the next video is on its way.
        rig.World.Seconds(1f);
        // The second that has passed outlasts the short guard in which a newly arrived pop-up
        // ignores keys; an Enter sent at once would leave the panel open.
        rig.World.Host.Tap(Key.Enter);
        Assert.False(credited.ActiveInHierarchy);
        rig.World.Seconds(HouseAdService.LoadSeconds + 0.1f);
        Assert.True(AdsManager.instance.CanShowRewardedAd());
    }

    [Fact]
    public void Skipping_a_video_pays_nothing_and_a_close_on_its_last_frame_pays_once()
    {
        OpenWithCoins(1000);
        rig.World.Seconds(HouseAdService.LoadSeconds + 0.2f);

        // Asks the manager directly, leaving out the menu button, since skipping is what matters
        // here.
        AdsManager.instance!.ShowRewardedAdUerReward();
        rig.World.Seconds(2f);
        rig.World.Host.Tap(Key.Escape);
        Assert.False(View.Root.ActiveInHierarchy, "a rewarded video can be skipped at any time");
        Assert.Equal(1000, Balance);
        // A panel that was never created and one that exists but is inactive both give null, so
        // either passes.
        Assert.Null(rig.World.Engine.Scenes.Persistent.Find("CoinsCreditedPanel") is { ActiveSelf: true } ? "shown" : null);

        // Skipping has used the first video up, so its replacement needs a full load time before
        // it can be shown.
        rig.World.Seconds(HouseAdService.LoadSeconds + 0.1f);
        AdsManager.instance.ShowRewardedAdUerReward();
        // The video ends in this frame; the player's close (twice over) lands right after it: it pays once.
        rig.World.Seconds(4.96f);
        // Makes the next frame exactly as long as what is left of the video, so a single frame
        // ends it and the closes below arrive with nothing showing.
        rig.World.Host.FrameSeconds = HouseAdService.RewardedLength - HouseAds.Watched;
        rig.World.Frames(1);
        Assert.Null(HouseAds.Showing);
        HouseAds.RequestClose();
        HouseAds.RequestClose();
        // Restores the normal step, then two frames let a late payment land: 1500 is one payment
        // on top of 1000, while paying twice would give 2000.
        rig.World.Host.FrameSeconds = GameTestWorld.Step;
        rig.World.Frames(2);
        Assert.Equal(1500, Balance);
    }

    [Fact]
    public void An_interstitial_holds_its_close_for_three_seconds_then_closes_and_is_replaced()
    {
        rig.Open();
        rig.World.Seconds(HouseAdService.LoadSeconds + 0.2f);

        var showroomCamera = rig.Active.Find("Main Camera")!.GetComponent<Ironclash.Engine.Rendering.Camera>()!;
        AdsManager.instance!.ShowInterstitialAd();
        Assert.True(View.Root.ActiveInHierarchy);
        Assert.False(showroomCamera.Enabled, "the scene hidden under the advertisement is not drawn meanwhile");
        Assert.Equal(HouseAdService.CloseInText, View.CountdownCaption.Text);
        Assert.False(View.Close.IsInteractable());
        // One second into the three the label reads 2, and Escape is ignored.
        rig.World.Seconds(1f);
        rig.World.Host.Tap(Key.Escape);
        Assert.True(View.Root.ActiveInHierarchy, "too early to close");
        Assert.Equal("2", View.Countdown.Text);

        // Takes the total past three seconds, when the close button becomes usable and receives
        // the focus, which is why Enter alone closes the advertisement.
        rig.World.Seconds(2.1f);
        Assert.False(View.Ring.Enabled, "the countdown has done its work");
        Assert.True(View.Close.IsInteractable());
        Assert.Same(View.Close, rig.World.Engine.Ui.Selected);
        rig.World.Host.Tap(Key.Enter);
        Assert.False(View.Root.ActiveInHierarchy);
        Assert.True(showroomCamera.Enabled, "the scene is drawn again once the advertisement is gone");
        // The latest "Loading" line being the interstitial's shows that closing asked for a
        // replacement straight away.
        Assert.Equal(AdsManager.LoadingInterstitial, rig.World.LogLines.Lines.Last(l => l.StartsWith("Loading", StringComparison.Ordinal)));
        rig.World.Seconds(HouseAdService.LoadSeconds + 0.1f);
        AdsManager.instance.ShowInterstitialAd();
        Assert.True(View.Root.ActiveInHierarchy, "a replacement was loaded");
    }

    [Theory]
    [InlineData("ironclash-rewarded", 0f, true)]
    [InlineData("", 0f, false)]
    [InlineData("ironclash-rewarded", 1f, false)]
    public void A_load_answers_after_its_set_time_with_an_advertisement_or_the_reason_it_failed(string adUnit, float failureChance, bool loads)
    {
        rig.Open();
        var service = HouseAds;
        // A chance of 0 or 1 takes luck out of the outcome, so the cases repeat exactly.
        service.loadFailureChance = failureChance;
        IAdvertisement? loaded = null;
        AdError? error = null;
        var answers = 0;
        service.Load(AdType.rewardedAd, adUnit, (ad, e) => { loaded = ad; error = e; answers++; });

        // The two waits bracket the load time: no answer 0.1 s before it, exactly one 0.1 s after
        // it, for failures as well as successes.
        rig.World.Seconds(HouseAdService.LoadSeconds - 0.1f);
        Assert.Equal(0, answers);
        rig.World.Seconds(0.2f);
        Assert.Equal(1, answers);
        // Success must bring an advertisement and no error, failure an error and no advertisement.
        Assert.Equal(loads, loaded != null);
        Assert.Equal(loads, error == null);
        Assert.Equal(loads, loaded?.CanShowAd() ?? false);
    }

    [Fact]
    public void House_ads_promote_only_what_the_player_has_not_bought_and_take_turns_with_a_night_map()
    {
        var assets = GameAssets.Shared;
        // Unlocking everything but the last car leaves that car and the night maps as the subjects
        // that may still be promoted.
        foreach (var car in assets.CarData.cars) car.lockStatus = LockStatus.UnLocked;
        assets.CarData.cars[^1].lockStatus = LockStatus.Locked;
        foreach (var weapon in assets.WeaponData.weapons) weapon.lockedStatus = Weapon.LockedStatus.Unlocked;
        var content = new HouseAdContent(assets.CarData, assets.WeaponData);

        var subjects = Enumerable.Range(0, 6).Select(_ => content.Next()).ToList();

        Assert.All(subjects.Where(s => s.What == HouseAdSubject.Kind.Car), s => Assert.Equal(assets.CarData.cars.Length - 1, s.Index));
        Assert.DoesNotContain(subjects, s => s.What == HouseAdSubject.Kind.Weapon);
        Assert.Contains(subjects, s => s.What == HouseAdSubject.Kind.NightMap && s.Picture != null);
        // Assert.All also passes on an empty selection, so this is the check that a car really
        // came up, and came up first.
        Assert.Contains(assets.CarData.cars[^1].carName.ToUpperInvariant(), subjects[0].Headline);
    }

    /// <summary>
    /// Subjects are tied to the order of loading, not of showing: the first interstitial gets the
    /// car, the rewarded video the weapon, and the interstitial loaded after the first one closes
    /// gets the map.
    /// </summary>
    [Fact]
    public void A_car_ad_turns_the_car_on_the_stand_and_a_map_ad_shows_the_map_at_night()
    {
        rig.Open();
        rig.World.Seconds(HouseAdService.LoadSeconds + 0.2f);
        var stage = HouseAds.stage!;

        AdsManager.instance!.ShowInterstitialAd(); // the first subject is a car
        Assert.Equal(HouseAdSubject.Kind.Car, stage.Subject?.What);
        Assert.True(View.StageView.Enabled);
        var before = stage.Transform.GetChild(0).Rotation;
        rig.World.Seconds(0.5f);
        Assert.NotEqual(before, stage.Transform.GetChild(0).Rotation);
        // With the half second above this makes 3.5 s, beyond the three-second hold, so Escape is
        // accepted.
        rig.World.Seconds(3f);
        rig.World.Host.Tap(Key.Escape);
        Assert.Null(stage.Subject);

        AdsManager.instance.ShowRewardedAdUerReward(); // the video loaded second is a weapon
        Assert.Equal(HouseAdSubject.Kind.Weapon, stage.Subject?.What);
        // A rewarded video has no such hold, so half a second is enough before skipping it.
        rig.World.Seconds(0.5f);
        rig.World.Host.Tap(Key.Escape);
        rig.World.Seconds(HouseAdService.LoadSeconds + 0.1f);
        AdsManager.instance.ShowInterstitialAd(); // and the replacement interstitial a map at night
        Assert.True(View.MapPicture.Enabled);
        Assert.False(View.StageView.Enabled);
        Assert.EndsWith("AFTER DARK", View.Headline.Text);
    }
}
