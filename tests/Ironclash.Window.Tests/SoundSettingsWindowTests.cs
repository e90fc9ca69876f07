using System.Text.Json;

namespace Ironclash.Window.Tests;

/// <summary>The volume sliders in the real window, and a launch without a sound device that stays quiet on the console.</summary>
public sealed class SoundSettingsWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void A_click_on_the_music_slider_sets_shows_and_keeps_the_volume_and_no_sound_library_talks_on_the_console()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-volume-");
        try
        {
            var shot = Path.Combine(work.FullName, "settings.png");
            var script = Path.Combine(work.FullName, "script.txt");
            // The settings button on the main menu, then, once the settings page is up, a third of the way along the music slider.
            File.WriteAllLines(script,
            [
                .. GameWindowTests.FirstLaunch, "click-on SettingsButton", "wait-for 30 ControlsButton", "click 0.46 0.575", "wait 0.5", $"screenshot {shot}", "quit",
            ]);
            var run = GameWindowTests.RunGame(display.Name, work.FullName, script);
            output.WriteLine(run.Output);
            Assert.True(run.Finished && run.ExitCode == 0, $"the run did not end cleanly (exit {run.ExitCode})");

            Assert.DoesNotContain("ALSA lib", run.Output);
            var noDevice = CountOf(run.Output, "No sound device could be opened; the game plays silently.");
            Assert.True(noDevice <= 1, "the missing device is said once");

            using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(work.FullName, "settings.json")));
            var stored = json.RootElement.GetProperty("ints").GetProperty("MusicVolume").GetInt32();
            Assert.InRange(stored, 22, 40);

            // Along the slider's track: the green fill left of the handle, the bare grey track right of it.
            var png = PngPixels.Read(shot);
            var y = (int)(png.Height * 0.575);
            var green = 0;
            var grey = 0;
            for (var x = (int)(png.Width * 0.425); x < (int)(png.Width * 0.445); x++) if (IsGreen(png, x, y)) green++;
            for (var x = (int)(png.Width * 0.49); x < (int)(png.Width * 0.545); x++) if (IsGrey(png, x, y)) grey++;
            Assert.True(green > 15, $"the fill shows left of the handle ({green} green pixels)");
            Assert.True(grey > 40, $"the track shows right of the handle ({grey} grey pixels)");
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static int CountOf(string text, string line)
    {
        var n = 0;
        for (var i = text.IndexOf(line, StringComparison.Ordinal); i >= 0; i = text.IndexOf(line, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    private static bool IsGreen(PngPixels png, int x, int y)
    {
        var i = (y * png.Width + x) * 4;
        return png.Rgba[i + 1] > png.Rgba[i] + 40 && png.Rgba[i + 1] > png.Rgba[i + 2] + 20;
    }

    private static bool IsGrey(PngPixels png, int x, int y)
    {
        var i = (y * png.Width + x) * 4;
        int r = png.Rgba[i], g = png.Rgba[i + 1], b = png.Rgba[i + 2];
        return Math.Abs(r - g) < 20 && Math.Abs(g - b) < 25 && r > 60 && r < 160;
    }
}
