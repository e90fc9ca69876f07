using Ironclash.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironclash.Raylib;

/// <summary>
/// The window remembers itself: the size, position and fullscreen state it had are stored when they settle and at
/// close, and the next run opens that way, brought back onto the screens there are now. Scripted runs open as the
/// store says but never store a placement themselves, so a test's pictures never depend on how an earlier test left it.
/// </summary>
public sealed partial class WindowHost
{
    /// <summary>A moved or resized window is stored once it has held still this long, not every frame of a drag.</summary>
    public const float PlacementSettleSeconds = 0.5f;

    private WindowPlacement? storedPlacement;
    private WindowPlacement? pendingPlacement;
    private float pendingFor;

    private bool RemembersPlacement => driver == null;

    /// <summary>What the command line asked of this run's window; the store's placement when nothing.</summary>
    public WindowStart Start { get; init; }

    private void RestorePlacement()
    {
        var remembered = WindowPlacement.Read(Engine.Settings);
        // An asked-for placement differs from the stored one, so it is stored once it settles, as an F11 press would be.
        if (!Start.IsAsStored) storedPlacement = remembered;
        if (WindowPlacement.Opening(remembered, Start) is not { } stored)
        {
            PlaceFirstWindow();
            return;
        }
        var count = Math.Clamp(GetMonitorCount(), 0, 16);
        Span<ScreenArea> monitors = stackalloc ScreenArea[count];
        for (var i = 0; i < count; i++)
        {
            var at = GetMonitorPosition(i);
            monitors[i] = new ScreenArea((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i));
        }
        var fit = stored.FitTo(monitors, DefaultWidth, DefaultHeight);
        if (remembered != null && !Start.ForgetStored && fit.Area != stored.Area)
            Log.Notice($"The stored window {Describe(stored.Area)} does not fit the screens; opening at {Describe(fit.Area)}");
        SetWindowSize(fit.Area.Width, fit.Area.Height);
        if (count > 0) SetWindowPosition(fit.Area.X, fit.Area.Y);
        if (fit.Fullscreen) ToggleBorderlessWindowed();
        if (Start.IsAsStored) storedPlacement = fit;
    }

    /// <summary>Nothing stored: the window opens fitted to the screen it is on, its title bar on the screen.</summary>
    private void PlaceFirstWindow()
    {
        if (GetMonitorCount() <= 0) return;
        var monitor = GetCurrentMonitor();
        var at = GetMonitorPosition(monitor);
        var screen = new ScreenArea((int)at.X, (int)at.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (screen.Width <= 0 || screen.Height <= 0) return;
        var first = WindowPlacement.FirstLaunch(screen, DefaultWidth, DefaultHeight);
        SetWindowSize(first.Area.Width, first.Area.Height);
        SetWindowPosition(first.Area.X, first.Area.Y);
        var now = GetWindowPosition();
        Log.Info($"First launch: the window opens at {GetScreenWidth()}x{GetScreenHeight()} at {(int)now.X},{(int)now.Y} on a {screen.Width}x{screen.Height} screen");
    }

    private static string Describe(in ScreenArea a) => $"{a.Width}x{a.Height} at {a.X},{a.Y}";

    private bool IsFullscreenNow() => IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();

    /// <summary>Called every frame: notes a change and stores it once it settles; a fullscreen switch is stored at once.</summary>
    private void TrackPlacement(float dt)
    {
        if (!RemembersPlacement) return;
        var now = CurrentPlacement();
        if (now == storedPlacement)
        {
            pendingPlacement = null;
            return;
        }
        if (now != pendingPlacement)
        {
            var fullscreenChanged = storedPlacement?.Fullscreen != now.Fullscreen;
            pendingPlacement = now;
            pendingFor = fullscreenChanged ? PlacementSettleSeconds : 0f;
        }
        else pendingFor += dt;
        if (pendingFor >= PlacementSettleSeconds) SavePlacement(now);
    }

    private void SavePlacement(WindowPlacement placement)
    {
        placement.Write(Engine.Settings);
        storedPlacement = placement;
        pendingPlacement = null;
    }

    /// <summary>The windowed area as it is now; while fullscreen, the windowed area it will return to.</summary>
    private WindowPlacement CurrentPlacement()
    {
        var fullscreen = IsFullscreenNow();
        if (fullscreen && storedPlacement is { } kept) return kept with { Fullscreen = true };
        if (fullscreen) return new WindowPlacement(new ScreenArea(int.MinValue, int.MinValue, DefaultWidth, DefaultHeight), true);
        var at = GetWindowPosition();
        return new WindowPlacement(new ScreenArea((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight()), false);
    }

    private void StorePlacementAtClose()
    {
        if (!RemembersPlacement || !IsWindowReady()) return;
        var now = CurrentPlacement();
        if (now != storedPlacement) SavePlacement(now);
    }
}
