
namespace Ironclash.Window.Tests;

/// <summary>A newcomer's whole road through the menu by the keyboard: first launch, main menu, level screen, a match and home.</summary>
public sealed class MenuWalkTests(ITestOutputHelper output)
{
    [Fact]
    public void First_launch_goes_through_the_main_menu_and_level_selection_into_the_chosen_match_and_home_again()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-walk-");
        try
        {
            string Shot(string name) => Path.Combine(work.FullName, name + ".png");
            var lines = new List<string> { "log-label CountDown", "wait-for 60 NameSkipButton", "type Tess", "wait-for 30 NameDoneButton",
                $"screenshot {Shot("name")}", "press Enter", "wait-for 30 IconSaveButton", $"screenshot {Shot("icon")}", "press Enter",
                "wait-for 30 StartButton", $"screenshot {Shot("menu")}", "press Enter", "wait-for 30 LevelDoneButton", "press 3", "press N",
                "wait 0.2", $"screenshot {Shot("level")}", "press Enter", GameWindowTests.WaitForGo, $"screenshot {Shot("match")}" };
            lines.AddRange(GameWindowTests.PauseToMenu);
            lines.Add($"screenshot {Shot("home")}");
            lines.Add("quit");
            var script = Path.Combine(work.FullName, "script.txt");
            File.WriteAllText(script, string.Join('\n', lines));

            var (finished, code, text) = Run(display.Name, work.FullName, script);
            output.WriteLine(text);
            Assert.True(finished && code == 0, $"the game did not end cleanly (finished {finished}, code {code})");

            var log = File.ReadAllText(Path.Combine(work.FullName, "ironclash.log"));
            Assert.Contains("Selected Level 2", log);
            Assert.Contains("TEST label CountDown: <size=100>GO...!!!", text);
            var settings = File.ReadAllText(Path.Combine(work.FullName, "settings.json"));
            Assert.Contains("\"UserName\": \"Tess\"", settings.Replace("\":\"", "\": \""));

            // What the player sees at each step: the name screen's done button is green once a name is typed, the main menu's start and the
            // level screen's done are the game's orange, and home is the main menu again.
            Assert.True(IsGreen(Pixel(Shot("name"), 590, 505)), "the name screen's done button should be showing");
            Assert.True(IsOrange(Pixel(Shot("menu"), 640, 660)), "the main menu's start button should be showing");
            Assert.True(IsOrange(Pixel(Shot("level"), 1180, 670)), "the level screen's done button should be showing");
            Assert.True(PngPixels.Read(Shot("match")).LuminanceVariance() > 20, "the match screenshot looks blank");
            Assert.True(IsOrange(Pixel(Shot("home"), 640, 660)), "home should come back to the main menu");
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static (float R, float G, float B) Pixel(string path, int x, int y)
    {
        Assert.True(File.Exists(path), $"no screenshot {path}");
        var png = PngPixels.Read(path);
        var i = (y * png.Width + x) * 4;
        return (png.Rgba[i] / 255f, png.Rgba[i + 1] / 255f, png.Rgba[i + 2] / 255f);
    }

    private static bool IsOrange((float R, float G, float B) c) => c.R > 0.75f && c.G is > 0.2f and < 0.55f && c.B < 0.35f;

    private static bool IsGreen((float R, float G, float B) c) => c.G > 0.45f && c.R < 0.4f && c.B < 0.5f;

    internal static (bool Finished, int Code, string Output) Run(string display, string dataDir, string script)
    {
        // The one way the window tests start the game, so every run gets the same environment and time limit.
        var run = GameWindowTests.RunGame(display, dataDir, script);
        return (run.Finished, run.ExitCode, run.Output);
    }
}
