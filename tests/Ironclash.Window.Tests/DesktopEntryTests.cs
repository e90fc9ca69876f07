/*
 * Launches the built game as a child process with both display variables removed, then judges it
 * by exit code and console text. One test points it at a data folder that cannot be created; the
 * other has a separate process hold the lock file, then kills it and launches again. Reaching the
 * "needs a display" message shows that start-up got past the data folder checks.
 */
using System.Diagnostics;

namespace Ironclash.Window.Tests;

/// <summary>
/// The desktop entry's start-up before any window: run without a display, the game gets as far as the
/// display check, so what it says about the data folder can be read from its output.
/// </summary>
public sealed class DesktopEntryTests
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
        // Standard error is read in the background while standard output is drained; reading them
        // one after the other could hang both processes once the unread pipe filled up.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the game did not exit");
        return (p.ExitCode, stdout + stderr.Result);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_reported_before_anything_else()
    {
        var work = Directory.CreateTempSubdirectory("ironclash-entry-");
        try
        {
            // A plain file stands where a parent folder is needed, so creating a folder below it
            // must fail.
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
        // Where flock is not installed the test returns and counts as passed.
        if (!File.Exists("/usr/bin/flock")) return;
        var work = Directory.CreateTempSubdirectory("ironclash-entry-");
        try
        {
            var lockFile = Path.Combine(work.FullName, "ironclash.lock");
            // Stands in for a running copy: the same kind of lock on the same file, held while it sleeps.
            using var running = Process.Start(new ProcessStartInfo("/usr/bin/flock", ["--no-fork", lockFile, "sleep", "60"]))!;
            // Waits up to 5 seconds (500 * 10 ms) for flock to create the file. The file appears
            // before the lock is taken, hence the short extra sleep.
            for (var i = 0; i < 500 && !File.Exists(lockFile); i++) Thread.Sleep(10);
            Thread.Sleep(100);

            var refused = RunWithoutDisplay(work.FullName);
            Assert.Equal(3, refused.ExitCode);
            Assert.Contains("already running", refused.Output);
            // The refusal has to come before the display check.
            Assert.DoesNotContain("needs a display", refused.Output);

            running.Kill();
            // With --no-fork the killed process is itself the lock holder, so the system drops the
            // lock when it ends. Waiting for that keeps the next launch from meeting the old lock;
            // the file stays behind and must not block by itself.
            running.WaitForExit();
            var next = RunWithoutDisplay(work.FullName);
            Assert.DoesNotContain("already running", next.Output);
            Assert.Contains("needs a display", next.Output);
        }
        finally { work.Delete(recursive: true); }
    }
}
