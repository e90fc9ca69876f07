/*
 * Checks moving the focus with a gamepad, pressing and cancelling with its face buttons, and
 * capturing a single key. The scenes come from Row, whose Build is handed to UiFixture and whose
 * Clicks list records which buttons fired. Input again goes through ui.Host for complete taps or
 * ui.Device plus ui.Step() for held state, and ui.Ui.Selected tells where the focus is.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.Tests.TestSupport;
using Ironclash.Engine.UI;

namespace Ironclash.Engine.Tests.UI;

public class GamepadNavigationTests
{
    /// <summary>Four buttons in a row (B first), and a back button below that is the screen's cancel.</summary>
    private sealed class Row
    {
        public readonly List<string> Clicks = new();
        public Button B = null!;

        public void Build(UiFixture f)
        {
            for (var i = 0; i < 4; i++)
            {
                // Declared inside the loop so that each listener captures its own name. The
                // buttons stand at x -300, -100, 100 and 300.
                var name = ((char)('A' + i)).ToString();
                var b = f.Control<Button>(name, new Vector2(150, 80), new Vector2(-300 + i * 200, 100));
                b.OnClick.AddListener(() => Clicks.Add(name));
                if (i == 1) B = b;
            }
            // Starting on B leaves a neighbour on both sides, A and C, and two steps to the right
            // before the row ends at D.
            B.FirstFocus = true;
            var back = f.Control<Button>("Back", new Vector2(150, 80), new Vector2(0, -200));
            back.IsCancel = true;
            back.OnClick.AddListener(() => Clicks.Add("Back"));
        }
    }

    [Theory]
    [InlineData(GamepadButton.DpadRight, "C")]
    [InlineData(GamepadButton.DpadLeft, "A")]
    [InlineData(GamepadButton.DpadDown, "Back")]
    public void The_dpad_moves_the_focus_and_the_bottom_button_presses_it(GamepadButton direction, string expected)
    {
        var row = new Row();
        using var ui = new UiFixture(row.Build);
        ui.Host.TapButton(direction);
        Assert.Equal(expected, ui.Ui.Selected?.GameObject.Name);
        ui.Host.TapButton(GamepadButton.FaceDown);
        Assert.Equal([expected], row.Clicks);
    }

    [Fact]
    public void The_right_face_button_goes_back_from_anywhere_on_the_screen()
    {
        var row = new Row();
        using var ui = new UiFixture(row.Build);
        // The focus is still on B, so the click on Back comes from its IsCancel mark and not from
        // the selection.
        ui.Host.TapButton(GamepadButton.FaceRight);
        Assert.Equal(["Back"], row.Clicks);
    }

    [Fact]
    public void A_stick_held_over_steps_once_then_repeats_after_a_pause()
    {
        var row = new Row();
        using var ui = new UiFixture(row.Build);
        ui.Device.SetAxis(GamepadAxis.LeftX, 1f);
        ui.Step();
        Assert.Equal("C", ui.Ui.Selected?.GameObject.Name);
        // 0.4 s: still inside the pause, a single step so far.
        ui.Host.Advance(0.4f);
        Assert.Equal("C", ui.Ui.Selected?.GameObject.Name);
        // About half a second after the first step the held stick repeats, moving the focus from C
        // to D.
        ui.Host.Advance(0.1f);
        Assert.Equal("D", ui.Ui.Selected?.GameObject.Name);
        // Let go and lean again: a fresh single step, back the other way.
        ui.Device.SetAxis(GamepadAxis.LeftX, 0f);
        ui.Step();
        ui.Device.SetAxis(GamepadAxis.LeftX, -0.9f);
        ui.Step();
        Assert.Equal("C", ui.Ui.Selected?.GameObject.Name);
        Assert.Empty(row.Clicks);
    }

    [Fact]
    public void A_gentle_lean_of_the_stick_moves_nothing()
    {
        var row = new Row();
        using var ui = new UiFixture(row.Build);
        // A lean of 0.45 is held for a full second, long enough for a repeat if it counted as a
        // direction at all.
        ui.Device.SetAxis(GamepadAxis.LeftX, 0.45f);
        ui.Host.Advance(1f);
        Assert.Same(row.B, ui.Ui.Selected);
    }

    [Fact]
    public void A_key_capture_takes_the_next_key_alone_and_the_pad_back_button_arrives_as_escape()
    {
        var row = new Row();
        using var ui = new UiFixture(row.Build);
        var got = new List<Key>();
        // The capture lasts for one key. Enter goes to the callback and does not press B, while
        // the following Right moves the focus as usual.
        ui.Ui.CaptureNextKey(got.Add);
        ui.Host.Tap(Key.Enter);
        ui.Host.Tap(Key.Right);
        Assert.Equal([Key.Enter], got);
        Assert.Empty(row.Clicks);
        Assert.Equal("C", ui.Ui.Selected?.GameObject.Name);

        ui.Ui.CaptureNextKey(got.Add);
        // The pad's back button is delivered as Escape and must not also click the Back button
        // while a capture is pending.
        ui.Host.TapButton(GamepadButton.FaceRight);
        Assert.Equal([Key.Enter, Key.Escape], got);
        Assert.Empty(row.Clicks);
        Assert.False(ui.Ui.IsCapturingKey);
    }

    [Fact]
    public void Pad_frames_that_move_the_focus_and_steer_allocate_nothing()
    {
        var row = new Row();
        using var ui = new UiFixture(row.Build);
        GamepadButton[] buttons = [GamepadButton.DpadRight, GamepadButton.DpadLeft, GamepadButton.DpadDown, GamepadButton.DpadUp];

        void Frames()
        {
            for (var i = 0; i < buttons.Length * 4; i++)
            {
                // Even frames hold a direction and odd frames release it, so each hold is a fresh
                // press; 16 frames go through the four directions twice.
                if (i % 2 == 0) ui.Device.HoldButton(buttons[i / 2 % buttons.Length]);
                else ui.Device.ReleaseAll();
                ui.Device.SetAxis(GamepadAxis.LeftX, i % 3 == 0 ? 0.8f : 0f);
                ui.Step();
                _ = ui.Engine.Input.GetAxis("Horizontal");
            }
        }

        // One unmeasured pass first, so that first-use allocations do not count.
        Frames();
        var allocated = Allocations.Least(Frames);
        Assert.True(allocated == 0, $"pad frames allocated {allocated} bytes");
        Assert.Empty(row.Clicks);
    }
}
