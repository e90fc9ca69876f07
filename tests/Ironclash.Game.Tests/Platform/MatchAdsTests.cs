/*
 * Plays a match to its loss with an advertising service that loads, pays and closes only when told
 * to, so the moment of each step is under the test's control. The constructor seeds the store,
 * installs advertising and finishes the service's initialisation while the match is being set up.
 * A test then delivers the advertisements it needs, plays past the countdown and wrecks the car.
 */
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Menus;
using Ironclash.Game.Platform;
using Ironclash.Game.Platform.Ads;
using Ironclash.Game.Tests.Screens;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Platform;

/// <summary>A lost match with advertising that the test answers: the interstitial after death and the double-up offer.</summary>
public sealed class MatchAdsTests : IDisposable
{
    private readonly ScriptedAdsService service = new();
    private readonly MatchRun run;
    /// <summary>
    /// Assigned in the setup callback below, before a test body reads it.
    /// </summary>
    private AdsParts parts = null!;

    public MatchAdsTests()
    {
        run = new MatchRun(world =>
        {
            world.Store.SetInt(ConstantKeys.COINS_AVAIL, 1000);
            // Two lost matches before this one, none shown yet: this one is due an interstitial.
            world.Store.SetInt(ConstantKeys.ADS_LOST_SINCE_INTERSTITIAL, 2);
            world.Load(scene => parts = AdsSetup.Install(scene, new AdsSetup.Options { Assets = GameAssets.Shared, Service = service }));
            // Puts a frame between the installation and the service's answer, so the two do not
            // fall together.
            world.Frames(1);
            service.FinishInitialize();
        });
    }

    public void Dispose() => run.Dispose();

    private int Balance => run.World.Store.GetInt(ConstantKeys.COINS_AVAIL, -1);

    [Fact]
    public void An_interstitial_follows_the_death_and_the_double_up_pays_the_match_coins_again_once_with_the_results_shown_again()
    {
        // Deliver returns the advertisement it hands over, and the test keeps it to count showings
        // and to pay or close it later.
        var interstitial = service.Deliver(AdType.interstitialAd);
        var video = service.Deliver(AdType.rewardedAd);
        run.PlayPastCountdown();
        run.Active.FindComponent<EconomyManager>()!.coinsCollected = 150;

        run.Wreck();
        // The match coins are credited at the wreck itself, before any advertisement: 1000 + 150.
        Assert.Equal(1150, Balance);
        // Checks at 1.4 s and 1.6 s bracket the delay between the death and the interstitial.
        run.World.Seconds(1.4f);
        Assert.Equal(0, interstitial.ShowCalls);
        run.World.Seconds(0.2f);
        Assert.Equal(1, interstitial.ShowCalls);
        interstitial.Close();
        Assert.Equal(1, service.Pending(AdType.interstitialAd));

        run.World.Seconds(2f);
        var offer = run.Control<Button>("DoubleUpButton");
        Assert.True(offer.IsInteractable(), "a video was ready when the screen opened");
        run.Click("DoubleUpButton");
        Assert.Equal(1, video.ShowCalls);
        video.Pay();

        // The video pays the 150 again, 1150 + 150 = 1300, and the results show the doubled 300.
        Assert.Equal(1300, Balance);
        Assert.Equal("300", run.Control<Label>("CoinsValue").Text);
        Assert.True(parts.DoubleUpSuccessPanel.ActiveSelf, "the double-up-success panel says it worked");
        Assert.False(offer.GameObject.ActiveSelf, "one match is doubled once");
        Assert.Equal([CanvasName.GameOverCanvas], run.VisibleScreens());

        video.Close();
        run.World.Frames(1);
        // Payment came with the reward, so closing the video afterwards must add nothing.
        Assert.Equal(1300, Balance);
    }

    [Fact]
    public void An_interstitial_that_cannot_open_after_a_death_shows_the_no_video_panel_over_the_results()
    {
        var interstitial = service.Deliver(AdType.interstitialAd);
        // The advertisement still loads and counts as ready; the failure comes when it is shown.
        interstitial.FailToOpen = true;
        run.PlayPastCountdown();

        run.Wreck();
        run.World.Seconds(1.6f);

        Assert.True(parts.NoAdAvailablePanel.ActiveInHierarchy);
        Assert.Equal([CanvasName.GameOverCanvas], run.VisibleScreens());
        run.World.Seconds(1f);
        run.World.Host.Tap(Ironclash.Engine.Input.Key.Enter);
        Assert.False(parts.NoAdAvailablePanel.ActiveInHierarchy, "its OK closes it");
    }
}
