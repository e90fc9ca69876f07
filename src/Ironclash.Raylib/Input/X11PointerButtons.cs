using System.Numerics;
using System.Runtime.InteropServices;

namespace Ironclash.Raylib.Input;

/// <summary>
/// The left mouse button as the X server reports it, press by press. raylib keeps only the button's state at
/// each poll, so a click or touchpad tap whose press and release fall between two polls leaves no trace there.
/// This listens on a connection of its own for the server's raw button events (XInput 2.2), which every client
/// may receive without taking them from the window. Where there is no X server or no XInput 2.2 (Wayland,
/// another system, a missing library), <see cref="TryOpen"/> answers null and raylib's state is all there is.
/// </summary>
internal sealed unsafe class X11PointerButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly nuint root;
    // XEvent is a union of 24 longs.
    private readonly byte[] eventBuffer = new byte[24 * sizeof(long)];

    private X11PointerButtons(IntPtr display, int opcode, nuint root)
    {
        this.display = display;
        this.opcode = opcode;
        this.root = root;
    }

    /// <summary>True while the button is down, as of the last <see cref="Drain"/>.</summary>
    public bool Held { get; private set; }

    public static X11PointerButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 ||
                XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 2))
            {
                XCloseDisplay(display);
                return null;
            }
            var mask = stackalloc byte[4];
            mask[0] = mask[1] = mask[2] = mask[3] = 0;
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var selection = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = mask };
            var root = XDefaultRootWindow(display);
            XISelectEvents(display, root, &selection, 1);
            XFlush(display);
            return new X11PointerButtons(display, opcode, root);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads every left-button event since the last call, in order. A press counts only while the pointer is over
    /// the game's window, whose top-left corner is at <paramref name="windowOrigin"/> on the screen and which is
    /// <paramref name="width"/> by <paramref name="height"/> pixels; a release always ends a press that counted. When
    /// any button event came in, <paramref name="position"/> is where the pointer is now in the window, fresher than
    /// the window's own reading of the last poll.
    /// </summary>
    public void Drain(Vector2 windowOrigin, int width, int height, out bool pressed, out bool released, out Vector2? position)
    {
        pressed = released = false;
        position = null;
        fixed (byte* ev = eventBuffer)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, ev);
                if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != opcode) continue;
                var type = *(int*)(ev + CookieEvType);
                if (type is not (XiRawButtonPress or XiRawButtonRelease) || XGetEventData(display, ev) == 0) continue;
                var button = *(int*)(*(byte**)(ev + CookieData) + RawDetail);
                XFreeEventData(display, ev);
                if (button != LeftButton) continue;
                position ??= PointerOnScreen() - windowOrigin;
                if (type == XiRawButtonPress)
                {
                    if (Held || position is not { } p || p.X < 0 || p.Y < 0 || p.X >= width || p.Y >= height) continue;
                    Held = true;
                    pressed = true;
                }
                else if (Held)
                {
                    Held = false;
                    released = true;
                }
            }
        }
    }

    /// <summary>The pointer on the screen (the root window, which always exists: no query here can fail).</summary>
    private Vector2? PointerOnScreen()
    {
        var onScreen = XQueryPointer(display, root, out _, out _, out var x, out var y, out _, out _, out _);
        return onScreen == 0 ? null : new Vector2(x, y);
    }

    public void Dispose() => XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, byte* cookie);

    [DllImport(X11)]
    private static extern int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY,
        out int windowX, out int windowY, out uint buttons);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
