using System.Numerics;
namespace Ironclash.Engine.Input;

/// <summary>
/// Per-engine input state. At the start of every frame it polls the device once; everything the game asks during
/// the frame (held keys, edges, axes, pointer, typed text, the gamepad's buttons and sticks) answers from that
/// snapshot, so all components of one frame agree. It only reads devices: the engine's frame hands the snapshot to the
/// UI event system and the 3D pointer dispatch afterwards.
/// Axes run on unscaled time: a menu opened while the match is paused still reads smooth input, and the car does not
/// read the axis while the clock stands still anyway.
/// </summary>
public sealed partial class InputSystem
{
    /// <summary>Units per second the smoothed axis moves toward a held direction.</summary>
    public const float AxisSensitivity = 3f;

    /// <summary>Units per second the smoothed axis falls back to 0 once nothing is held.</summary>
    public const float AxisGravity = 3f;

    private readonly bool[] current = new bool[ScriptedInputDevice.KeyCount];
    private readonly bool[] previous = new bool[ScriptedInputDevice.KeyCount];
    private readonly char[] typed = new char[256];
    private int typedCount;
    private readonly Key[] horizontalKeys = [Key.A, Key.Left, Key.D, Key.Right];
    private readonly Key[] verticalKeys = [Key.S, Key.Down, Key.W, Key.Up];
    private float horizontal;
    private float vertical;
    private bool pointerSeen;

    public InputSystem(IInputDevice device)
    {
        Device = device;
    }

    public IInputDevice Device { get; set; }

    public bool GetKey(Key key) => (uint)key < (uint)current.Length && current[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => GetKey(key) && !previous[(int)key];

    /// <summary>True in the frame the key came up.</summary>
    public bool GetKeyUp(Key key) => (uint)key < (uint)current.Length && !current[(int)key] && previous[(int)key];

    /// <summary>Pointer in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the previous frame, in window pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerDown { get; private set; }

    /// <summary>
    /// True in the frame the pointer went down. With <see cref="PointerReleased"/> in the same frame and the pointer up,
    /// it was a click quicker than a frame; with the pointer down, it was let go and pressed again.
    /// </summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True in the frame the pointer came up.</summary>
    public bool PointerReleased { get; private set; }

    public float WheelDelta { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// The kind of input the player used last: a press of the pointer, a key going down (or typing), or a pad button
    /// or stick pushed past the dead zone. A pointer merely moving changes nothing; a game starts on the mouse.
    /// </summary>
    public InputKind LastUsed { get; private set; } = InputKind.Mouse;

    /// <summary>Characters typed this frame, control characters included (the text input filters them).</summary>
    public ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedCount);

    /// <summary>
    /// From −1 to +1. "Horizontal": A or Left is −1, D or Right is +1 (or the keys <see cref="SetAxisKeys"/> gave it).
    /// "Vertical": S or Down is −1, W or Up is +1. Both directions held cancel to 0. With no key held a gamepad answers:
    /// its left stick past the dead zone (in between values, for a stick part-way over), else its d-pad as −1 or +1.
    /// An unknown axis name reads 0.
    /// </summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => RawOr(horizontalKeys, PadHorizontal()),
        "Vertical" => RawOr(verticalKeys, PadVertical()),
        _ => 0f,
    };

    /// <summary>
    /// The two keys for each side of "Horizontal" or "Vertical" (<see cref="Key.None"/> for an unused one); the
    /// game's key bindings put the player's choice here, so everything reading the axis follows it.
    /// </summary>
    public void SetAxisKeys(string axis, Key negativeA, Key negativeB, Key positiveA, Key positiveB)
    {
        var keys = axis switch
        {
            "Horizontal" => horizontalKeys,
            "Vertical" => verticalKeys,
            _ => throw new ArgumentException($"No axis named '{axis}'", nameof(axis)),
        };
        keys[0] = negativeA;
        keys[1] = negativeB;
        keys[2] = positiveA;
        keys[3] = positiveB;
    }

    /// <summary>
    /// The raw axis smoothed: it moves toward a held direction at <see cref="AxisSensitivity"/> per second, back to 0 at
    /// <see cref="AxisGravity"/> per second, and jumps to 0 first when the held direction reverses, so steering the other
    /// way answers at once instead of coasting through the old side.
    /// </summary>
    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        _ => 0f,
    };

    private float RawOr(Key[] keys, float pad)
    {
        var neg = GetKey(keys[0]) || GetKey(keys[1]);
        var pos = GetKey(keys[2]) || GetKey(keys[3]);
        if (neg || pos) return neg == pos ? 0f : pos ? 1f : -1f;
        return pad;
    }

    private static float Smooth(float value, float raw, float dt)
    {
        if (raw != 0f)
        {
            if (value * raw < 0f) value = 0f;
            return MoveTowards(value, raw, AxisSensitivity * dt);
        }
        return MoveTowards(value, 0f, AxisGravity * dt);
    }

    private static float MoveTowards(float v, float t, float d) => MathF.Abs(t - v) <= d ? t : v + MathF.Sign(t - v) * d;

    /// <summary>Hides this frame's down edge of <paramref name="key"/> from everyone after the caller: the UI used it.</summary>
    public void ConsumeKeyDown(Key key)
    {
        if ((uint)key < (uint)current.Length && current[(int)key]) previous[(int)key] = true;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        var device = Device;
        device.BeginFrame();
        HasFocus = device.HasFocus;

        Array.Copy(current, previous, current.Length);
        var keyWentDown = false;
        for (var i = 1; i < current.Length; i++)
        {
            current[i] = HasFocus && device.IsKeyDown((Key)i);
            keyWentDown |= current[i] && !previous[i];
        }
        PollGamepad(device);

        var wasDown = PointerDown;
        var pos = device.PointerPosition;
        // The first reading has nothing to move from; a jump from the origin would look like a drag.
        PointerDelta = pointerSeen ? pos - PointerPosition : Vector2.Zero;
        pointerSeen = true;
        PointerPosition = pos;
        PointerDown = device.IsPointerDown;
        PointerPressed = device.WasPointerPressed || (PointerDown && !wasDown);
        PointerReleased = device.WasPointerReleased || (!PointerDown && wasDown);
        WheelDelta = device.WheelDelta;
        typedCount = device.ReadTypedCharacters(typed);
        var padUsed = PadWasUsed();
        if (PointerPressed) LastUsed = InputKind.Mouse;
        else if (keyWentDown || typedCount > 0) LastUsed = InputKind.Keyboard;
        else if (padUsed) LastUsed = InputKind.Gamepad;

        horizontal = Smooth(horizontal, GetAxisRaw("Horizontal"), unscaledDelta);
        vertical = Smooth(vertical, GetAxisRaw("Vertical"), unscaledDelta);
    }

    internal void EndFrame() { }
}
