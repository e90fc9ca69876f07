using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Ironclash.Window.Tests;

/// <summary>Starts the built game in a real window, drives it with a test script and checks what came out.</summary>
public sealed class GameWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    /// <summary>
    /// A newcomer's first launch by the keyboard alone (every run starts on an empty data folder): a name typed into
    /// the name screen once it is up, Enter, Enter on the icon screen, and the main menu's entrance played out.
    /// </summary>
    internal static readonly string[] FirstLaunch =
        ["wait-for 60 NameSkipButton", "type Tess", "press Enter", "wait-for 30 IconSaveButton", "press Enter", "wait-for 30 StartButton"];

    /// <summary>The countdown's last word: the match is under way.</summary>
    internal const string Go = "<size=100>GO...!!!";

    /// <summary>Until the countdown has said go (a busy machine can take long over a countdown).</summary>
    internal const string WaitForGo = "wait-label 60 CountDown " + Go;

    /// <summary>Until the countdown is over and the car drives: its "GO" shows for a second and is put away as the car starts.</summary>
    internal static readonly string[] UntilDriving = [WaitForGo, "wait-gone 30 CountDown"];

    /// <summary>
    /// From the main menu into a match on map <paramref name="map"/> (0 to 3): Enter on start, the key of the map (and D or
    /// N for the time of day when given) once the level screen is up, Enter on done.
    /// </summary>
    internal static string[] MenuToMatch(int map, string? timeKey = null) =>
        timeKey == null
            ? ["press Enter", "wait-for 30 LevelDoneButton", $"press {map + 1}", "press Enter"]
            : ["press Enter", "wait-for 30 LevelDoneButton", $"press {map + 1}", $"press {timeKey}", "press Enter"];

    /// <summary>Home from the pause screen by its Home button, and the main menu's entrance played out.</summary>
    internal static readonly string[] PauseToMenu = ["press Escape", "click-on PauseHomeButton", "wait-for 30 StartButton"];

    /// <summary>A run's waits that never saw what they waited on: each names what did not come.</summary>
    internal static void AllWaitsSeen(string output)
    {
        var gaveUp = output.Split('\n').Where(l => l.Contains("TEST ", StringComparison.Ordinal) && l.TrimEnd('\r').EndsWith(": gave up", StringComparison.Ordinal)).ToArray();
        Assert.True(gaveUp.Length == 0, $"the script waited in vain: {string.Join("; ", gaveUp.Select(l => l.Trim()))}");
    }

    [Fact]
    public void A_click_quicker_than_a_frame_on_start_begins_the_match()
    {
        var xdotool = VirtualDisplay.FindOnPath("xdotool");
        Assert.SkipWhen(xdotool == null, "the click test needs xdotool (apt-get install xdotool)");
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-click-");
        try
        {
            var script = Path.Combine(work.FullName, "script.txt");
            // The keyboard brings the level screen up; once its done button has come to rest the script says where it
            // is, the real click lands on it, and the script waits for the countdown that click starts.
            File.WriteAllText(script, string.Join('\n', ["log-label CountDown", .. FirstLaunch, "press Enter", "wait-for 60 LevelDoneButton",
                "wait-label 120 CountDown 3", "quit"]));
            // A real pointer, not the test driver's: xdotool's click presses and releases at once, inside one frame.
            var run = RunGame(display.Name, work.FullName, script, live =>
            {
                var window = WaitForWindow(xdotool!, display.Name);
                Assert.True(window != null, "the game window did not appear");
                var at = live.WaitForLine("TEST wait-for LevelDoneButton: seen at ", Timeout);
                Assert.True(at != null, "the level screen's done button never came to rest");
                var xy = at!.Split(' ');
                Xdotool(xdotool!, display.Name, "mousemove", "--window", window!, xy[0], xy[1], "click", "1");
            });
            output.WriteLine(run.Output);

            Assert.True(run.Finished && run.ExitCode == 0, $"the game did not end cleanly (finished {run.Finished}, code {run.ExitCode})");
            AllWaitsSeen(run.Output);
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

        var work = Directory.CreateTempSubdirectory("ironclash-console-");
        try
        {
            var script = Path.Combine(work.FullName, "script.txt");
            // Into a match: the sound device is looked for at start, the fonts load as the menu and the match draw.
            File.WriteAllText(script, string.Join('\n', [.. FirstLaunch, .. MenuToMatch(0), WaitForGo, "wait-for 30 PauseButton", "quit"]));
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
            // The game's chatter stays in the log file; the console is for what a player should know.
            var console = string.Join('\n', run.Output.Split('\n').Where(l => !l.StartsWith("TEST ", StringComparison.Ordinal)));
            foreach (var chatter in new[] { "checking for available ads", "Android ID fetched", "Selected Level", "Player car: " })
            {
                Assert.Contains(chatter, log);
                Assert.DoesNotContain(chatter, console);
            }
            Assert.DoesNotContain(".", console.Split('\n').Select(l => l.Trim()));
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
                // The crypt is placed once the countdown has begun; the waits after each placing let the camera catch up.
                .. FirstLaunch, .. MenuToMatch(1), "wait-label 60 CountDown 3",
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

    internal static string? WaitForWindow(string xdotool, string display)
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

    internal static string Xdotool(string xdotool, string display, params string[] args)
    {
        var psi = new ProcessStartInfo(xdotool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start xdotool");
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }

    internal static List<string> LabelTexts(string text, string name)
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

    internal static List<Vector3> CarPositions(string text)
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

    /// <summary>The output of a game still running, for a test that acts from outside once the game has said something.</summary>
    internal sealed class LiveOutput
    {
        private readonly StringBuilder text = new();

        public void Append(string line)
        {
            lock (text)
            {
                text.AppendLine(line);
                Monitor.PulseAll(text);
            }
        }

        public override string ToString()
        {
            lock (text) return text.ToString();
        }

        /// <summary>The rest of the first line starting with <paramref name="prefix"/>, once it comes; null if it has not within the limit.</summary>
        public string? WaitForLine(string prefix, TimeSpan limit)
        {
            var until = DateTime.UtcNow + limit;
            lock (text)
            {
                while (true)
                {
                    foreach (var line in text.ToString().Split('\n'))
                        if (line.StartsWith(prefix, StringComparison.Ordinal)) return line[prefix.Length..].TrimEnd('\r');
                    var left = until - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero) return null;
                    Monitor.Wait(text, left);
                }
            }
        }
    }

    /// <param name="whileRunning">Runs on the test's thread once the game has started, before waiting for it to end.</param>
    /// <param name="environment">More variables for the game (a version-check address, say).</param>
    internal static GameRun RunGame(string display, string dataDir, string script, Action<LiveOutput>? whileRunning = null,
        IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? arguments = null)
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
        foreach (var argument in arguments ?? []) psi.ArgumentList.Add(argument);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["IRONCLASH_DATA_DIR"] = dataDir;
        psi.Environment["IRONCLASH_TEST_SCRIPT"] = script;
        // A version-check address of the developer's own must not reach a test's game; a test that wants one says so.
        psi.Environment["IRONCLASH_REMOTE_CONFIG_URL"] = "";
        if (environment != null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;

        var text = new LiveOutput();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start dotnet");
        p.OutputDataReceived += (_, e) => { if (e.Data != null) text.Append(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) text.Append("stderr: " + e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try { whileRunning?.Invoke(text); }
        catch
        {
            p.Kill(entireProcessTree: true);
            throw;
        }
        var finished = p.WaitForExit(Timeout);
        if (!finished) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return new GameRun(finished, finished ? p.ExitCode : -1, text.ToString());
    }
}
