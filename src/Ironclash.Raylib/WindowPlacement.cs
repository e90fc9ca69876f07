using Ironclash.Engine.Settings;

namespace Ironclash.Raylib;

/// <summary>A screen area in desktop pixels: a monitor, or the window's client area.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public bool Contains(int x, int y) => x >= X && x < Right && y >= Y && y < Bottom;

    public long Overlap(in ScreenArea other)
    {
        var w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        var h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? (long)w * h : 0;
    }
}

/// <summary>
/// The window's size, position and fullscreen state as the settings keep them between runs, and the rule that brings a
/// stored placement back onto the screens there are now: a monitor unplugged since, or a resolution made smaller,
/// must not open the game off-screen or larger than the screen.
/// </summary>
public readonly record struct WindowPlacement(ScreenArea Area, bool Fullscreen)
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "WindowFullscreen";

    public const int MinWidth = 320;
    public const int MinHeight = 180;

    private const int Missing = int.MinValue;

    /// <summary>What the last run left, or null when it left no size (a first run).</summary>
    public static WindowPlacement? Read(ISettingsStore store)
    {
        var w = store.GetInt(WidthKey, Missing);
        var h = store.GetInt(HeightKey, Missing);
        var fullscreen = store.GetInt(FullscreenKey, 0) == 1;
        if (w == Missing || h == Missing) return null;
        var x = store.GetInt(XKey, Missing);
        var y = store.GetInt(YKey, Missing);
        return new WindowPlacement(new ScreenArea(x, y, w, h), fullscreen);
    }

    /// <summary>
    /// Where the window opens when the player asked for <paramref name="start"/>: the stored placement, or none
    /// (the default size, centred) once forgotten, with the fullscreen choice put over either.
    /// </summary>
    public static WindowPlacement? Opening(WindowPlacement? stored, WindowStart start)
    {
        var kept = start.ForgetStored ? null : stored;
        if (start.Fullscreen is not { } fullscreen) return kept;
        return (kept ?? new WindowPlacement(new ScreenArea(Missing, Missing, Missing, Missing), false)) with { Fullscreen = fullscreen };
    }

    /// <summary>Keeps the windowed size and position (left as they are while fullscreen) and the fullscreen state.</summary>
    public void Write(ISettingsStore store)
    {
        store.SetInt(XKey, Area.X);
        store.SetInt(YKey, Area.Y);
        store.SetInt(WidthKey, Area.Width);
        store.SetInt(HeightKey, Area.Height);
        store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// The placement brought onto <paramref name="monitors"/>: on the monitor holding the window's middle (else the one
    /// it overlaps most, else the first, where it is centred), no larger than that monitor, and moved inward until it
    /// lies wholly on it. A size below the minimum takes the default size; a position never stored is centred.
    /// </summary>
    public WindowPlacement FitTo(ReadOnlySpan<ScreenArea> monitors, int defaultWidth, int defaultHeight)
    {
        var a = Area;
        var width = a.Width is >= MinWidth and <= 65536 ? a.Width : defaultWidth;
        var height = a.Height is >= MinHeight and <= 65536 ? a.Height : defaultHeight;
        if (monitors.IsEmpty) return new WindowPlacement(new ScreenArea(a.X, a.Y, width, height), Fullscreen);

        var positioned = a.X != Missing && a.Y != Missing;
        var window = new ScreenArea(positioned ? a.X : 0, positioned ? a.Y : 0, width, height);
        var index = positioned ? MonitorOf(window, monitors) : -1;
        var onScreen = index >= 0;
        var monitor = monitors[onScreen ? index : 0];

        width = Math.Min(width, Math.Max(MinWidth, monitor.Width));
        height = Math.Min(height, Math.Max(MinHeight, monitor.Height));
        int x, y;
        if (onScreen)
        {
            x = Math.Clamp(window.X, monitor.X, Math.Max(monitor.X, monitor.Right - width));
            y = Math.Clamp(window.Y, monitor.Y, Math.Max(monitor.Y, monitor.Bottom - height));
        }
        else
        {
            x = monitor.X + (monitor.Width - width) / 2;
            y = monitor.Y + (monitor.Height - height) / 2;
        }
        return new WindowPlacement(new ScreenArea(x, y, width, height), Fullscreen);
    }

    /// <summary>Room a first window leaves on its screen for a title bar above it and a desktop panel, in pixels.</summary>
    public const int FirstLaunchMarginX = 64;
    public const int FirstLaunchMarginY = 128;

    /// <summary>
    /// A first launch (nothing stored): the default size, shrunk to the same shape where the screen is too small for it
    /// with its title bar and a desktop panel, centred on <paramref name="monitor"/>. Opening at the default size on a
    /// small screen left the top-right controls off its edge.
    /// </summary>
    public static WindowPlacement FirstLaunch(in ScreenArea monitor, int defaultWidth, int defaultHeight)
    {
        var room = Math.Min((monitor.Width - FirstLaunchMarginX) / (float)defaultWidth, (monitor.Height - FirstLaunchMarginY) / (float)defaultHeight);
        var scale = Math.Clamp(room, 0f, 1f);
        var width = Math.Max(MinWidth, (int)(defaultWidth * scale));
        var height = Math.Max(MinHeight, (int)(defaultHeight * scale));
        return new WindowPlacement(new ScreenArea(monitor.X + (monitor.Width - width) / 2, monitor.Y + Math.Max(0, (monitor.Height - height) / 2), width, height), false);
    }

    private static int MonitorOf(in ScreenArea window, ReadOnlySpan<ScreenArea> monitors)
    {
        var cx = window.X + window.Width / 2;
        var cy = window.Y + window.Height / 2;
        for (var i = 0; i < monitors.Length; i++)
            if (monitors[i].Contains(cx, cy)) return i;
        var best = -1;
        long bestOverlap = 0;
        for (var i = 0; i < monitors.Length; i++)
        {
            var overlap = monitors[i].Overlap(window);
            if (overlap > bestOverlap) { bestOverlap = overlap; best = i; }
        }
        return best;
    }
}
