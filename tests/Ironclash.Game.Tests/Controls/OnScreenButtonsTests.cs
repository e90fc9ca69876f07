/*
 * Plays a match through MatchRun and checks the on-screen driving buttons and the key hint as the
 * player sees them. Each test builds its own run, plays past the countdown, then sends keys, pad
 * buttons or a pointer press and reads the screen. Seen turns what is drawn into one line of text,
 * compared with AllShown or AllFaded, while PauseHint finds the pause screen's hint among the
 * labels.
 */
using System.Numerics;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Controls;
using Ironclash.Game.Tests.Screens;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Controls;

public sealed class OnScreenButtonsTests : IDisposable
{
    /// <summary>
    /// Made inside each test because the settings callback differs between them; it stays null if
    /// building the run fails, hence the null check in Dispose.
    /// </summary>
    private MatchRun run = null!;

    public void Dispose() => run?.Dispose();

    private static readonly string[] Buttons = ["LeftButton", "RightButton", "BoostButton", "GearSwitch"];

    /// <summary>How opaque each driving button is drawn now (0 when not drawn), and whether the meter and gear letters show.</summary>
    private string Seen()
    {
        // Entries follow the order of Buttons, then the meter, then the gear letters, and the
        // constants below must keep that order. An opacity between 0.01 and 0.6 is written as its
        // number, so a half-done fade shows in the failure message.
        var parts = new List<string>();
        foreach (var name in Buttons)
        {
            // The buttons' own panel colour is translucent (0.65): full view is that, faded is nothing drawn at all.
            var a = run.Drawn(run.Control<Image>(name))?.A ?? 0f;
            parts.Add($"{name} {(a >= 0.6f ? "on" : a <= 0.01f ? "off" : a.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture))}");
        }
        // The meter reads as the boost's: its name stays with it when the buttons fade.
        var caption = run.Control<Label>("BoostMeterCaption");
        parts.Add(run.Drawn(run.Control<Image>("BoostBar")) is { A: > 0.5f } && run.Drawn(caption) is { A: > 0.5f } && caption.Text == "BOOST" ? "meter" : "no meter");
        parts.Add(run.Drawn(run.Control<Label>("GearDrive")) is { A: > 0.5f } ? "letters" : "no letters");
        return string.Join(", ", parts);
    }

    private const string AllShown = "LeftButton on, RightButton on, BoostButton on, GearSwitch on, meter, letters";
    private const string AllFaded = "LeftButton off, RightButton off, BoostButton off, GearSwitch off, meter, letters";

    [Theory]
    [InlineData("keyboard")]
    [InlineData("pad")]
    public void The_driving_buttons_fade_after_keys_or_pad_and_come_back_at_the_next_click(string device)
    {
        run = new MatchRun();
        run.PlayPastCountdown();
        Assert.Equal(AllShown, Seen());

        if (device == "keyboard") run.World.Host.Tap(Key.D);
        else run.World.Host.TapButton(GamepadButton.DpadRight);
        // The extra 0.05 seconds puts the reading past the end of the fade.
        run.World.Seconds(OnScreenButtons.FadeSeconds + 0.05f);
        Assert.Equal(AllFaded, Seen());

        // A click where the faded left arrow stands steers at once and brings the buttons back.
        var left = run.Control<Button>("LeftButton");
        run.World.Keys.PressPointer(UiTestExtensions.CenterOf(left));
        // The pointer stays down for longer than a whole fade, so the arrow must still steer while
        // held; -1 is full left.
        run.World.Seconds(OnScreenButtons.FadeSeconds + 0.05f);
        Assert.Equal(-1f, InputManager.instance!.GetXInput());
        // Let go and move off, so the hover light over the arrow is not what is read.
        run.World.Keys.ReleasePointer();
        run.World.Keys.MovePointer(640f, 300f);
        run.World.Frames(2);
        Assert.Equal(AllShown, Seen());
    }

    [Fact]
    public void With_the_buttons_kept_on_keys_leave_them_in_view()
    {
        run = new MatchRun(world => ControlSettings.For(world.Engine).AlwaysShowButtons = true);
        run.PlayPastCountdown();
        run.World.Host.Tap(Key.D);
        run.World.Seconds(1f);
        Assert.Equal(AllShown, Seen());
    }

    [Fact]
    public void The_key_hint_names_the_bound_keys_and_switches_to_the_pad_buttons_when_the_pad_is_used()
    {
        run = new MatchRun(world => ControlSettings.For(world.Engine).Rebind(GameAction.Boost, 0, Key.K));
        run.PlayPastCountdown();
        var hint = run.Control<Label>("Hint");
        Assert.Equal("A/D, LEFT/RIGHT steer  -  K boost  -  R gear  -  ESC pauses", hint.Text);
        run.World.Host.TapButton(GamepadButton.FaceLeft);
        Assert.Equal("Stick or d-pad steers  -  A/RT boost  -  X gear  -  START pauses", hint.Text);
        run.World.Host.TapButton(GamepadButton.Start);
        Assert.Equal("Press B or START to resume", PauseHint());
        // Escape is a key, so the wording goes back to the keyboard's, with the rebound K still in
        // it.
        run.World.Host.Tap(Key.Escape);
        Assert.Equal("A/D, LEFT/RIGHT steer  -  K boost  -  R gear  -  ESC pauses", hint.Text);
    }

    [Fact]
    public void A_hint_made_long_by_wide_keys_is_set_smaller_to_stay_inside_its_place()
    {
        run = new MatchRun(world =>
        {
            var c = ControlSettings.For(world.Engine);
            // Slot 0 replaces an action's first key and slot 1 its second: steering keeps its
            // arrows as the second pair, while boost keeps SPACE and gains BACKSPACE.
            c.Rebind(GameAction.SteerLeft, 0, Key.LeftShift);
            c.Rebind(GameAction.SteerRight, 0, Key.RightControl);
            c.Rebind(GameAction.Boost, 1, Key.Backspace);
            c.Rebind(GameAction.Gear, 1, Key.RightShift);
        });
        run.PlayPastCountdown();
        var hint = run.Control<Label>("Hint");
        Assert.Equal("L SHIFT/R CTRL, LEFT/RIGHT steer  -  SPACE / BACKSPACE boost  -  R / R SHIFT gear  -  ESC pauses", hint.Text);
        // Measured at the size the label has now, since a smaller font is how the text is made to
        // fit; half a unit over is accepted.
        var width = run.World.Engine.Ui.TextMeasurer.Measure(hint.Text, hint.FontSize, hint.Bold).X;
        Assert.True(width <= hint.RectTransform.SizeDelta.X + 0.5f, $"the hint is {width} wide at size {hint.FontSize}, its place {hint.RectTransform.SizeDelta.X}");
        Assert.True(hint.FontSize >= 10f);
    }

    private string PauseHint()
    {
        // The pause screen's label shares the name Hint with the driving one, so the word "resume"
        // tells them apart. Returning "none" makes a missing label fail the comparison with
        // readable text.
        var labels = new List<Label>();
        run.Active.FindComponents(labels);
        foreach (var label in labels)
            if (label.GameObject.Name == "Hint" && label.Text.Contains("resume", StringComparison.Ordinal)) return label.Text;
        return "none";
    }
}
