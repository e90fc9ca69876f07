/*
 * Drives the game-over screen by keyboard, d-pad and stick, and checks which button is focused,
 * what the hints say and which scene follows. Every test uses MatchRun to play past the countdown
 * and wreck the car, then waits until the buttons have popped in before its input counts. Framed
 * turns the position of the drawn focus frame into a button name, and Hints reads the two labels
 * below the buttons. A test ends by pressing something and checking the scene that opens.
 */
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Menus;
using Ironclash.Game.Scenes;

namespace Ironclash.Game.Tests.Screens;

public sealed class GameOverKeysTests : IDisposable
{
    private readonly MatchRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(Key.Enter, GameSetup.ArenaSceneIndex)]
    [InlineData(Key.Escape, GameSetup.MenuSceneIndex)]
    public void Enter_retries_and_escape_goes_home_once_the_buttons_have_popped_in(Key key, int scene)
    {
        run.PlayPastCountdown();
        run.Wreck();
        // Kept so that scenes can be compared by identity: a retry opens the same build index, and
        // the index alone would not show a new match.
        var match = run.Active;

        // While the title is still coming in, a key meant for the match does nothing here.
        run.World.Seconds(1f);
        run.World.Host.Tap(key);
        Assert.Same(match, run.Active);
        Assert.Equal([CanvasName.GameOverCanvas], run.VisibleScreens());

        // Together with the first second this makes 3.2 seconds, after which the same key that did
        // nothing before must work.
        run.World.Seconds(2.2f);
        run.World.Host.Tap(key);
        run.World.Frames(1);
        Assert.NotSame(match, run.Active);
        Assert.Equal(scene, run.Active.BuildIndex);
        Assert.Equal(1f, run.TimeScale);
    }

    [Fact]
    public void A_gold_frame_shows_the_focused_button_moves_with_the_arrows_and_tab_and_enter_presses_what_it_frames()
    {
        run.PlayPastCountdown();
        run.Wreck();
        run.World.Seconds(1f);
        var frame = run.Control<Image>("FocusFrame");
        // Drawn gives null as long as the frame is not on screen, which holds while the title is
        // still coming in.
        Assert.Null(run.Drawn(frame));

        run.World.Seconds(2.2f);
        // Retry has the focus without any key being pressed.
        Assert.Equal("RetryButton", Framed(frame));
        Assert.Equal(("Enter", "Esc"), Hints());
        run.World.Host.Tap(Key.Left);
        Assert.Equal("HomeButton", Framed(frame));
        // Enter now presses Home, and the hints say so.
        Assert.Equal(("", "Enter / Esc"), Hints());
        // The double-up offer cannot be taken without an advertisement, so neither Tab nor Down lands on it.
        run.World.Host.Tap(Key.Tab);
        Assert.Equal("RetryButton", Framed(frame));
        run.World.Host.Tap(Key.Down);
        Assert.Equal("RetryButton", Framed(frame));
        // With the offer skipped, Tab goes round between two buttons: from Home to Retry earlier,
        // and from Retry to Home here.
        run.World.Host.Tap(Key.Tab);
        Assert.Equal("HomeButton", Framed(frame));

        // Enter would retry if it ignored the frame, so arriving at the menu shows that it follows
        // the focus.
        run.World.Host.Tap(Key.Enter);
        run.World.Frames(1);
        Assert.Equal(GameSetup.MenuSceneIndex, run.Active.BuildIndex);
    }

    [Fact]
    public void On_the_pad_the_dpad_moves_the_frame_A_presses_it_B_goes_home_and_the_hints_name_the_buttons()
    {
        run.PlayPastCountdown();
        run.Wreck();
        run.World.Seconds(3.2f);
        var frame = run.Control<Image>("FocusFrame");
        run.World.Host.TapButton(GamepadButton.DpadLeft);
        Assert.Equal("HomeButton", Framed(frame));
        // After a pad button the hints use pad names. Both stand under Home now, because A presses
        // the framed button and B goes home in any case.
        Assert.Equal(("", "A / B"), Hints());
        run.World.Host.TapButton(GamepadButton.DpadRight);
        Assert.Equal("RetryButton", Framed(frame));
        Assert.Equal(("A", "B"), Hints());

        // Retry is framed at this moment, so reaching the menu proves that B does not depend on
        // the focus.
        run.World.Host.TapButton(GamepadButton.FaceRight);
        run.World.Frames(1);
        Assert.Equal(GameSetup.MenuSceneIndex, run.Active.BuildIndex);
    }

    [Fact]
    public void The_left_stick_steps_the_frame_once_per_lean_and_A_presses_what_it_frames()
    {
        run.PlayPastCountdown();
        run.Wreck();
        run.World.Seconds(3.2f);
        var frame = run.Control<Image>("FocusFrame");
        var pad = run.World.Keys;

        // The axis keeps its value until it is set again, so this single call is a stick held
        // over.
        pad.SetAxis(GamepadAxis.LeftX, -0.9f);
        run.World.Frames(1);
        Assert.Equal("HomeButton", Framed(frame));
        // Held over, it stays: a lean is one step, as a d-pad press is.
        run.World.Seconds(1f);
        Assert.Equal("HomeButton", Framed(frame));
        // A gentle nudge back does nothing; a lean the other way brings Retry back.
        pad.SetAxis(GamepadAxis.LeftX, 0.3f);
        run.World.Frames(2);
        Assert.Equal("HomeButton", Framed(frame));
        pad.SetAxis(GamepadAxis.LeftX, 0.9f);
        run.World.Frames(1);
        Assert.Equal("RetryButton", Framed(frame));
        // Goes from one side straight to the other without a stop in the middle, and still counts
        // as a new lean.
        pad.SetAxis(GamepadAxis.LeftX, -0.9f);
        run.World.Frames(1);
        Assert.Equal("HomeButton", Framed(frame));

        // A on the pad retries when Retry is framed; here Home is framed, so the menu must open.
        run.World.Host.TapButton(GamepadButton.FaceDown);
        run.World.Frames(1);
        Assert.Equal(GameSetup.MenuSceneIndex, run.Active.BuildIndex);
    }

    [Fact]
    public void On_the_pad_A_retries()
    {
        run.PlayPastCountdown();
        run.Wreck();
        var match = run.Active;
        run.World.Seconds(3.2f);
        run.World.Host.TapButton(GamepadButton.FaceDown);
        run.World.Frames(1);
        Assert.NotSame(match, run.Active);
        Assert.Equal(GameSetup.ArenaSceneIndex, run.Active.BuildIndex);
    }

    /// <summary>The key hints under Retry and Home.</summary>
    private (string Retry, string Home) Hints() => (run.Control<Label>("RetryKey").Text, run.Control<Label>("HomeKey").Text);

    /// <summary>The button the drawn frame sits around, wider than it on every side; null when none.</summary>
    private string? Framed(Image frame)
    {
        // A hidden frame may still have a rectangle, so whether it is drawn is settled before any
        // position is compared.
        if (run.Drawn(frame) == null) return null;
        var outer = frame.RectTransform.ScreenRect;
        foreach (var name in new[] { "RetryButton", "HomeButton", "DoubleUpButton" })
        {
            // The offer's button is among the candidates so that a frame landing there is reported
            // by name instead of as null.
            var inner = run.Control<Button>(name).GetComponent<RectTransform>()!.ScreenRect;
            // All four sides must lie strictly outside: a frame from 96 to 204 surrounds a button
            // from 100 to 200, while one that shares an edge with it does not.
            if (outer.X < inner.X && outer.Y < inner.Y && outer.Right > inner.Right && outer.Bottom > inner.Bottom) return name;
        }
        return null;
    }
}
