using Ironclash.Engine.Input;
using static Raylib_cs.Raylib;
using PadButton = Raylib_cs.GamepadButton;
using PadAxis = Raylib_cs.GamepadAxis;

namespace Ironclash.Raylib.Input;

/// <summary>
/// The first gamepad the system reports, asked afresh every frame, so a pad plugged in or pulled out mid-match is
/// picked up or let go at once. The test driver can plug in a pad of its own: Xvfb has none.
/// </summary>
public sealed partial class RaylibInputDevice
{
    /// <summary>raylib keeps this many pads; the first one present drives the game.</summary>
    private const int PadSlots = 4;

    private static readonly PadButton[] ButtonMap = BuildButtonMap();

    private readonly bool[] injectedButtons = new bool[ButtonMap.Length];
    private readonly float[] injectedAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private bool padInjected;
    private int pad = -1;

    public bool IsGamepadConnected => padInjected || pad >= 0;

    public bool IsGamepadButtonDown(GamepadButton button)
    {
        var i = (int)button;
        if ((uint)i >= (uint)ButtonMap.Length || button == GamepadButton.None) return false;
        if (padInjected && injectedButtons[i]) return true;
        return pad >= 0 && Raylib_cs.Raylib.IsGamepadButtonDown(pad, ButtonMap[i]);
    }

    public float GetGamepadAxis(GamepadAxis axis)
    {
        var injected = padInjected ? injectedAxes[(int)axis] : 0f;
        if (pad < 0) return injected;
        var value = GetGamepadAxisMovement(pad, ToRaylib(axis));
        // raylib: sticks are down-positive and triggers run from −1 at rest to +1; the engine wants up-positive and 0 to 1.
        value = axis switch
        {
            GamepadAxis.LeftY or GamepadAxis.RightY => -value,
            GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger => (value + 1f) * 0.5f,
            _ => value,
        };
        return MathF.Abs(injected) > MathF.Abs(value) ? injected : value;
    }

    /// <summary>Plugs a scripted pad in or out (test driver); its buttons and sticks go to rest when it is unplugged.</summary>
    public void InjectPad(bool connected)
    {
        padInjected = connected;
        if (connected) return;
        Array.Clear(injectedButtons);
        Array.Clear(injectedAxes);
    }

    /// <summary>Holds a button of the scripted pad, plugging it in, or releases it (test driver).</summary>
    public void InjectPadButton(GamepadButton button, bool down)
    {
        // Letting go never plugs the pad back in: a script may have pulled it out while the button was held.
        padInjected |= down;
        if ((uint)button < (uint)injectedButtons.Length) injectedButtons[(int)button] = down;
    }

    /// <summary>Moves an axis of the scripted pad, plugging it in unless it goes back to rest (test driver).</summary>
    public void InjectPadAxis(GamepadAxis axis, float value)
    {
        padInjected |= value != 0f;
        injectedAxes[(int)axis] = value;
    }

    private void FindPad()
    {
        pad = -1;
        for (var i = 0; i < PadSlots; i++)
        {
            if (!IsGamepadAvailable(i)) continue;
            pad = i;
            return;
        }
    }

    private static PadAxis ToRaylib(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX => PadAxis.LeftX,
        GamepadAxis.LeftY => PadAxis.LeftY,
        GamepadAxis.RightX => PadAxis.RightX,
        GamepadAxis.RightY => PadAxis.RightY,
        GamepadAxis.LeftTrigger => PadAxis.LeftTrigger,
        _ => PadAxis.RightTrigger,
    };

    private static PadButton[] BuildButtonMap()
    {
        var buttons = Enum.GetValues<GamepadButton>();
        var map = new PadButton[buttons.Length];
        foreach (var b in buttons)
        {
            map[(int)b] = b switch
            {
                GamepadButton.DpadUp => PadButton.LeftFaceUp,
                GamepadButton.DpadDown => PadButton.LeftFaceDown,
                GamepadButton.DpadLeft => PadButton.LeftFaceLeft,
                GamepadButton.DpadRight => PadButton.LeftFaceRight,
                GamepadButton.FaceDown => PadButton.RightFaceDown,
                GamepadButton.FaceRight => PadButton.RightFaceRight,
                GamepadButton.FaceLeft => PadButton.RightFaceLeft,
                GamepadButton.FaceUp => PadButton.RightFaceUp,
                GamepadButton.LeftShoulder => PadButton.LeftTrigger1,
                GamepadButton.RightShoulder => PadButton.RightTrigger1,
                GamepadButton.LeftTrigger => PadButton.LeftTrigger2,
                GamepadButton.RightTrigger => PadButton.RightTrigger2,
                GamepadButton.Select => PadButton.MiddleLeft,
                GamepadButton.Start => PadButton.MiddleRight,
                GamepadButton.LeftStick => PadButton.LeftThumb,
                GamepadButton.RightStick => PadButton.RightThumb,
                _ => PadButton.Unknown,
            };
        }
        return map;
    }
}
