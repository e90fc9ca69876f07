/*
 * Checks how touch buttons and the keyboard share one steering value, rawDirection, where -1 is
 * left, 1 is right and 0 is straight. Spawn creates an InputManager with the chosen input type;
 * tests then call the button handlers directly or hold keys and run frames. Buttons act at once,
 * while keys take effect only when a frame runs, and that order decides which one wins.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Game.Data;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Vehicle;

public sealed class InputManagerTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    private InputManager Spawn(InputType source)
    {
        InputManager? input = null;
        world.Load(_ =>
        {
            input = new GameObject("Input").AddComponent<InputManager>();
            input.carData = new Car_Data { inputType = source };
        });
        return input!;
    }

    [Fact]
    public void Releasing_left_while_right_is_still_held_stops_steering()
    {
        var input = Spawn(InputType.Touch);
        input.OnLeftBtnDown();
        input.OnRightBtnDown();
        Assert.Equal(1f, input.rawDirection);

        // A release sets the direction to 0 without looking at the other button, so the held right
        // button does not take over again.
        input.OnLeftBtnUp();

        Assert.Equal(0f, input.rawDirection);
        Assert.Equal(0f, input.GetXInput());
    }

    [Fact]
    public void A_held_steering_key_overwrites_a_button_press_in_the_next_frame()
    {
        var input = Spawn(InputType.Keyboard);
        world.Keys.Hold(Key.D);
        world.Frames(1);

        // The button wins only until the next frame, when the held D key is read and writes 1
        // again.
        input.OnLeftBtnDown();
        Assert.Equal(-1f, input.rawDirection);
        world.Frames(1);

        Assert.Equal(1f, input.rawDirection);
    }

    [Fact]
    public void With_the_keyboard_idle_the_buttons_steer_until_a_key_is_pressed_again()
    {
        var input = Spawn(InputType.Keyboard);
        input.OnLeftBtnDown();
        // Several idle frames show that an untouched keyboard leaves the button's value alone
        // instead of resetting it to 0.
        world.Frames(5);
        Assert.Equal(-1f, input.rawDirection);

        input.OnLeftBtnUp();
        world.Frames(5);
        Assert.Equal(0f, input.rawDirection);

        world.Keys.Hold(Key.Left);
        world.Frames(1);
        Assert.Equal(-1f, input.rawDirection);
        // Unlike an idle keyboard, letting go of a key does write 0.
        world.Keys.Release(Key.Left);
        world.Frames(1);
        Assert.Equal(0f, input.rawDirection);
    }

    [Fact]
    public void Touch_mode_never_reads_the_keyboard()
    {
        var input = Spawn(InputType.Touch);
        world.Keys.Hold(Key.D);
        world.Frames(3);

        Assert.Equal(0f, input.rawDirection);
    }

    /// <summary>
    /// From 0 toward 1, a rate of 4 at 0.05 s gives 0.2. A rate of 100 would give 5, which is cut
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.05f, 0.2f)]
    [InlineData(100f, 0.05f, 1f)] // the factor is clamped: never past the target
    public void Smoothing_moves_toward_the_target_by_rate_times_frame_time(float rate, float frameSeconds, float expected)
    {
        var input = Spawn(InputType.Touch);
        world.Host.FrameSeconds = frameSeconds;
        // One frame has to run so that the new frame length is in force before smoothing uses it.
        world.Frames(1);
        input.OnRightBtnDown();

        Assert.Equal(expected, input.GetLerpedXInput(rate), 4);
    }

    [Fact]
    public void The_newest_input_component_is_the_class_wide_instance()
    {
        var first = Spawn(InputType.Touch);
        // Checked before the second Spawn, because that call replaces the shared instance.
        Assert.Same(first, InputManager.instance);
        var second = Spawn(InputType.Touch);
        Assert.Same(second, InputManager.instance);
    }
}
