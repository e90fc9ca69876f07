using System.Numerics;

namespace Ironclash.Engine.Input;

/// <summary>
/// Raw state of a keyboard, a pointer (mouse or single touch) and one gamepad. The input system polls it once at the start of
/// every frame and derives edges and axes from it, so a device only has to report what is held right now.
/// </summary>
public interface IInputDevice
{
    /// <summary>Called once per frame before anything is read, so a device can latch this frame's wheel and characters.</summary>
    void BeginFrame() { }

    bool IsKeyDown(Key key);

    /// <summary>Pointer position in window pixels, origin top-left, Y down.</summary>
    Vector2 PointerPosition { get; }

    bool IsPointerDown { get; }

    /// <summary>
    /// The pointer went down since the previous frame, even if it is already up again: a click or a touchpad tap
    /// quicker than one frame is never seen held, only as this edge. A device that only knows the held state
    /// leaves it false and the input system derives edges from <see cref="IsPointerDown"/> alone.
    /// </summary>
    bool WasPointerPressed => false;

    /// <summary>The pointer came up since the previous frame, even if it is already down again.</summary>
    bool WasPointerReleased => false;

    /// <summary>Wheel movement of this frame in notches; positive scrolls content up (toward its start).</summary>
    float WheelDelta { get; }

    /// <summary>False while the window is in the background; held keys then read as released.</summary>
    bool HasFocus { get; }

    /// <summary>Copies the characters typed this frame into <paramref name="destination"/>; returns how many were written.</summary>
    int ReadTypedCharacters(Span<char> destination);

    /// <summary>True while a gamepad is plugged in; a device without one leaves the pad members at rest.</summary>
    bool IsGamepadConnected => false;

    bool IsGamepadButtonDown(GamepadButton button) => false;

    /// <summary>The axis as the pad reports it, before any dead zone (sticks up and right positive).</summary>
    float GetGamepadAxis(GamepadAxis axis) => 0f;
}

/// <summary>A device on which nothing is ever pressed.</summary>
public sealed class NullInputDevice : IInputDevice
{
    public bool IsKeyDown(Key key) => false;
    public Vector2 PointerPosition => Vector2.Zero;
    public bool IsPointerDown => false;
    public float WheelDelta => 0f;
    public bool HasFocus => true;
    public int ReadTypedCharacters(Span<char> destination) => 0;
}
