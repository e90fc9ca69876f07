namespace Ironclash.Engine.Input;

/// <summary>
/// Buttons of a standard gamepad, named by place rather than by the letters printed on them, which differ between
/// makes: <see cref="FaceDown"/> is the bottom face button (A on most pads, a cross on others).
/// </summary>
public enum GamepadButton
{
    None,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    FaceDown, FaceRight, FaceLeft, FaceUp,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start,
    LeftStick, RightStick,
}

/// <summary>Sticks and analog triggers. Stick axes run from −1 to +1 with up and right positive; triggers from 0 to 1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}

/// <summary>What the player touched last: the on-screen prompts and buttons follow it.</summary>
public enum InputKind
{
    Mouse,
    Keyboard,
    Gamepad,
}
