using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Xunit.Abstractions;

namespace Ironclash.Window.Tests;

/// <summary>Starts the built game in a real window, drives it with a test script and checks what came out.</summary>
public sealed class GameWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    private static readonly string[] Maps = ["default", "autum", "desert", "winter"];

    /// <summary>
    /// A newcomer's first launch by the keyboard alone (every run starts on an empty data folder): a name typed into
    /// the name screen, Enter, Enter on the icon screen, and the main menu's entrance played out.
    /// </summary>
    internal static readonly string[] FirstLaunch = ["wait 1.0", "type Tess", "press Enter", "wait 1.2", "press Enter", "wait 1.8"];

    /// <summary>
    /// From the main menu into a match on map <paramref name="map"/> (0 to 3): Enter on start, the key of the map (and D or
    /// N for the time of day when given), Enter on done.
    /// </summary>
    internal static string[] MenuToMatch(int map, string? timeKey = null) =>
        timeKey == null
            ? ["press Enter", "wait 1.8", $"press {map + 1}", "press Enter"]
            : ["press Enter", "wait 1.8", $"press {map + 1}", $"press {timeKey}", "press Enter"];

    /// <summary>
    /// Home from the pause screen (its Home button, 130 of 720 units below the centre), and the main menu's entrance
    /// (the run's first arrival, the first launch, was its greeting).
    /// </summary>
    internal static readonly string[] PauseToMenu = ["press Escape", "wait 0.4", "click 0.5 0.6806", "wait 2.0"];

    /// <summary>Every map by day and by night, with the menu key that picks the time of day.</summary>
    private static readonly (string Name, int MapKey, string TimeKey)[] Combos =
        [.. Maps.SelectMany((map, i) => new[] { (map + "-day", i + 1, "D"), (map + "-night", i + 1, "N") })];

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

    [Fact]
    public void Each_map_by_day_and_night_is_chosen_from_the_menu_counts_down_in_order_drives_and_shows_a_legible_display()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);
        if (display.Name == null)
        {
            output.WriteLine("SKIPPED: the window test needs a display.");
            return;
        }

        var work = Directory.CreateTempSubdirectory("ironclash-window-");
        try
        {
            var lines = new List<string> { "log-label CountDown" };
            lines.AddRange(FirstLaunch);
            for (var i = 0; i < Combos.Length; i++)
            {
                // The level screen's number keys pick the map and D or N the time of day; Escape pauses the match and
                // Home comes back to the menu.
                lines.AddRange(MenuToMatch(Combos[i].MapKey - 1, Combos[i].TimeKey));
                if (i == 0)
                {
                    lines.Add("wait 4.6");
                    lines.Add("log-car");
                    lines.Add("hold D 1.2");
                    lines.Add("log-car");
                }
                else lines.Add("wait 4.2");
                lines.Add($"screenshot {Path.Combine(work.FullName, Combos[i].Name + ".png")}");
                lines.Add("wait 0.2");
                lines.AddRange(PauseToMenu);
            }
            lines.Add("quit");
            var script = Path.Combine(work.FullName, "script.txt");
            File.WriteAllText(script, string.Join('\n', lines));

            var run = RunGame(display.Name, work.FullName, script);
            output.WriteLine(run.Output);

            Assert.True(run.Finished, $"the game did not quit within {Timeout.TotalSeconds} s");
            Assert.True(run.ExitCode == 0, $"the game exited with code {run.ExitCode}");

            var countdown = LabelTexts(run.Output, "CountDown");
            string[] oneMatch = ["3", "2", "1", "<size=100>GO...!!!"];
            Assert.True(countdown.Count >= oneMatch.Length, $"expected the countdown in the output, saw [{string.Join(", ", countdown)}]");
            Assert.Equal(oneMatch, countdown.Take(oneMatch.Length));

            var positions = CarPositions(run.Output);
            Assert.True(positions.Count >= 2, $"expected two car positions in the output, found {positions.Count}");
            var moved = Vector3.Distance(positions[0], positions[^1]);
            Assert.True(moved > 0.5f, $"the car should have driven between the two readings, moved {moved:0.###}");

            // The ground beside the car, between the horizon and the steering buttons.
            foreach (var map in Maps)
            {
                var day = PngPixels.Read(Path.Combine(work.FullName, map + "-day.png")).GreyLevel(GroundBox.X0, GroundBox.Y0, GroundBox.X1, GroundBox.Y1);
                var night = PngPixels.Read(Path.Combine(work.FullName, map + "-night.png")).GreyLevel(GroundBox.X0, GroundBox.Y0, GroundBox.X1, GroundBox.Y1);
                output.WriteLine($"{map} ground: day {day.Mean:0} (spread {day.Spread:0.0}), night {night.Mean:0}");
                Assert.True(day.Mean < 250 && day.Spread >= 3,
                    $"{map} by day: the ground is a flat fill (grey level {day.Mean:0}, spread {day.Spread:0.0})");
                Assert.True(night.Mean < day.Mean * 0.5, $"{map}: the night's ground ({night.Mean:0}) is hardly darker than the day's ({day.Mean:0})");
            }

            var keep = Environment.GetEnvironmentVariable("IRONCLASH_KEEP_SCREENSHOTS");
            foreach (var (combo, _, _) in Combos)
            {
                var shot = Path.Combine(work.FullName, combo + ".png");
                Assert.True(File.Exists(shot), $"no screenshot was written for {combo}");
                if (!string.IsNullOrEmpty(keep)) File.Copy(shot, Path.Combine(Directory.CreateDirectory(keep).FullName, combo + ".png"), overwrite: true);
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

    [Fact]
    public void A_click_quicker_than_a_frame_on_start_begins_the_match()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);
        var xdotool = VirtualDisplay.FindOnPath("xdotool");
        if (display.Name == null || xdotool == null)
        {
            output.WriteLine("SKIPPED: the click test needs a display and xdotool.");
            return;
        }

        var work = Directory.CreateTempSubdirectory("ironclash-click-");
        try
        {
            var script = Path.Combine(work.FullName, "script.txt");
            // The keyboard brings the level screen up; the real click then lands on its done button.
            File.WriteAllText(script, string.Join('\n', ["log-label CountDown", .. FirstLaunch, "press Enter", "wait 14", "quit"]));
            // A real pointer, not the test driver's: xdotool's click presses and releases at once, inside one frame.
            var run = RunGame(display.Name, work.FullName, script, () =>
            {
                var window = WaitForWindow(xdotool, display.Name);
                Assert.True(window != null, "the game window did not appear");
                // The level screen must be up, its done button grown in, before the click.
                Thread.Sleep(9000);
                // The level screen's done button: 440 units right of the middle, 290 below.
                Xdotool(xdotool, display.Name, "mousemove", "--window", window!, "1080", "650", "click", "1");
            });
            output.WriteLine(run.Output);

            Assert.True(run.Finished && run.ExitCode == 0, $"the game did not end cleanly (finished {run.Finished}, code {run.ExitCode})");
            Assert.Contains("3", LabelTexts(run.Output, "CountDown"));
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_console_carries_only_the_games_own_log_lines_from_start_to_a_match()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);
        if (display.Name == null)
        {
            output.WriteLine("SKIPPED: the window test needs a display.");
            return;
        }

        var work = Directory.CreateTempSubdirectory("ironclash-console-");
        try
        {
            var script = Path.Combine(work.FullName, "script.txt");
            // Into a match: the sound device is looked for at start, the fonts load as the menu and the match draw.
            File.WriteAllText(script, string.Join('\n', [.. FirstLaunch, .. MenuToMatch(0), "wait 5", "quit"]));
            var run = RunGame(display.Name, work.FullName, script);
            output.WriteLine(run.Output);
            Assert.True(run.Finished && run.ExitCode == 0, $"the game did not end cleanly (finished {run.Finished}, code {run.ExitCode})");

            var log = File.ReadAllText(Path.Combine(work.FullName, "ironclash.log"));
            var foreign = new List<string>();
            foreach (var raw in run.Output.Split('\n'))
            {
                var line = raw.TrimEnd('\r');
                if (line.StartsWith("stderr: ", StringComparison.Ordinal)) line = line["stderr: ".Length..];
                if (line.Length == 0 || line.StartsWith("TEST ", StringComparison.Ordinal)) continue;
                if (!log.Contains(line, StringComparison.Ordinal)) foreign.Add(line);
            }
            Assert.True(foreign.Count == 0, $"{foreign.Count} console lines are not the game's own, first: {(foreign.Count > 0 ? foreign[0] : "")}");
            var soundLines = log.Split('\n').Count(l => l.Contains("sound device", StringComparison.OrdinalIgnoreCase));
            Assert.True(soundLines <= 1, $"the sound device is reported {soundLines} times");
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_car_stays_in_view_behind_a_crypt_and_backed_against_a_wall()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);
        if (display.Name == null)
        {
            output.WriteLine("SKIPPED: the window test needs a display.");
            return;
        }

        var work = Directory.CreateTempSubdirectory("ironclash-window-");
        try
        {
            var behindProp = Path.Combine(work.FullName, "behind-prop.png");
            var atWall = Path.Combine(work.FullName, "at-wall.png");
            // The autumn map has crypts, taller than the camera's line to the car. All of it happens in the countdown,
            // while the yellow starting car is parked: a crypt half way to the camera, then the car's tail 0.6 from
            // the south wall, with the camera's place well behind the wall.
            string[] lines =
            [
                .. FirstLaunch, .. MenuToMatch(1), "wait 0.3",
                "place Crypt 0 -5 0", "wait 0.5", $"screenshot {behindProp}",
                "place Crypt -20 20 0", "place-car 0 -77.6 0", "wait 1.5", $"screenshot {atWall}", "log-car", "quit",
            ];
            var script = Path.Combine(work.FullName, "script.txt");
            File.WriteAllText(script, string.Join('\n', lines));

            var run = RunGame(display.Name, work.FullName, script);
            output.WriteLine(run.Output);
            Assert.True(run.Finished && run.ExitCode == 0, $"the game did not finish cleanly (exit {run.ExitCode})");
            Assert.DoesNotContain("TEST place: nothing", run.Output);
            Assert.True(CarPositions(run.Output).Single().Z < -70f, "the car was put by the south wall");

            foreach (var shot in new[] { behindProp, atWall })
            {
                Assert.True(File.Exists(shot), $"no screenshot {Path.GetFileName(shot)}");
                // The car's yellow, seen solid or through the faded crypt, in the middle of the lower half.
                var yellow = PngPixels.Read(shot).ShareOfHue(0.4, 0.55, 0.6, 0.95, 38, 66);
                output.WriteLine($"{Path.GetFileName(shot)}: {yellow:P1} of the box is the car's yellow");
                Assert.True(yellow > 0.02, $"{Path.GetFileName(shot)}: the car is not in view ({yellow:P1} yellow below the middle)");
            }
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static string? WaitForWindow(string xdotool, string display)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until)
        {
            var found = Xdotool(xdotool, display, "search", "--name", "^Ironclash$").Trim();
            if (found.Length > 0) return found.Split('\n')[0].Trim();
            Thread.Sleep(200);
        }
        return null;
    }

    private static string Xdotool(string xdotool, string display, params string[] args)
    {
        var psi = new ProcessStartInfo(xdotool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start xdotool");
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }

    private static List<string> LabelTexts(string text, string name)
    {
        var prefix = $"TEST label {name}: ";
        var list = new List<string>();
        foreach (var line in text.Split('\n'))
        {
            var at = line.IndexOf(prefix, StringComparison.Ordinal);
            if (at >= 0) list.Add(line[(at + prefix.Length)..].TrimEnd('\r'));
        }
        return list;
    }

    private static List<Vector3> CarPositions(string text)
    {
        const string prefix = "TEST car position:";
        var list = new List<Vector3>();
        foreach (var line in text.Split('\n'))
        {
            var at = line.IndexOf(prefix, StringComparison.Ordinal);
            if (at < 0) continue;
            var parts = line[(at + prefix.Length)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 3) continue;
            list.Add(new Vector3(
                float.Parse(parts[0], CultureInfo.InvariantCulture),
                float.Parse(parts[1], CultureInfo.InvariantCulture),
                float.Parse(parts[2], CultureInfo.InvariantCulture)));
        }
        return list;
    }

    internal readonly record struct GameRun(bool Finished, int ExitCode, string Output);

    /// <param name="whileRunning">Runs on the test's thread once the game has started, before waiting for it to end.</param>
    /// <param name="environment">More variables for the game (a version-check address, say).</param>
    internal static GameRun RunGame(string display, string dataDir, string script, Action? whileRunning = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        // The test launcher: the player's game with the script driver plugged in.
        var dll = Path.Combine(AppContext.BaseDirectory, "Ironclash.TestLauncher.dll");
        Assert.True(File.Exists(dll), $"the test launcher was not built next to the tests ({dll})");
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dataDir,
        };
        psi.ArgumentList.Add(dll);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["IRONCLASH_DATA_DIR"] = dataDir;
        psi.Environment["IRONCLASH_TEST_SCRIPT"] = script;
        // A version-check address of the developer's own must not reach a test's game; a test that wants one says so.
        psi.Environment["IRONCLASH_REMOTE_CONFIG_URL"] = "";
        if (environment != null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;

        var text = new StringBuilder();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start dotnet");
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (text) text.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (text) text.AppendLine("stderr: " + e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try { whileRunning?.Invoke(); }
        catch
        {
            p.Kill(entireProcessTree: true);
            throw;
        }
        var finished = p.WaitForExit(Timeout);
        if (!finished) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        lock (text) return new GameRun(finished, finished ? p.ExitCode : -1, text.ToString());
    }
}
