namespace Ironclash.Engine.Input;

public sealed partial class InputSystem
{
    /// <summary>
    /// How far a stick may rest off centre and still read 0. Worn sticks sit up to about a fifth of the way out;
    /// past this the reading is stretched so the edge of the dead zone is 0 and full travel is still 1.
    /// </summary>
    public const float PadDeadZone = 0.24f;

    /// <summary>How far an analog trigger must be squeezed to count as pressed.</summary>
    public const float TriggerThreshold = 0.5f;

    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] buttons = new bool[ButtonCount];
    private readonly bool[] previousButtons = new bool[ButtonCount];
    private readonly float[] axes = new float[AxisCount];
    private bool stickWasOut;

    /// <summary>True while a gamepad is plugged in (and the window has focus).</summary>
    public bool GamepadConnected { get; private set; }

    public bool GetButton(GamepadButton button) => (uint)button < (uint)buttons.Length && buttons[(int)button];

    /// <summary>True in the frame the button went down.</summary>
    public bool GetButtonDown(GamepadButton button) => GetButton(button) && !previousButtons[(int)button];

    /// <summary>True in the frame the button came up, unplugging included.</summary>
    public bool GetButtonUp(GamepadButton button) =>
        (uint)button < (uint)buttons.Length && !buttons[(int)button] && previousButtons[(int)button];

    /// <summary>The pad's axis after the dead zone: 0 at rest and while no pad is plugged in.</summary>
    public float GetPadAxis(GamepadAxis axis) => (uint)axis < (uint)axes.Length ? axes[(int)axis] : 0f;

    /// <summary>Hides this frame's down edge of <paramref name="button"/> from everyone after the caller.</summary>
    public void ConsumeButtonDown(GamepadButton button)
    {
        if (GetButton(button)) previousButtons[(int)button] = true;
    }

    /// <summary>
    /// The first key that went down this frame and nobody used yet, or <see cref="Key.None"/>; for a control that
    /// waits for any key (rebinding).
    /// </summary>
    public Key FirstKeyDown()
    {
        for (var i = 1; i < current.Length; i++)
            if (current[i] && !previous[i]) return (Key)i;
        return Key.None;
    }

    /// <summary>A stick value with the dead zone cut out and the rest stretched back to full range.</summary>
    public static float ApplyDeadZone(float value)
    {
        if (!float.IsFinite(value)) return 0f;
        var magnitude = MathF.Abs(value);
        if (magnitude <= PadDeadZone) return 0f;
        return MathF.Sign(value) * MathF.Min(1f, (magnitude - PadDeadZone) / (1f - PadDeadZone));
    }

    private void PollGamepad(IInputDevice device)
    {
        Array.Copy(buttons, previousButtons, buttons.Length);
        // An unplugged pad (or a window in the background) reads as released at once: a car steering on a stick that
        // is no longer there must straighten up.
        GamepadConnected = HasFocus && device.IsGamepadConnected;
        for (var i = 1; i < buttons.Length; i++) buttons[i] = GamepadConnected && device.IsGamepadButtonDown((GamepadButton)i);
        for (var i = 0; i < axes.Length; i++)
        {
            var raw = GamepadConnected ? device.GetGamepadAxis((GamepadAxis)i) : 0f;
            axes[i] = (GamepadAxis)i is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? Math.Clamp(float.IsFinite(raw) ? raw : 0f, 0f, 1f) : ApplyDeadZone(raw);
        }
        // Analog triggers count as buttons too, for pads that report them only as axes.
        if (axes[(int)GamepadAxis.LeftTrigger] >= TriggerThreshold) buttons[(int)GamepadButton.LeftTrigger] = true;
        if (axes[(int)GamepadAxis.RightTrigger] >= TriggerThreshold) buttons[(int)GamepadButton.RightTrigger] = true;
    }

    private bool PadWasUsed()
    {
        var used = false;
        for (var i = 1; i < buttons.Length; i++) used |= buttons[i] && !previousButtons[i];
        var stickOut = axes[(int)GamepadAxis.LeftX] != 0f || axes[(int)GamepadAxis.LeftY] != 0f ||
                       axes[(int)GamepadAxis.RightX] != 0f || axes[(int)GamepadAxis.RightY] != 0f;
        used |= stickOut && !stickWasOut;
        stickWasOut = stickOut;
        return used;
    }

    private float PadHorizontal()
    {
        var stick = axes[(int)GamepadAxis.LeftX];
        if (stick != 0f) return stick;
        var left = buttons[(int)GamepadButton.DpadLeft];
        var right = buttons[(int)GamepadButton.DpadRight];
        return left == right ? 0f : right ? 1f : -1f;
    }

    private float PadVertical()
    {
        var stick = axes[(int)GamepadAxis.LeftY];
        if (stick != 0f) return stick;
        var down = buttons[(int)GamepadButton.DpadDown];
        var up = buttons[(int)GamepadButton.DpadUp];
        return down == up ? 0f : up ? 1f : -1f;
    }
}
