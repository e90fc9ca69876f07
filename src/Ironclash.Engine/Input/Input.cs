using System.Numerics;
using Ironclash.Engine.Core;

namespace Ironclash.Engine.Input;

/// <summary>
/// Shortcut to the input of the running engine. Inside namespaces under <c>Ironclash.Engine</c> the name
/// <c>Input</c> means the namespace; write <c>GameEngine.Current.Input</c> there instead.
/// </summary>
public static class Input
{
    private static InputSystem Current => GameEngine.Current.Input;

    public static bool GetKey(Key key) => Current.GetKey(key);
    public static bool GetKeyDown(Key key) => Current.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => Current.GetKeyUp(key);
    public static float GetAxis(string axis) => Current.GetAxis(axis);
    public static float GetAxisRaw(string axis) => Current.GetAxisRaw(axis);
    public static Vector2 PointerPosition => Current.PointerPosition;
    public static Vector2 PointerDelta => Current.PointerDelta;
    public static bool PointerDown => Current.PointerDown;
    public static bool PointerPressed => Current.PointerPressed;
    public static bool PointerReleased => Current.PointerReleased;
    public static float WheelDelta => Current.WheelDelta;
    public static ReadOnlySpan<char> TypedText => Current.TypedText;
}
