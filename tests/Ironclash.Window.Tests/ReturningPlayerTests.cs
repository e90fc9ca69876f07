
namespace Ironclash.Window.Tests;

/// <summary>A returning player whose name is in another alphabet: the greeting, drawn by the real font, then the main menu.</summary>
public sealed class ReturningPlayerTests(ITestOutputHelper output)
{
    [Fact]
    public void A_second_launch_greets_the_player_by_a_name_in_another_alphabet_and_then_opens_the_main_menu()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-return-");
        try
        {
            // The profile of an earlier launch, as the game writes it.
            File.WriteAllText(Path.Combine(work.FullName, "settings.json"),
                "{\"ints\":{\"FirstTimeCheck\":1,\"UserIcon\":3},\"strings\":{\"UserName\":\"\\u0416\\u0430\\u043D\\u043D\\u0430 \\u03A9\"}}");
            string Shot(string name) => Path.Combine(work.FullName, name + ".png");
            var script = Path.Combine(work.FullName, "script.txt");
            File.WriteAllText(script, $"wait-for 30 WelcomeText\nscreenshot {Shot("welcome")}\nwait-gone 60 WelcomeCanvas\nwait-for 30 StartButton\nscreenshot {Shot("menu")}\nquit\n");

            var (finished, code, text) = Run(display.Name, work.FullName, script);
            output.WriteLine(text);
            Assert.True(finished && code == 0, $"the game did not end cleanly (finished {finished}, code {code})");

            if (Environment.GetEnvironmentVariable("IRONCLASH_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                foreach (var name in new[] { "welcome", "menu" })
                    File.Copy(Shot(name), Path.Combine(Directory.CreateDirectory(keep).FullName, "returning-" + name + ".png"), overwrite: true);

            // The greeting's line: the white prefix on the left of the middle, the gold name on the right.
            var welcome = PngPixels.Read(Shot("welcome"));
            var white = Count(welcome, 300, 640, 395, 440, (r, g, b) => r > 0.9f && g > 0.9f && b > 0.9f);
            var gold = Count(welcome, 640, 1000, 395, 440, (r, g, b) => r > 0.85f && g is > 0.6f and < 0.9f && b < 0.4f);
            Assert.True(white > 150, $"the greeting's prefix is missing ({white} white pixels)");
            Assert.True(gold > 150, $"the player's name is missing from the greeting ({gold} gold pixels)");

            // The start button's orange face below its caption, once the menu has come in.
            var menu = PngPixels.Read(Shot("menu"));
            Assert.True(Count(menu, 630, 650, 655, 670, (r, g, b) => r > 0.75f && g is > 0.2f and < 0.55f && b < 0.35f) > 100,
                "the main menu's start button should be showing after the greeting");
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static int Count(PngPixels png, int x0, int x1, int y0, int y1, Func<float, float, float, bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var i = (y * png.Width + x) * 4;
                if (match(png.Rgba[i] / 255f, png.Rgba[i + 1] / 255f, png.Rgba[i + 2] / 255f)) n++;
            }
        return n;
    }

    private static (bool Finished, int Code, string Output) Run(string display, string dataDir, string script)
    {
        // The one way the window tests start the game, so every run gets the same environment and time limit.
        var run = GameWindowTests.RunGame(display, dataDir, script);
        return (run.Finished, run.ExitCode, run.Output);
    }
}
