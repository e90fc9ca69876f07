using System.Globalization;
using System.Text.Json;

namespace Ironclash.Window.Tests;

/// <summary>Two matches in the real window, ended by the driver: the first sets a record and celebrates it, the second does not.</summary>
public sealed class RecordsWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Past the countdown, three raiders are destroyed (a score to keep) and the match is ended as a last crash ends it;
    /// the results' label is awaited. A new player's first two lost matches bring no interstitial (one comes at most
    /// every third loss), so the results and the badge are photographed once the results' buttons have come to rest.
    /// </summary>
    private static string[] ScoreThenGameOver(string label, string text, string screenshot) =>
    [
        GameWindowTests.WaitForGo, "kill-every 0.2", "wait-label 30 DeathCount 003", "kill-every 0", "game-over",
        $"wait-label 60 {label} {text}", "wait-for 30 RetryButton", $"screenshot {screenshot}",
    ];

    [Fact]
    public void A_first_record_shows_new_best_after_its_match_and_an_unbeaten_one_does_not_and_the_level_screen_shows_the_best()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-records-");
        try
        {
            // An autumn record by day from earlier play that no wall-rammed match can reach.
            File.WriteAllText(Path.Combine(work.FullName, "settings.json"), "{\"ints\":{\"BestScore_Autum_DAY\":1000000}}");
            string Shot(string name) => Path.Combine(work.FullName, name + ".png");
            string[] lines =
            [
                "log-label NewBestText", "log-label ScoreBest", "log-label MapMeadowPictureBest", "log-label MapAutumnPictureBest",
                .. GameWindowTests.FirstLaunch,
                .. GameWindowTests.MenuToMatch(0), .. ScoreThenGameOver("NewBestText", "New best!", Shot("first")),
                // Home; the first return of a run greets the player before the main menu.
                "press Escape", "wait-for 60 StartButton",
                .. GameWindowTests.MenuToMatch(1), .. ScoreThenGameOver("ScoreBest", "Best 1,000,000", Shot("second")),
                "press Escape", "wait-for 60 StartButton", "press Enter", "wait-for 30 LevelDoneButton", $"screenshot {Shot("level")}", "quit",
            ];
            var script = Path.Combine(work.FullName, "script.txt");
            File.WriteAllText(script, string.Join('\n', lines));

            var run = GameWindowTests.RunGame(display.Name, work.FullName, script);
            output.WriteLine(run.Output);
            Assert.True(run.Finished && run.ExitCode == 0, $"the game did not end cleanly (finished {run.Finished}, code {run.ExitCode})");

            var keep = Environment.GetEnvironmentVariable("IRONCLASH_KEEP_SCREENSHOTS");
            if (!string.IsNullOrEmpty(keep))
                foreach (var name in new[] { "first", "second", "level" })
                    File.Copy(Shot(name), Path.Combine(Directory.CreateDirectory(keep).FullName, "records-" + name + ".png"), overwrite: true);

            // Both matches reached their results, and every screen came when awaited.
            GameWindowTests.AllWaitsSeen(run.Output);
            var celebrated = run.Output.Split('\n').Count(l => l.TrimEnd('\r').EndsWith("TEST label NewBestText: New best!", StringComparison.Ordinal));
            Assert.True(celebrated == 1, $"\"New best!\" came {celebrated} times in two matches");

            // The badge, gold on the results panel's top right corner: there after the first match, absent after the second.
            var first = GoldInBadge(Shot("first"));
            var second = GoldInBadge(Shot("second"));
            output.WriteLine($"badge gold: first {first:P1}, second {second:P1}");
            Assert.True(first > 0.4, $"the first match's results do not show the badge ({first:P1} gold where it sits)");
            Assert.True(second < 0.05, $"the second match's results show a badge ({second:P1} gold where it sits)");

            using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(work.FullName, "settings.json")));
            var ints = json.RootElement.GetProperty("ints");
            Assert.Equal(1000000, ints.GetProperty("BestScore_Autum_DAY").GetInt32());
            Assert.Equal(2, ints.GetProperty("StatMatchesPlayed").GetInt32());
            var meadow = ints.GetProperty("BestScore_Default_DAY").GetInt32();
            // The card says what the match stored, once the level screen is up again.
            Assert.Contains("TEST label MapMeadowPictureBest: Best " + meadow.ToString("#,##0", CultureInfo.InvariantCulture), run.Output);
            Assert.Contains("TEST label MapAutumnPictureBest: Best 1,000,000", run.Output);
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The share of the badge's place (in a 1280 x 720 window) painted in its gold.</summary>
    private static double GoldInBadge(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot {Path.GetFileName(path)}");
        var png = PngPixels.Read(path);
        double sx = png.Width / 1280.0, sy = png.Height / 720.0;
        int x0 = (int)(805 * sx), x1 = (int)(975 * sx), y0 = (int)(162 * sy), y1 = (int)(202 * sy);
        var gold = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var i = (y * png.Width + x) * 4;
                float r = png.Rgba[i] / 255f, g = png.Rgba[i + 1] / 255f, b = png.Rgba[i + 2] / 255f;
                if (r > 0.85f && g is > 0.62f and < 0.9f && b < 0.45f) gold++;
            }
        return gold / (double)((x1 - x0) * (y1 - y0));
    }
}
