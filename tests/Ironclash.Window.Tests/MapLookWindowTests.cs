using System.Numerics;

namespace Ironclash.Window.Tests;

/// <summary>
/// The maps by day and by night in the real window, chosen from the menu, counting down, driving, with a display that
/// reads on any ground. Two halves of the maps, each a class of its own, so the two play at once on displays of their own.
/// </summary>
public abstract class MapLookWindowTests(ITestOutputHelper output, string[] maps)
{
    internal static readonly string[] AllMaps = ["default", "autum", "desert", "winter"];

    /// <summary>Each of the maps by day and by night, with the menu keys that pick the map and the time of day.</summary>
    private (string Name, int MapKey, string TimeKey)[] Combos =>
        [.. maps.SelectMany(map => new[] { (map + "-day", MapKey(map), "D"), (map + "-night", MapKey(map), "N") })];

    private static int MapKey(string map) => Array.IndexOf(AllMaps, map) + 1;

    /// <summary>
    /// Parts of the in-match display that must read on any ground, as fractions of the window: the kills and score
    /// strip, the coin counter, the gear switch's letters and the key hint.
    /// </summary>
    private static readonly (string Name, float X0, float Y0, float X1, float Y1)[] DisplayLabels =
    [
        ("counters", 0.38f, 0.025f, 0.62f, 0.085f),
        ("coins", 0.035f, 0.135f, 0.17f, 0.19f),
        ("gear letters", 0.795f, 0.77f, 0.94f, 0.8f),
        ("key hint", 0.32f, 0.96f, 0.62f, 0.985f),
    ];

    /// <summary>Open ground left of the car in the chase view, as fractions of the window.</summary>
    private static readonly (float X0, float Y0, float X1, float Y1) GroundBox = (0.25f, 0.45f, 0.42f, 0.7f);

    /// <summary>The same stretch right of the car: a map may have a plain stretch of sand or snow on one side.</summary>
    private static readonly (float X0, float Y0, float X1, float Y1) RightGroundBox = (0.58f, 0.45f, 0.75f, 0.7f);

    [Fact]
    public void Its_maps_by_day_and_night_are_chosen_from_the_menu_counts_down_in_order_drives_and_shows_a_legible_display()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-window-");
        try
        {
            var lines = new List<string> { "log-label CountDown" };
            lines.AddRange(GameWindowTests.FirstLaunch);
            for (var i = 0; i < Combos.Length; i++)
            {
                // The level screen's number keys pick the map and D or N the time of day; Escape pauses the match and
                // Home comes back to the menu.
                lines.AddRange(GameWindowTests.MenuToMatch(Combos[i].MapKey - 1, Combos[i].TimeKey));
                lines.AddRange(GameWindowTests.UntilDriving);
                // The display's entrance over: its pause button has come to rest.
                lines.Add("wait-for 30 PauseButton");
                // The same drive on every map, a turn to the right, so each picture shows the ground as the car leaves it.
                if (i == 0) lines.Add("log-car");
                lines.Add("hold D 1.2");
                if (i == 0) lines.Add("log-car");
                lines.Add($"screenshot {Path.Combine(work.FullName, Combos[i].Name + ".png")}");
                lines.AddRange(GameWindowTests.PauseToMenu);
            }
            lines.Add("quit");
            var script = Path.Combine(work.FullName, "script.txt");
            File.WriteAllText(script, string.Join('\n', lines));

            var run = GameWindowTests.RunGame(display.Name, work.FullName, script);
            output.WriteLine(run.Output);

            Assert.True(run.Finished, "the game did not quit in time");
            Assert.True(run.ExitCode == 0, $"the game exited with code {run.ExitCode}");
            GameWindowTests.AllWaitsSeen(run.Output);

            var countdown = GameWindowTests.LabelTexts(run.Output, "CountDown");
            string[] oneMatch = ["3", "2", "1", GameWindowTests.Go];
            Assert.True(countdown.Count >= oneMatch.Length, $"expected the countdown in the output, saw [{string.Join(", ", countdown)}]");
            Assert.Equal(oneMatch, countdown.Take(oneMatch.Length));

            var positions = GameWindowTests.CarPositions(run.Output);
            Assert.True(positions.Count >= 2, $"expected two car positions in the output, found {positions.Count}");
            var moved = Vector3.Distance(positions[0], positions[^1]);
            Assert.True(moved > 0.5f, $"the car should have driven between the two readings, moved {moved:0.###}");

            var keep = Environment.GetEnvironmentVariable("IRONCLASH_KEEP_SCREENSHOTS");
            foreach (var (combo, _, _) in Combos)
                if (!string.IsNullOrEmpty(keep) && File.Exists(Path.Combine(work.FullName, combo + ".png")))
                    File.Copy(Path.Combine(work.FullName, combo + ".png"), Path.Combine(Directory.CreateDirectory(keep).FullName, combo + ".png"), overwrite: true);

            // The ground beside the car, between the horizon and the steering buttons.
            foreach (var map in maps)
            {
                var dayShot = PngPixels.Read(Path.Combine(work.FullName, map + "-day.png"));
                var day = dayShot.GreyLevel(GroundBox.X0, GroundBox.Y0, GroundBox.X1, GroundBox.Y1);
                var right = dayShot.GreyLevel(RightGroundBox.X0, RightGroundBox.Y0, RightGroundBox.X1, RightGroundBox.Y1);
                var night = PngPixels.Read(Path.Combine(work.FullName, map + "-night.png")).GreyLevel(GroundBox.X0, GroundBox.Y0, GroundBox.X1, GroundBox.Y1);
                var spread = Math.Max(day.Spread, right.Spread);
                output.WriteLine($"{map} ground: day {day.Mean:0} (spread {day.Spread:0.0} left, {right.Spread:0.0} right), night {night.Mean:0}");
                Assert.True(day.Mean < 250 && spread >= 3,
                    $"{map} by day: the ground is a flat fill (grey level {day.Mean:0}, spread {day.Spread:0.0} left and {right.Spread:0.0} right of the car)");
                Assert.True(night.Mean < day.Mean * 0.5, $"{map}: the night's ground ({night.Mean:0}) is hardly darker than the day's ({day.Mean:0})");
            }

            foreach (var (combo, _, _) in Combos)
            {
                var shot = Path.Combine(work.FullName, combo + ".png");
                Assert.True(File.Exists(shot), $"no screenshot was written for {combo}");
                var png = PngPixels.Read(shot);
                Assert.True(png.Width >= 320 && png.Height >= 180, $"{combo} screenshot is {png.Width}x{png.Height}");
                var variance = png.LuminanceVariance();
                Assert.True(variance > 20, $"the {combo} screenshot looks blank (grey-level variance {variance:0.0})");
                foreach (var (label, x0, y0, x1, y1) in DisplayLabels)
                {
                    // Light text on a dark backing: both must be there, whatever the ground behind is.
                    var (dark, light) = png.DarkAndLight((int)(x0 * png.Width), (int)(y0 * png.Height), (int)(x1 * png.Width), (int)(y1 * png.Height));
                    output.WriteLine($"{combo} {label}: {dark:P0} dark, {light:P1} light");
                    Assert.True(dark >= 0.3 && light >= 0.01,
                        $"{combo}: the {label} do not stand out from the ground ({dark:P0} dark backing, {light:P0} light text)");
                }
            }
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }
}

public sealed class MeadowAndAutumnLookTests(ITestOutputHelper output) : MapLookWindowTests(output, ["default", "autum"]);

public sealed class DesertAndWinterLookTests(ITestOutputHelper output) : MapLookWindowTests(output, ["desert", "winter"]);
