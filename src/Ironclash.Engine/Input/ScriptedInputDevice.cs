using System.Numerics;

namespace Ironclash.Engine.Input;

/// <summary>
/// A device driven by code: tests and the window's test driver hold keys, move and press the pointer and type text,
/// then step frames. State set between two frames is what the next frame sees. A key held and released between the
/// same two frames cancels out; the pointer's press and release both reach the next frame, as a mouse reports a
/// click quicker than a frame.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly bool[] held = new bool[KeyCount];
    private readonly List<char> pendingChars = new();
    private readonly char[] frameChars = new char[256];
    private int frameCharCount;
    private float pendingWheel;
    private float frameWheel;

    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool WasPointerPressed { get; private set; }

    public bool WasPointerReleased { get; private set; }

    private bool pressedSinceFrame;
    private bool releasedSinceFrame;

    public float WheelDelta => frameWheel;

    public bool HasFocus { get; private set; } = true;

    public void Hold(Key key) => held[(int)key] = true;

    public void Release(Key key) => held[(int)key] = false;

    public void ReleaseAll()
    {
        Array.Clear(held);
        Array.Clear(padButtons);
        Array.Clear(padAxes);
        ReleasePointer();
    }

    public void MovePointer(Vector2 windowPixels) => PointerPosition = windowPixels;

    public void MovePointer(float x, float y) => PointerPosition = new Vector2(x, y);

    public void PressPointer()
    {
        if (!IsPointerDown) pressedSinceFrame = true;
        IsPointerDown = true;
    }

    public void PressPointer(Vector2 windowPixels)
    {
        PointerPosition = windowPixels;
        PressPointer();
    }

    public void ReleasePointer()
    {
        if (IsPointerDown) releasedSinceFrame = true;
        IsPointerDown = false;
    }

    /// <summary>Presses and releases at <paramref name="windowPixels"/> before the next frame: a click quicker than a frame.</summary>
    public void TapPointer(Vector2 windowPixels)
    {
        PressPointer(windowPixels);
        ReleasePointer();
    }

    /// <summary>Queues characters as if typed; they arrive together in the next frame.</summary>
    public void Type(string text) => pendingChars.AddRange(text);

    /// <summary>Queues wheel notches for the next frame.</summary>
    public void Scroll(float notches) => pendingWheel += notches;

    public void SetFocus(bool focused) => HasFocus = focused;

    private readonly bool[] padButtons = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly float[] padAxes = new float[Enum.GetValues<GamepadAxis>().Length];

    public bool IsGamepadConnected { get; private set; }

    /// <summary>Plugs a pad in. Held buttons and stick positions survive unplugging, as they would on the pad in the hand.</summary>
    public void ConnectPad() => IsGamepadConnected = true;

    public void DisconnectPad() => IsGamepadConnected = false;

    /// <summary>Holds a pad button, plugging the pad in first if needed.</summary>
    public void HoldButton(GamepadButton button)
    {
        IsGamepadConnected = true;
        padButtons[(int)button] = true;
    }

    public void ReleaseButton(GamepadButton button) => padButtons[(int)button] = false;

    /// <summary>Moves a stick or trigger to a raw reading (before the dead zone), plugging the pad in first if needed.</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        IsGamepadConnected = true;
        padAxes[(int)axis] = value;
    }

    public bool IsGamepadButtonDown(GamepadButton button) => (uint)button < (uint)padButtons.Length && padButtons[(int)button];

    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)padAxes.Length ? padAxes[(int)axis] : 0f;

    public bool IsKeyDown(Key key) => (uint)key < (uint)held.Length && held[(int)key];

    void IInputDevice.BeginFrame()
    {
        WasPointerPressed = pressedSinceFrame;
        WasPointerReleased = releasedSinceFrame;
        pressedSinceFrame = releasedSinceFrame = false;
        frameWheel = pendingWheel;
        pendingWheel = 0f;
        frameCharCount = Math.Min(pendingChars.Count, frameChars.Length);
        for (var i = 0; i < frameCharCount; i++) frameChars[i] = pendingChars[i];
        pendingChars.RemoveRange(0, frameCharCount);
    }

    public int ReadTypedCharacters(Span<char> destination)
    {
        var n = Math.Min(frameCharCount, destination.Length);
        frameChars.AsSpan(0, n).CopyTo(destination);
        return n;
    }
}
