using System.Diagnostics;

namespace Ironclash.Window.Tests;

/// <summary>
/// The desktop entry's start-up before any window: run without a display, the game gets as far as the
/// display check, so what it says about the data folder can be read from its output.
/// </summary>
public sealed class DesktopEntryTests(ITestOutputHelper output)
{
    private static (int ExitCode, string Output) RunWithoutDisplay(string dataDir)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Ironclash.dll");
        Assert.True(File.Exists(dll), $"the game was not built next to the tests ({dll})");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["IRONCLASH_DATA_DIR"] = dataDir;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the game did not exit");
        return (p.ExitCode, stdout + stderr.Result);
    }

    private static bool LockHeld(string lockFile)
    {
        if (!File.Exists(lockFile)) return false;
        using var probe = Process.Start(new ProcessStartInfo("/usr/bin/flock", ["--nonblock", lockFile, "true"]))!;
        probe.WaitForExit();
        return probe.ExitCode != 0;
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_reported_before_anything_else()
    {
        var work = Directory.CreateTempSubdirectory("ironclash-entry-");
        try
        {
            var blocker = Path.Combine(work.FullName, "blocker");
            File.WriteAllText(blocker, "x");

            var run = RunWithoutDisplay(Path.Combine(blocker, "Ironclash"));

            Assert.Contains("cannot be created or written", run.Output);
            Assert.Contains("progress will not be saved", run.Output);
            Assert.Contains("needs a display", run.Output);
        }
        finally { work.Delete(recursive: true); }
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_refuses_to_start_and_a_killed_copy_does_not_block_the_next()
    {
        Assert.SkipUnless(File.Exists("/usr/bin/flock"), "the test stands in for a running copy with /usr/bin/flock");
        var work = Directory.CreateTempSubdirectory("ironclash-entry-");
        try
        {
            var lockFile = Path.Combine(work.FullName, "ironclash.lock");
            // Stands in for a running copy: the same kind of lock on the same file, held while it sleeps.
            using var running = Process.Start(new ProcessStartInfo("/usr/bin/flock", ["--no-fork", lockFile, "sleep", "60"]))!;
            // Until the lock is held: a try of our own to take it fails at once then (polled, with a time-out).
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!LockHeld(lockFile) && DateTime.UtcNow < until) Thread.Sleep(20);
            Assert.True(LockHeld(lockFile), "the stand-in copy never took the lock");

            var refused = RunWithoutDisplay(work.FullName);
            Assert.Equal(3, refused.ExitCode);
            Assert.Contains("already running", refused.Output);
            Assert.DoesNotContain("needs a display", refused.Output);

            running.Kill();
            running.WaitForExit();
            var next = RunWithoutDisplay(work.FullName);
            Assert.DoesNotContain("already running", next.Output);
            Assert.Contains("needs a display", next.Output);
        }
        finally { work.Delete(recursive: true); }
    }

    [Fact]
    public void The_players_game_ignores_a_test_script_named_in_its_environment()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);
        var work = Directory.CreateTempSubdirectory("ironclash-entry-");
        try
        {
            // A script that would photograph the first frame and close the window at once, were it played.
            var shot = Path.Combine(work.FullName, "scripted.png");
            var script = Path.Combine(work.FullName, "script.txt");
            File.WriteAllText(script, $"screenshot {shot}\nquit\n");
            var dll = Path.Combine(AppContext.BaseDirectory, "Ironclash.dll");
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(dll);
            psi.Environment["DISPLAY"] = display.Name;
            psi.Environment["IRONCLASH_DATA_DIR"] = work.FullName;
            psi.Environment["IRONCLASH_TEST_SCRIPT"] = script;
            psi.Environment["IRONCLASH_REMOTE_CONFIG_URL"] = "";
            var text = new GameWindowTests.LiveOutput();
            using var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, e) => { if (e.Data != null) text.Append(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) text.Append(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            try
            {
                // The house advertisement is loaded some frames into the run: a script's quit, on the first frame, would have closed the window by then.
                // That line is the log file's only (the console carries what a player should know).
                var chosen = WaitForLogLine(Path.Combine(work.FullName, "ironclash.log"), "Interstitial ad loaded", TimeSpan.FromSeconds(120));
                output.WriteLine(text.ToString());
                Assert.False(p.HasExited, $"the game closed (code {(p.HasExited ? p.ExitCode : 0)}): it played the script");
                Assert.False(File.Exists(shot), "the game wrote the script's screenshot");
                Assert.DoesNotContain("TEST ", text.ToString());
                Assert.True(chosen != null, "the game never got as far as its first scene");
            }
            finally
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Whether the log file came to hold <paramref name="text"/> within the limit (read again every tenth of a second).</summary>
    private static string? WaitForLogLine(string log, string text, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (true)
        {
            if (File.Exists(log))
            {
                using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
                while (reader.ReadLine() is { } line)
                    if (line.Contains(text, StringComparison.Ordinal)) return line;
            }
            if (DateTime.UtcNow >= until) return null;
            Thread.Sleep(100);
        }
    }
}
