/*
 * Plays the match scene to a wreck through MatchRun and checks what the game-over screen then
 * shows and does. The tests follow one path: get past the start countdown, set coins, score or
 * kills directly on the scene's managers, wreck the car, then let a chosen time pass before
 * looking. That order matters because the figures are set before the wreck and the screen's parts
 * come in at different moments after it. Colours are read from the draw list and compared by
 * channel spread or luminance, so a check covers what is painted rather than what a property says.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Menus;
using Ironclash.Game.Menus.Screens;
using Ironclash.Game.Opponents;
using Ironclash.Game.Scenes;

namespace Ironclash.Game.Tests.Screens;

public sealed class GameOverScreenTests : IDisposable
{
    private readonly MatchRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The boundary lies between 100 and 101 coins: 100 still hides the offer, 101 shows it. The
    /// button is looked up by name in both cases, so the lookup has to reach a switched-off object
    /// for ActiveSelf to be read as false.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(100, false)]
    [InlineData(101, true)]
    [InlineData(5000, true)]
    public void The_double_up_offer_is_removed_up_to_100_coins_and_otherwise_shown_but_unusable_without_an_advertisement(int coins, bool offered)
    {
        run.PlayPastCountdown();
        run.Active.FindComponent<EconomyManager>()!.coinsCollected = coins;

        run.Wreck();
        run.World.Seconds(4f);

        var offer = run.Control<Button>("DoubleUpButton");
        Assert.Equal(offered, offer.GameObject.ActiveSelf);
        // No advertising service on the desktop: the offer is visible but cannot be pressed.
        if (offered) Assert.False(offer.IsInteractable());
    }

    [Fact]
    public void Without_an_advertisement_the_double_up_offer_is_drawn_grey_with_a_hint_and_a_click_pays_nothing()
    {
        run.PlayPastCountdown();
        run.Active.FindComponent<EconomyManager>()!.coinsCollected = 640;
        run.Wreck();
        // The buttons are in; the offer would pulse from 3.8 s if it were live.
        run.World.Seconds(3.2f);
        // Read before the click and again after it with the same -1 fallback, so the comparison
        // holds whether or not a balance has been stored yet, and fails only if the click changes
        // it.
        var balance = run.World.Store.GetInt(ConstantKeys.COINS_AVAIL, -1);

        var offer = run.Control<Button>("DoubleUpButton");
        var face = offer.GetComponent<Image>()!;
        var drawn = run.Drawn(face) ?? throw new InvalidOperationException("the double-up offer is not drawn");
        // The gap between the strongest and weakest channel measures how colourful the paint is:
        // (0.5, 0.5, 0.5) gives 0, while a green such as (0.2, 0.7, 0.3) gives 0.5 and would fail
        // the 0.08 limit below.
        var spread = MathF.Max(drawn.R, MathF.Max(drawn.G, drawn.B)) - MathF.Min(drawn.R, MathF.Min(drawn.G, drawn.B));
        Assert.True(spread < 0.08f, $"the unavailable offer should be grey, is drawn {drawn}");
        Assert.True(drawn.A >= 0.6f, $"the unavailable offer should still be plainly visible, is drawn at opacity {drawn.A}");
        var caption = run.Control<Label>("DoubleUpButtonCaption");
        var captionColor = run.Drawn(caption)!.Value;
        Assert.True(Luminance(captionColor) < 0.75f, $"the offer's caption should be dimmed, is drawn {captionColor}");

        var hint = run.Control<Label>("DoubleUpHint");
        Assert.Equal(MatchScreens.AdsUnavailableHint, hint.Text);
        Assert.NotNull(run.Drawn(hint));

        // The click is followed by a second of play so that a delayed payout would show. That also
        // takes the run to at least 4.2 s after the wreck, past the 3.8 s at which a live offer
        // starts to pulse, which gives the scale check at the end its meaning.
        run.Click("DoubleUpButton");
        run.World.Seconds(1f);
        Assert.Equal(balance, run.World.Store.GetInt(ConstantKeys.COINS_AVAIL, -1));
        Assert.Equal("640", run.Control<Label>("CoinsValue").Text);
        Assert.Equal([CanvasName.GameOverCanvas], run.VisibleScreens());
        // A dead offer does not pulse for attention.
        Assert.Equal(1f, offer.Transform.LocalScale.X);
    }

    [Fact]
    public void Once_an_advertisement_can_be_shown_the_offer_returns_to_its_own_colours_without_the_hint_and_takes_the_focus()
    {
        run.PlayPastCountdown();
        run.Active.FindComponent<EconomyManager>()!.coinsCollected = 640;
        run.Wreck();
        run.World.Seconds(0.5f);
        var offer = run.Control<Button>("DoubleUpButton");
        var face = offer.GetComponent<Image>()!;
        Assert.False(offer.Interactable);
        // Kept only for the failure message below, where it shows which colour the face had before
        // the offer went live.
        var grey = face.Color;

        // As the manager would set it had an advertisement been ready when the screen opened.
        offer.Interactable = true;
        // Together with the 0.5 s above this makes 3.2 s after the wreck, the same moment at which
        // the test without an advertisement finds the offer grey.
        run.World.Seconds(2.7f);
        var drawn = run.Drawn(face)!.Value;
        Assert.True(drawn.G > drawn.R + 0.2f, $"a live offer is drawn in its green, is {drawn} (grey was {grey})");
        Assert.Null(run.Drawn(run.Control<Label>("DoubleUpHint")));

        // One press of Down has to land on the offer; an offer that stayed out of the focus order
        // would leave Focused on another control or on none.
        run.World.Host.Tap(Ironclash.Engine.Input.Key.Down);
        Assert.Same(offer, run.Active.FindComponent<GameOverShortcuts>()!.Focused);
    }

    /// <summary>
    /// Brightness from 0 for black to 1 for white, as the weights add up to 1. Opacity is ignored,
    /// so a faint white still counts as 1; pure green gives 0.587.
    /// </summary>
    private static float Luminance(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    [Fact]
    public void The_results_are_filled_in_when_the_car_is_wrecked_and_come_into_view_after_the_title()
    {
        run.PlayPastCountdown();
        var score = run.Active.FindComponent<ScoreManager>()!;
        for (var i = 0; i < 23; i++) ScoreManager.AICarDeath.Raise();
        // UpdateScore is given the difference to the current score, so the total ends at 1,234,567
        // whatever the 23 kills above have already added.
        score.UpdateScore(1234567 - score.scoreCount);
        run.Active.FindComponent<EconomyManager>()!.coinsCollected = 4321;

        run.Wreck();
        // One frame is enough for the texts to be filled in, while the panel holding them is still
        // at scale 0. The waits below then place its appearance between 2 s and 3 s after this
        // frame.
        run.World.Frames(1);

        Assert.Equal([CanvasName.GameOverCanvas], run.VisibleScreens());
        var results = run.Control<Image>("ResultsPanel").Transform;
        var texts = (run.Control<Label>("ScoreValue").Text, run.Control<Label>("CoinsValue").Text, run.Control<Label>("KillsValue").Text);
        Assert.Equal(("1,234,567", "4,321", "23"), texts);
        Assert.Equal(0f, results.LocalScale.X);

        run.World.Seconds(2f);
        Assert.Equal(0f, results.LocalScale.X);
        run.World.Seconds(1f);
        Assert.Equal(1f, results.LocalScale.X);
    }

    [Fact]
    public void Retry_and_home_are_pressable_once_they_have_popped_in_and_lead_to_a_new_match_and_the_menu()
    {
        run.PlayPastCountdown();
        run.Wreck();
        run.World.Seconds(3.2f);
        // The retried match has the same build index as the old one, so only comparing the scene
        // objects proves that a new match was loaded.
        var first = run.Active;

        run.Click("RetryButton");
        run.World.Frames(1);
        Assert.Equal(GameSetup.ArenaSceneIndex, run.Active.BuildIndex);
        Assert.NotSame(first, run.Active);
        Assert.Empty(run.VisibleScreens());

        run.PlayPastCountdown();
        run.Wreck();
        run.World.Seconds(3.2f);
        run.Click("HomeButton");
        run.World.Frames(1);
        Assert.Equal(GameSetup.MenuSceneIndex, run.Active.BuildIndex);
        Assert.Equal(1f, run.TimeScale);
    }
}
