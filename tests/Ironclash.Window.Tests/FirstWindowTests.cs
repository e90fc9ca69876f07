using System.Globalization;

namespace Ironclash.Window.Tests;

/// <summary>The very first launch on a screen smaller than the game's usual window.</summary>
public sealed class FirstWindowTests(ITestOutputHelper output)
{
    private const int ScreenWidth = 1024;
    private const int ScreenHeight = 768;

    /// <summary>Room the window must leave above itself for the title bar a desktop puts on it.</summary>
    private const int TitleBar = 24;

    [Fact]
    public void A_first_launch_on_a_1024x768_screen_opens_a_window_that_lies_wholly_on_it_below_room_for_its_title_bar()
    {
        using var display = VirtualDisplay.Acquire($"{ScreenWidth}x{ScreenHeight}x24");
        output.WriteLine(display.Note);
        var xdotool = VirtualDisplay.FindOnPath("xdotool");
        Assert.SkipWhen(xdotool == null, "the first-window test reads the window's place with xdotool (apt-get install xdotool)");

        var work = Directory.CreateTempSubdirectory("ironclash-first-window-");
        try
        {
            var shot = Path.Combine(work.FullName, "menu.png");
            var script = Path.Combine(work.FullName, "script.txt");
            File.WriteAllText(script, string.Join('\n', [.. GameWindowTests.FirstLaunch, $"screenshot {shot}", "quit"]));

            (int X, int Y, int W, int H)? geometry = null;
            var run = GameWindowTests.RunGame(display.Name, work.FullName, script, _ =>
            {
                var window = GameWindowTests.WaitForWindow(xdotool!, display.Name);
                Assert.True(window != null, "the game window did not appear");
                // The window is made at one size and placed in its first frames: read it until it lies on the screen.
                var until = DateTime.UtcNow.AddSeconds(20);
                do
                {
                    geometry = Geometry(GameWindowTests.Xdotool(xdotool!, display.Name, "getwindowgeometry", "--shell", window!));
                    if (geometry is { } g && Fits(g)) break;
                    Thread.Sleep(100);
                } while (DateTime.UtcNow < until);
            });
            output.WriteLine(run.Output);
            Assert.True(run.Finished && run.ExitCode == 0, $"the game did not end cleanly (finished {run.Finished}, code {run.ExitCode})");
            GameWindowTests.AllWaitsSeen(run.Output);

            Assert.True(geometry != null, "the window's geometry could not be read");
            var (x, y, w, h) = geometry!.Value;
            output.WriteLine($"window {w}x{h} at {x},{y} on a {ScreenWidth}x{ScreenHeight} screen");
            Assert.True(Fits(geometry.Value), $"the first window ({w}x{h} at {x},{y}) does not lie on the {ScreenWidth}x{ScreenHeight} screen with room for its title bar");

            // What the player sees is the whole main menu in that window: the picture is the window's size, and the
            // coin counter's gold, top right, is in it.
            var menu = PngPixels.Read(shot);
            Assert.Equal((w, h), (menu.Width, menu.Height));
            var gold = menu.ShareOfHue(0.75, 0.0, 1.0, 0.16, 38, 60);
            Assert.True(gold > 0.002, $"the coin counter's gold is missing from the top right of the menu ({gold:P2})");
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static bool Fits((int X, int Y, int W, int H) g) =>
        g.X >= 0 && g.Y >= TitleBar && g.X + g.W <= ScreenWidth && g.Y + g.H <= ScreenHeight;

    private static (int, int, int, int)? Geometry(string shell)
    {
        int? x = null, y = null, w = null, h = null;
        foreach (var line in shell.Split('\n'))
        {
            var parts = line.Trim().Split('=');
            if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) continue;
            switch (parts[0])
            {
                case "X": x = v; break;
                case "Y": y = v; break;
                case "WIDTH": w = v; break;
                case "HEIGHT": h = v; break;
            }
        }
        return x is { } a && y is { } b && w is { } c && h is { } d ? (a, b, c, d) : null;
    }
}
