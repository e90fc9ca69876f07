/*
 * Covers how a match is paused and resumed: by button, by Escape, by losing window focus and by
 * calling the manager directly. Each test drives a fresh MatchRun and compares the visible screens
 * with the clock's time scale, mostly through the one-line text from Shown. Host time keeps
 * advancing during a pause, so a stretch of it with nothing changed shows that the match is
 * frozen. Some tests pause in mid-countdown, where resuming has to lead back to the countdown
 * instead of the in-match display.
 */
using System.Numerics;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Match;
using Ironclash.Game.Menus;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Screens;

public sealed class PauseTests : IDisposable
{
    private readonly MatchRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>What the player sees and whether the match runs, in one comparable line.</summary>
    private string Shown() => $"{string.Join(",", run.VisibleScreens())} at {run.TimeScale}";

    [Fact]
    public void Pause_button_shows_the_pause_screen_tells_listeners_before_time_stops_and_resume_undoes_it_in_order()
    {
        run.PlayPastCountdown();
        Assert.Equal(CarState.ON, run.Car.carState);
        var heard = new List<string>();
        // The text is built when the channel is raised, not when it is compared, so it captures
        // the time scale and the screen at that exact point in the sequence.
        Action paused = () => heard.Add($"paused at scale {run.TimeScale}, showing {string.Join(",", run.VisibleScreens())}");
        Action resumed = () => heard.Add($"resumed at scale {run.TimeScale}, showing {string.Join(",", run.VisibleScreens())}");
        UiManager.GamePaused.Join(paused);
        UiManager.GameResume.Join(resumed);
        // The channels are class-wide and outlive the scene, so the listeners have to leave even
        // when an assertion fails. They are held in locals because leaving needs the same
        // delegates that joined.
        try
        {
            run.Click("PauseButton");
            Assert.Equal([CanvasName.PauseCanvas], run.VisibleScreens());
            Assert.Equal(0f, run.TimeScale);

            var frozenAt = run.Car.Transform.Position;
            run.World.Seconds(1f);
            Assert.Equal(frozenAt, run.Car.Transform.Position);

            run.Click("ResumeButton");
            Assert.Equal([CanvasName.GameplayCanvas], run.VisibleScreens());
            Assert.Equal(1f, run.TimeScale);
            run.World.Seconds(0.5f);
            // Half a second of driving must move the car more than 0.5 units, which also proves
            // that the unchanged position above came from the pause and not from a car that stood
            // still anyway.
            Assert.True(Vector3.Distance(frozenAt, run.Car.Transform.Position) > 0.5f, "the car drives on after resuming");
        }
        finally
        {
            UiManager.GamePaused.Leave(paused);
            UiManager.GameResume.Leave(resumed);
        }

        // Paused after the pause screen is up but before time stops; resumed with time running, before the display returns.
        Assert.Equal(["paused at scale 1, showing PauseCanvas", "resumed at scale 1, showing PauseCanvas"], heard);
    }

    [Fact]
    public void A_pause_during_the_start_countdown_holds_the_countdown_until_resumed()
    {
        var countDown = run.Control<Label>("CountDown");
        run.World.Seconds(1.5f);
        Assert.Equal("2", countDown.Text);

        run.Manager.OnPuaseBtn();
        // Five seconds would outlast the whole countdown if it ran on, so a label still at "2" and
        // a car still OFF show that it is held.
        run.World.Seconds(5f);
        Assert.Equal("2", countDown.Text);
        Assert.Equal(CarState.OFF, run.Car.carState);

        run.Manager.OnPlayBtn();
        // Only unpaused time counts: 1.5 s before the pause and 3 s now make 4.5 s, enough for the
        // countdown to end, the car to switch on and the label to go.
        run.World.Seconds(3f);
        Assert.Equal(CarState.ON, run.Car.carState);
        Assert.False(countDown.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("focus")]
    public void Resuming_a_pause_taken_during_the_countdown_returns_to_the_countdown_until_go_opens_the_display(string pauseBy)
    {
        var countDown = run.Control<Label>("CountDown");
        run.World.Seconds(1.5f);
        // Taken as a snapshot so that the look after resuming can be compared with the look
        // before, without spelling out what the countdown shows.
        var countdownLook = Shown();
        Assert.DoesNotContain("GameplayCanvas", countdownLook);

        if (pauseBy == "escape") run.World.Host.Tap(Key.Escape);
        else
        {
            run.World.Keys.SetFocus(false);
            // Changing the focus does not advance the host by itself, so frames are run for the
            // game to notice it.
            run.World.Frames(2);
            run.World.Keys.SetFocus(true);
        }
        Assert.Equal("PauseCanvas at 0", Shown());
        if (pauseBy == "escape") run.World.Host.Tap(Key.Escape);
        else run.Click("ResumeButton");

        Assert.Equal(countdownLook, Shown());
        Assert.True(countDown.GameObject.ActiveInHierarchy, "the countdown label is up again");
        Assert.Equal("2", countDown.Text);
        // The count goes on where it stopped: 1.5 s played before the pause plus 1 s now is 2.5 s,
        // which shows "1"; the further 0.6 s below passes 3 s and reaches "GO".
        run.World.Seconds(1f);
        Assert.Equal(("1", countdownLook), (countDown.Text, Shown()));

        // "GO" opens the display as it does without a pause.
        run.World.Seconds(0.6f);
        Assert.Equal((GameplayStartUp.GoText, "GameplayCanvas at 1"), (countDown.Text, Shown()));
    }

    [Fact]
    public void Escape_toggles_the_pause_a_lost_window_focus_pauses_and_neither_touches_the_game_over_screen()
    {
        run.PlayPastCountdown();
        run.World.Host.Tap(Key.Escape);
        Assert.Equal("PauseCanvas at 0", Shown());
        run.World.Host.Tap(Key.Escape);
        Assert.Equal("GameplayCanvas at 1", Shown());

        // Leaving the window pauses once; coming back leaves the choice to resume with the player.
        run.World.Keys.SetFocus(false);
        run.World.Frames(2);
        Assert.Equal("PauseCanvas at 0", Shown());
        run.World.Keys.SetFocus(true);
        run.World.Frames(2);
        Assert.Equal("PauseCanvas at 0", Shown());
        run.World.Host.Tap(Key.Escape);
        Assert.Equal(1f, run.TimeScale);

        // From here neither Escape nor a lost focus may bring up the pause screen or stop time;
        // the closing check expects the game-over screen with the scale still at 1.
        run.Wreck();
        run.World.Host.Tap(Key.Escape);
        run.World.Keys.SetFocus(false);
        run.World.Frames(2);
        Assert.Equal("GameOverCanvas at 1", Shown());
    }
}
