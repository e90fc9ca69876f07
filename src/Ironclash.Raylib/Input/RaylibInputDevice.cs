using System.Numerics;
using System.Text;
using Ironclash.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironclash.Raylib.Input;

/// <summary>
/// Keyboard and mouse of the raylib window. The input system polls it once a frame; a key pressed and
/// released inside one frame would never be seen down that way, so keys that raylib's press queue reports
/// are latched down for the frame that reads them. The left mouse button has the same trouble, worse: raylib
/// keeps no trace at all of a click or touchpad tap inside one frame, so under X the button comes from the
/// server's own event stream (<see cref="X11PointerButtons"/>), press by press, and its edges are passed on.
/// The test driver injects keys and the pointer here too, so scripted runs go through the same input code as a player.
/// </summary>
public sealed partial class RaylibInputDevice : IInputDevice
{
    private static readonly KeyboardKey[] Map = BuildMap();
    private static readonly Dictionary<KeyboardKey, Key> Reverse = BuildReverse();

    private readonly bool[] latched = new bool[Map.Length];
    private readonly bool[] injected = new bool[Map.Length];
    private readonly char[] typed = new char[64];
    private int typedCount;
    private string pendingText = "";
    private float wheel;
    private bool pointerInjected;
    private Vector2 injectedPointer;
    private bool injectedPointerDown;
    private bool injectedPress;
    private bool injectedRelease;
    private bool pressedThisFrame;
    private bool releasedThisFrame;
    private bool mouseDown;
    private Vector2? framePointer;
    private X11PointerButtons? serverButtons;
    private bool serverButtonsTried;

    /// <summary>Reports focus as held whatever the window says (scripted runs under a display without a window manager).</summary>
    public bool ForceFocus { get; set; }

    public Vector2 PointerPosition => pointerInjected ? injectedPointer : framePointer ?? GetMousePosition();

    public bool IsPointerDown => (pointerInjected && injectedPointerDown) || mouseDown;

    public bool WasPointerPressed => pressedThisFrame;

    public bool WasPointerReleased => releasedThisFrame;

    public float WheelDelta => wheel;

    public bool HasFocus => ForceFocus || IsWindowFocused();

    public void BeginFrame()
    {
        Array.Clear(latched);
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            if (Reverse.TryGetValue((KeyboardKey)k, out var key)) latched[(int)key] = true;

        typedCount = 0;
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (!Rune.IsValid(c) || c < 32) continue;
            var rune = new Rune(c);
            if (typedCount + rune.Utf16SequenceLength > typed.Length) continue;
            typedCount += rune.EncodeToUtf16(typed.AsSpan(typedCount));
        }
        // Injected text arrives as if typed this frame, after whatever the keyboard produced.
        var take = Math.Min(pendingText.Length, typed.Length - typedCount);
        pendingText.AsSpan(0, take).CopyTo(typed.AsSpan(typedCount));
        typedCount += take;
        pendingText = pendingText[take..];
        wheel = GetMouseWheelMove();
        ReadMouseButton(out var pressed, out var released);
        pressedThisFrame = injectedPress || pressed;
        releasedThisFrame = injectedRelease || released;
        injectedPress = injectedRelease = false;
        FindPad();
    }

    private void ReadMouseButton(out bool pressed, out bool released)
    {
        if (!serverButtonsTried)
        {
            // Opened with the first frame, when the window exists; raylib's state is the fallback.
            serverButtonsTried = true;
            serverButtons = X11PointerButtons.TryOpen();
        }
        framePointer = null;
        if (serverButtons != null)
        {
            serverButtons.Drain(GetWindowPosition(), GetScreenWidth(), GetScreenHeight(), out pressed, out released, out framePointer);
            mouseDown = serverButtons.Held;
            return;
        }
        pressed = IsMouseButtonPressed(MouseButton.Left);
        released = IsMouseButtonReleased(MouseButton.Left);
        mouseDown = IsMouseButtonDown(MouseButton.Left);
    }

    public bool IsKeyDown(Key key)
    {
        var i = (int)key;
        if ((uint)i >= (uint)Map.Length || key == Key.None) return false;
        return injected[i] || latched[i] || Raylib_cs.Raylib.IsKeyDown(Map[i]);
    }

    public int ReadTypedCharacters(Span<char> destination)
    {
        var n = Math.Min(typedCount, destination.Length);
        typed.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Holds or releases a key as if on the keyboard (test driver).</summary>
    public void InjectKey(Key key, bool down)
    {
        if ((uint)key < (uint)injected.Length) injected[(int)key] = down;
    }

    /// <summary>Types <paramref name="text"/> on the next frame as if on the keyboard (test driver).</summary>
    public void InjectText(string text) => pendingText += text;

    /// <summary>Takes the pointer over at a window position (test driver); the real mouse is ignored until <see cref="ReleaseInjectedPointer"/>.</summary>
    public void InjectPointer(Vector2 windowPixels, bool down)
    {
        if (down && !injectedPointerDown) injectedPress = true;
        if (!down && injectedPointerDown) injectedRelease = true;
        pointerInjected = true;
        injectedPointer = windowPixels;
        injectedPointerDown = down;
    }

    public void ReleaseInjectedPointer()
    {
        if (injectedPointerDown) injectedRelease = true;
        pointerInjected = false;
        injectedPointerDown = false;
    }

    /// <summary>The engine key a raylib key stands for, or <see cref="Key.None"/>.</summary>
    public static Key FromRaylib(KeyboardKey key) => Reverse.TryGetValue(key, out var k) ? k : Key.None;

    private static KeyboardKey[] BuildMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys) map[(int)key] = ToRaylib(key);
        return map;
    }

    private static Dictionary<KeyboardKey, Key> BuildReverse()
    {
        var d = new Dictionary<KeyboardKey, Key>();
        for (var i = 0; i < Map.Length; i++)
            if (Map[i] != KeyboardKey.Null) d[Map[i]] = (Key)i;
        return d;
    }

    private static KeyboardKey ToRaylib(Key key)
    {
        if (key >= Key.A && key <= Key.Z) return KeyboardKey.A + (key - Key.A);
        if (key >= Key.D0 && key <= Key.D9) return KeyboardKey.Zero + (key - Key.D0);
        if (key >= Key.F1 && key <= Key.F12) return KeyboardKey.F1 + (key - Key.F1);
        return key switch
        {
            Key.Left => KeyboardKey.Left,
            Key.Right => KeyboardKey.Right,
            Key.Up => KeyboardKey.Up,
            Key.Down => KeyboardKey.Down,
            Key.Space => KeyboardKey.Space,
            Key.Enter => KeyboardKey.Enter,
            Key.Escape => KeyboardKey.Escape,
            Key.Backspace => KeyboardKey.Backspace,
            Key.Tab => KeyboardKey.Tab,
            Key.Delete => KeyboardKey.Delete,
            Key.Home => KeyboardKey.Home,
            Key.End => KeyboardKey.End,
            Key.LeftShift => KeyboardKey.LeftShift,
            Key.RightShift => KeyboardKey.RightShift,
            Key.LeftControl => KeyboardKey.LeftControl,
            Key.RightControl => KeyboardKey.RightControl,
            Key.LeftAlt => KeyboardKey.LeftAlt,
            Key.RightAlt => KeyboardKey.RightAlt,
            Key.Minus => KeyboardKey.Minus,
            Key.Equal => KeyboardKey.Equal,
            Key.Comma => KeyboardKey.Comma,
            Key.Period => KeyboardKey.Period,
            _ => KeyboardKey.Null,
        };
    }
}
