using Ironclash.Engine.Settings;
using Ironclash.Raylib;

namespace Ironclash.Window.Tests;

public sealed class WindowPlacementTests
{
    private static readonly ScreenArea[] OneScreen = [new(0, 0, 1920, 1080)];

    /// <summary>Two screens side by side, the second smaller and a little lower.</summary>
    private static readonly ScreenArea[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, 100, 1280, 1024)];

    /// <summary>
    /// A window that fits but hangs over an edge is expected at screen size less window size: 1920
    /// - 1280 = 640 and 1080 - 720 = 360. One that touches no screen is centred instead, at half
    /// those numbers, 320 and 180.
    /// </summary>
    public static TheoryData<string, ScreenArea, ScreenArea[], ScreenArea> Cases => new()
    {
        { "fits as it is", new(100, 80, 1280, 720), OneScreen, new(100, 80, 1280, 720) },
        { "larger than the screen", new(0, 0, 4000, 3000), OneScreen, new(0, 0, 1920, 1080) },
        { "hanging off the right and bottom", new(1500, 900, 1280, 720), OneScreen, new(640, 360, 1280, 720) },
        { "above and left of the screen", new(-300, -200, 1280, 720), OneScreen, new(0, 0, 1280, 720) },
        // The second monitor was unplugged: the window comes back to the middle of the one that is left.
        { "wholly off every screen", new(2500, 300, 1280, 720), OneScreen, new(320, 180, 1280, 720) },
        { "on the second screen", new(2000, 200, 1000, 700), TwoScreens, new(2000, 200, 1000, 700) },
        { "too big for the second screen", new(2000, 200, 1600, 1200), TwoScreens, new(1920, 100, 1280, 1024) },
        // Smaller than the window may be made: an edited file, not a choice; it opens at the default size.
        { "a size below the minimum", new(10, 10, 20, 5), OneScreen, new(10, 10, 1280, 720) },
        { "a size never stored", new(10, 10, -1, 0), OneScreen, new(10, 10, 1280, 720) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_placement_is_brought_back_onto_the_screens_there_are(string why, ScreenArea stored, ScreenArea[] monitors, ScreenArea expected)
    {
        var fit = new WindowPlacement(stored, Fullscreen: false).FitTo(monitors, 1280, 720);
        Assert.True(expected == fit.Area, $"{why}: expected {expected}, got {fit.Area}");
    }

    public static TheoryData<ScreenArea, ScreenArea> FirstLaunches => new()
    {
        // Room for the default size: it opens at that size, centred.
        { new(0, 0, 1920, 1080), new(320, 180, 1280, 720) },
        // Too small for it: the same shape, shrunk to leave a title bar and a panel, centred.
        { new(0, 0, 1024, 768), new(32, 114, 960, 540) },
        { new(0, 0, 1366, 768), new(114, 64, 1137, 640) },
        // The second screen of two, to the right and lower, as wide as the window: it stays on it, narrowed to leave its edges.
        { new(1920, 100, 1280, 1024), new(1952, 270, 1216, 684) },
    };

    [Theory]
    [MemberData(nameof(FirstLaunches))]
    public void A_first_launch_fits_the_screen_it_is_on_with_room_for_its_title_bar(ScreenArea monitor, ScreenArea expected)
    {
        var first = WindowPlacement.FirstLaunch(monitor, 1280, 720).Area;
        Assert.True(expected == first, $"on {monitor}: expected {expected}, got {first}");
        Assert.True(first.X >= monitor.X && first.Right <= monitor.Right && first.Bottom <= monitor.Bottom, "the window must lie on its screen");
    }

    [Fact]
    public void The_placement_survives_the_store_and_a_first_run_has_none()
    {
        // The store has to start empty for the null check. The negative X must come back as
        // written, because fitting belongs to FitTo, not to storage.
        var store = new MemorySettingsStore();
        Assert.Null(WindowPlacement.Read(store));
        var placement = new WindowPlacement(new ScreenArea(-40, 30, 1600, 900), Fullscreen: true);
        placement.Write(store);
        Assert.Equal(placement, WindowPlacement.Read(store));
    }

    [Fact]
    public void A_stored_size_without_a_position_opens_centred()
    {
        // With the position keys unset, Read still yields a placement and FitTo centres it: (1920
        // - 1000) / 2 = 460 and (1080 - 600) / 2 = 240.
        var store = new MemorySettingsStore();
        store.SetInt(WindowPlacement.WidthKey, 1000);
        store.SetInt(WindowPlacement.HeightKey, 600);
        var fit = WindowPlacement.Read(store)!.Value.FitTo(OneScreen, 1280, 720);
        Assert.Equal(new ScreenArea(460, 240, 1000, 600), fit.Area);
    }

    /// <summary>Each case's window as it opens on one 1920x1080 screen, or null when nothing is asked of it (the default window).</summary>
    public static TheoryData<string, WindowPlacement?, WindowStart, WindowPlacement?> Openings => new()
    {
        { "as stored", new(new(100, 80, 1000, 600), true), default, new(new(100, 80, 1000, 600), true) },
        { "a first run as stored", null, default, null },
        { "windowed over a fullscreen store", new(new(100, 80, 1000, 600), true), new(Fullscreen: false), new(new(100, 80, 1000, 600), false) },
        { "fullscreen over a windowed store", new(new(100, 80, 1000, 600), false), new(Fullscreen: true), new(new(100, 80, 1000, 600), true) },
        { "fullscreen on a first run", null, new(Fullscreen: true), new(new(320, 180, 1280, 720), true) },
        { "forgotten", new(new(100, 80, 1000, 600), true), new(ForgetStored: true), null },
        // No stored size is left: windowed at the default size, centred.
        { "forgotten, then windowed", new(new(100, 80, 1000, 600), true), new(false, true), new(new(320, 180, 1280, 720), false) },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_command_line_puts_its_choice_over_the_stored_window(string why, WindowPlacement? stored, WindowStart start, WindowPlacement? expected)
    {
        var opening = WindowPlacement.Opening(stored, start)?.FitTo(OneScreen, 1280, 720);
        Assert.True(expected == opening, $"{why}: expected {expected}, got {opening}");
    }
}
