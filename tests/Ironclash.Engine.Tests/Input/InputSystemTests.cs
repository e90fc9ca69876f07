/*
 * Feeds scripted keys, pointer moves and text to a headless engine and checks the edges, axes and
 * typed text that InputSystem reports. Each test alters the device, steps the host and then reads
 * In; values that belong to one frame must be read before the next step. Frames last 0.1 s, so a
 * smoothed axis moving at 3 per second changes by 0.3 a frame, the figure behind the expected
 * numbers.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Hosting;
using Ironclash.Engine.Input;
using Ironclash.Engine.Settings;

namespace Ironclash.Engine.Tests.Input;

public class InputSystemTests
{
    private readonly ScriptedInputDevice device = new();
    private readonly GameEngine engine;
    private readonly HeadlessHost host;

    public InputSystemTests()
    {
        engine = new GameEngine(new MemorySettingsStore(), device);
        host = new HeadlessHost(engine, 0.1f);
    }

    private InputSystem In => engine.Input;

    [Fact]
    public void Key_edges_last_exactly_one_frame()
    {
        device.Hold(Key.Space);
        host.Step();
        Assert.True(In.GetKeyDown(Key.Space) && In.GetKey(Key.Space), "down edge on the first frame");
        // The device keeps the key held without another call, so this frame has the held state but
        // no new edge.
        host.Step();
        Assert.False(In.GetKeyDown(Key.Space));
        Assert.True(In.GetKey(Key.Space), "still held");
        device.Release(Key.Space);
        host.Step();
        Assert.True(In.GetKeyUp(Key.Space) && !In.GetKey(Key.Space), "up edge on release");
        host.Step();
        Assert.False(In.GetKeyUp(Key.Space));
    }

    [Fact]
    public void Losing_window_focus_releases_held_keys()
    {
        device.Hold(Key.D);
        host.Step();
        device.SetFocus(false);
        // The script never releases D; the up edge and the zero axis come from the loss of focus
        // alone.
        host.Step();
        Assert.False(In.GetKey(Key.D));
        Assert.True(In.GetKeyUp(Key.D));
        Assert.Equal(0f, In.GetAxisRaw("Horizontal"));
    }

    /// <summary>
    /// Opposite keys cancel even across the two sets, as with A and Right. Two keys for the same
    /// direction do not add up: A and Left give -1, not -2.
    /// </summary>
    public static TheoryData<Key[], float> RawCases => new()
    {
        { [], 0f },
        { [Key.A], -1f },
        { [Key.Left], -1f },
        { [Key.D], 1f },
        { [Key.Right], 1f },
        { [Key.A, Key.D], 0f },
        { [Key.Left, Key.Right], 0f },
        { [Key.A, Key.Right], 0f },
        { [Key.A, Key.Left], -1f },
        { [Key.W], 0f },
    };

    [Theory]
    [MemberData(nameof(RawCases))]
    public void Raw_horizontal_axis_reads_both_key_sets(Key[] held, float expected)
    {
        foreach (var k in held) device.Hold(k);
        host.Step();
        Assert.Equal(expected, In.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Unknown_axis_reads_zero()
    {
        // Holding a steering key shows that the zero comes from the unknown name and not from idle
        // input. An unknown name is no error.
        device.Hold(Key.D);
        host.Step();
        Assert.Equal(0f, In.GetAxisRaw("Sideways"));
        Assert.Equal(0f, In.GetAxis("Sideways"));
    }

    [Fact]
    public void Smoothed_axis_rises_falls_and_snaps_to_zero_on_reversal()
    {
        // 0.1 s frames: sensitivity and gravity of 3 per second move it 0.3 a frame.
        device.Hold(Key.D);
        host.Step();
        Assert.Equal(0.3f, In.GetAxis("Horizontal"), 4);
        host.Step();
        Assert.Equal(0.6f, In.GetAxis("Horizontal"), 4);
        // The first of these reaches 0.9 and the second would reach 1.2, so the value is clamped
        // to 1.
        host.Step(); host.Step();
        Assert.Equal(1f, In.GetAxis("Horizontal"), 4);

        device.Release(Key.D);
        host.Step();
        Assert.Equal(0.7f, In.GetAxis("Horizontal"), 4);

        // Reversal drops the 0.7 to 0 and then moves 0.3 the other way. Without the snap the
        // result would be 0.4.
        device.Hold(Key.Left);
        host.Step();
        Assert.Equal(-0.3f, In.GetAxis("Horizontal"), 4);

        device.Release(Key.Left);
        // One frame would bring -0.3 back to 0. The many further frames check that the fall stops
        // at exactly 0 and does not overshoot.
        host.Advance(1f);
        Assert.Equal(0f, In.GetAxis("Horizontal"));
    }

    [Fact]
    public void Smoothed_axis_moves_while_the_game_is_paused()
    {
        // A full 0.3 step at time scale 0 means the smoothing runs on unscaled time, so menus can
        // use it during a pause.
        engine.Clock.TimeScale = 0f;
        device.Hold(Key.A);
        host.Step();
        Assert.Equal(-0.3f, In.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Pointer_edges_and_typed_text_belong_to_one_frame()
    {
        device.MovePointer(10, 20);
        device.PressPointer();
        device.Type("hi");
        host.Step();
        Assert.True(In.PointerPressed && In.PointerDown);
        Assert.Equal("hi", In.TypedText.ToString());
        Assert.Equal(new System.Numerics.Vector2(10, 20), In.PointerPosition);
        // The first sampled position gives no delta, so the pointer does not seem to jump to (10,
        // 20) from somewhere else.
        Assert.Equal(System.Numerics.Vector2.Zero, In.PointerDelta);

        device.MovePointer(15, 20);
        host.Step();
        Assert.False(In.PointerPressed);
        Assert.Equal(0, In.TypedText.Length);
        Assert.Equal(new System.Numerics.Vector2(5, 0), In.PointerDelta);

        device.ReleasePointer();
        host.Step();
        Assert.True(In.PointerReleased && !In.PointerDown);
    }

    [Fact]
    public void A_click_quicker_than_a_frame_gives_both_edges_in_the_next_frame_only()
    {
        device.TapPointer(new System.Numerics.Vector2(10, 20));
        host.Step();
        // Press and release both fall between two steps. Comparing only the held state from frame
        // to frame would miss the click, since PointerDown is false before and after.
        Assert.Equal((true, true, false), (In.PointerPressed, In.PointerReleased, In.PointerDown));
        host.Step();
        Assert.Equal((false, false, false), (In.PointerPressed, In.PointerReleased, In.PointerDown));
    }

    [Fact]
    public void Static_facade_reads_the_running_engine()
    {
        device.Hold(Key.Right);
        host.Step();
        // The full name is required: inside this namespace, plain Input resolves to the namespace
        // Ironclash.Engine.Tests.Input.
        Assert.True(Ironclash.Engine.Input.Input.GetKey(Key.Right));
        Assert.Equal(1f, Ironclash.Engine.Input.Input.GetAxisRaw("Horizontal"));
    }
}
