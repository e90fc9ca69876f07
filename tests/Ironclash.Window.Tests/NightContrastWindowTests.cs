
namespace Ironclash.Window.Tests;

/// <summary>
/// A raider must read at night: on every map, the colour difference between a raider's body and the ground it stands
/// on, measured the same way by day and by night, keeps at least half of its daytime value.
/// </summary>
public sealed class NightContrastWindowTests(ITestOutputHelper output)
{
    private static readonly string[] Maps = ["default", "autum", "desert", "winter"];

    [Fact]
    public void On_every_map_a_raider_stands_out_from_the_ground_at_night_at_least_half_as_much_as_by_day()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-night-");
        try
        {
            string Shot(string map, string time, string what) => Path.Combine(work.FullName, $"{map}-{time}-{what}.png");
            var lines = new List<string>(GameWindowTests.FirstLaunch);
            for (var i = 0; i < Maps.Length; i++)
            foreach (var (time, key) in new[] { ("day", "D"), ("night", "N") })
            {
                // In the countdown, the car parked in the middle: the raiders come into play and the scene settles behind
                // the car; one raider is put side-on ahead and to the left (clear of the car's own headlights and the
                // countdown's digits) for one picture and far behind the camera for the next, so the second shows the ground
                // the first hid. Raiders drive at the car from the moment they are in play: each is put again after a frame
                // has drawn it there (its bar turned to the camera, its shadow under it) and shot in the frame that follows.
                lines.AddRange(GameWindowTests.MenuToMatch(i, key));
                // The 1.2 s is still a stand-in for a condition not yet named: waiting only until the chase camera's rig is
                // at rest ("wait-still 30 CameraRig") shoots while the countdown still reads 3, and the pictures then differ
                // (autumn's night/day falls from 0.60 to 0.36), so something else in view is still changing then.
                lines.AddRange([
                    "wait-label 60 CountDown 3", "place-car 0 0 0", "heat 1", "wait 1.2",
                    "place EnemyCar0 -7 16 270", "wait-drawn 5", "place EnemyCar0 -7 16 270", $"screenshot {Shot(Maps[i], time, "with")}",
                    "place EnemyCar0 70 -70 0", "wait-drawn 5", "place EnemyCar0 70 -70 0", $"screenshot {Shot(Maps[i], time, "without")}",
                ]);
                lines.AddRange(GameWindowTests.PauseToMenu);
            }
            lines.Add("quit");
            var script = Path.Combine(work.FullName, "script.txt");
            File.WriteAllText(script, string.Join('\n', lines));

            var run = GameWindowTests.RunGame(display.Name, work.FullName, script);
            output.WriteLine(run.Output);
            Assert.True(run.Finished && run.ExitCode == 0, $"the game did not end cleanly (finished {run.Finished}, code {run.ExitCode})");
            GameWindowTests.AllWaitsSeen(run.Output);

            var keep = Environment.GetEnvironmentVariable("IRONCLASH_KEEP_SCREENSHOTS");
            var faults = new List<string>();
            foreach (var map in Maps)
            {
                if (!string.IsNullOrEmpty(keep))
                    foreach (var time in new[] { "day", "night" })
                    foreach (var what in new[] { "with", "without" })
                        File.Copy(Shot(map, time, what), Path.Combine(Directory.CreateDirectory(keep).FullName, $"night-contrast-{map}-{time}-{what}.png"), overwrite: true);
                var day = RaiderContrast.Measure(PngPixels.Read(Shot(map, "day", "with")), PngPixels.Read(Shot(map, "day", "without")));
                var night = RaiderContrast.Measure(PngPixels.Read(Shot(map, "night", "with")), PngPixels.Read(Shot(map, "night", "without")));
                Assert.True(day.Pixels > 200, $"{map}: the raider was not found by day ({day.Pixels} pixels)");
                Assert.True(night.Pixels > 200, $"{map}: the raider was not found at night ({night.Pixels} pixels)");
                var ratio = night.DeltaE / day.DeltaE;
                output.WriteLine($"{map}: raider against the ground, colour difference (CIE76) by day {day.DeltaE:0.0} ({day.Pixels} px), " +
                                 $"at night {night.DeltaE:0.0} ({night.Pixels} px), night/day {ratio:0.00}");
                if (ratio < 0.5) faults.Add($"{map} {ratio:0.00}");
            }
            Assert.True(faults.Count == 0, "raiders fade into the night's ground: " + string.Join(", ", faults));
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
