/*
 * Plays scripted gamepad, keyboard and pointer input into a headless engine and checks what
 * InputSystem makes of it. A test changes the scripted device, calls host.Step() so the engine
 * samples it, then reads the result through In. Device state persists from step to step until the
 * test changes it, and several tests rely on that. Frames last 0.02 s, which sets how far smoothed
 * axes move per step.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Hosting;
using Ironclash.Engine.Input;
using Ironclash.Engine.Settings;

namespace Ironclash.Engine.Tests.Input;

public class GamepadInputTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so device, engine and host
    /// start fresh and no held button leaks between cases.
    /// </summary>
    private readonly ScriptedInputDevice device = new();
    private readonly GameEngine engine;
    private readonly HeadlessHost host;

    public GamepadInputTests()
    {
        engine = new GameEngine(new MemorySettingsStore(), device);
        host = new HeadlessHost(engine, 0.02f);
    }

    private InputSystem In => engine.Input;

    /// <summary>
    /// Values at or inside the dead zone read 0, and the rest is rescaled so that full travel still
    /// gives 1. A linear rescale turns 0.62 into 0.5 with a dead zone of 0.24: 0.38 / 0.76.
    /// Overshoot such as -1.3 is clamped, and NaN reads as 0.
    /// </summary>
    public static TheoryData<float, float> StickCases => new()
    {
        { 0f, 0f },
        { 0.1f, 0f },
        { -0.2f, 0f },
        { InputSystem.PadDeadZone, 0f },
        { 0.62f, 0.5f },
        { -0.62f, -0.5f },
        { 1f, 1f },
        { -1.3f, -1f },
        { float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(StickCases))]
    public void A_resting_stick_steers_nothing_and_full_travel_still_reaches_one(float stick, float expected)
    {
        device.SetAxis(GamepadAxis.LeftX, stick);
        host.Step();
        Assert.Equal(expected, In.GetAxisRaw("Horizontal"), 3);
    }

    /// <summary>
    /// Opposite directions cancel to 0. In the last row, adding the two devices would also give 0,
    /// so the expected 1 shows that the pad is left out while the key is held.
    /// </summary>
    public static TheoryData<GamepadButton[], Key[], float> SteerCases => new()
    {
        { [GamepadButton.DpadLeft], [], -1f },
        { [GamepadButton.DpadRight], [], 1f },
        { [GamepadButton.DpadLeft, GamepadButton.DpadRight], [], 0f },
        // The keyboard wins while a key is held: two hands on two devices must not fight.
        { [GamepadButton.DpadLeft], [Key.D], 1f },
    };

    [Theory]
    [MemberData(nameof(SteerCases))]
    public void The_dpad_steers_through_the_same_axis_as_the_keys(GamepadButton[] buttons, Key[] keys, float expected)
    {
        foreach (var b in buttons) device.HoldButton(b);
        foreach (var k in keys) device.Hold(k);
        host.Step();
        Assert.Equal(expected, In.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void A_pad_unplugged_while_steering_lets_go_of_the_wheel_and_its_buttons()
    {
        device.SetAxis(GamepadAxis.LeftX, -1f);
        device.HoldButton(GamepadButton.FaceDown);
        host.Step(); // 0.02 s
        // With the step above this makes 25 frames, 0.5 s. At 3 per second the axis moves 0.06 a
        // frame and needs 17 to reach full lock.
        for (var i = 0; i < 24; i++) host.Step();
        Assert.Equal(-1f, In.GetAxis("Horizontal"), 3);

        device.DisconnectPad();
        host.Step();
        Assert.False(In.GamepadConnected);
        Assert.Equal(0f, In.GetAxisRaw("Horizontal"));
        // Read straight after the disconnecting step, because an up edge lasts one frame.
        Assert.True(In.GetButtonUp(GamepadButton.FaceDown), "the held button comes up with the pad");
        // The smoothed axis falls back at its usual rate: a third of a second from full lock.
        for (var i = 0; i < 17; i++) host.Step();
        Assert.Equal(0f, In.GetAxis("Horizontal"));

        // Plugged back in with the stick still pushed: it steers again, nothing stuck in between.
        device.ConnectPad();
        // The stick is not set again: the scripted device still holds the -1 from the start of the
        // test.
        host.Step();
        Assert.Equal(-1f, In.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void An_analog_trigger_squeezed_past_half_counts_as_its_button()
    {
        device.SetAxis(GamepadAxis.RightTrigger, 0.3f);
        host.Step();
        Assert.False(In.GetButton(GamepadButton.RightTrigger));
        device.SetAxis(GamepadAxis.RightTrigger, 0.8f);
        host.Step();
        // Crossing the threshold is seen as a press edge, not just as a held state.
        Assert.True(In.GetButtonDown(GamepadButton.RightTrigger));
    }

    [Fact]
    public void Rebound_axis_keys_steer_and_the_old_ones_no_longer_do()
    {
        In.SetAxisKeys("Horizontal", Key.J, Key.None, Key.L, Key.None);
        device.Hold(Key.A);
        host.Step();
        Assert.Equal(0f, In.GetAxisRaw("Horizontal"));
        // A is still held here. If it still steered, the two keys would cancel and the axis would
        // read 0 instead of 1.
        device.Hold(Key.L);
        host.Step();
        Assert.Equal(1f, In.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void The_last_device_used_is_the_one_touched_last_not_the_one_still_held()
    {
        Assert.Equal(InputKind.Mouse, In.LastUsed);
        device.Hold(Key.D);
        host.Step();
        Assert.Equal(InputKind.Keyboard, In.LastUsed);
        device.SetAxis(GamepadAxis.LeftX, 0.1f); // inside the dead zone: a stick at rest is not use
        host.Step();
        Assert.Equal(InputKind.Keyboard, In.LastUsed);
        device.HoldButton(GamepadButton.FaceDown);
        host.Step();
        Assert.Equal(InputKind.Gamepad, In.LastUsed);
        // A key held all along does not take it back; moving the pointer does not either, a click does.
        device.MovePointer(100, 100);
        host.Step();
        Assert.Equal(InputKind.Gamepad, In.LastUsed);
        // Taps where the pointer already is, so the click is the only new input.
        device.TapPointer(new System.Numerics.Vector2(100, 100));
        host.Step();
        Assert.Equal(InputKind.Mouse, In.LastUsed);
        device.SetAxis(GamepadAxis.LeftX, 0.9f);
        host.Step();
        Assert.Equal(InputKind.Gamepad, In.LastUsed);
    }

    [Fact]
    public void A_window_in_the_background_reads_no_pad()
    {
        device.HoldButton(GamepadButton.Start);
        // Focus goes before the first step, so the held Start button must never be seen, and the
        // pad counts as disconnected too.
        device.SetFocus(false);
        host.Step();
        Assert.False(In.GetButton(GamepadButton.Start));
        Assert.False(In.GamepadConnected);
    }
}
