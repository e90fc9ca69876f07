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

    private void RestorePlacement()
    {
        if (WindowPlacement.Read(Engine.Settings) is not { } stored) return;
        var count = Math.Clamp(GetMonitorCount(), 0, 16);
        Span<ScreenArea> monitors = stackalloc ScreenArea[count];
        for (var i = 0; i < count; i++)
        {
            var at = GetMonitorPosition(i);
            monitors[i] = new ScreenArea((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i));
        }
        var fit = stored.FitTo(monitors, DefaultWidth, DefaultHeight);
        if (fit.Area != stored.Area)
            Log.Info($"The stored window {Describe(stored.Area)} does not fit the screens; opening at {Describe(fit.Area)}");
        SetWindowSize(fit.Area.Width, fit.Area.Height);
        if (count > 0) SetWindowPosition(fit.Area.X, fit.Area.Y);
        if (fit.Fullscreen) ToggleBorderlessWindowed();
        storedPlacement = fit;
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
