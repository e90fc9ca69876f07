/*
 * Checks that one running copy at a time owns a data folder, and that a session stays usable when
 * its log file or folder cannot be opened. DataFolderSession.Open reports trouble through the
 * returned session and the log instead of throwing, so the tests read its properties after
 * opening. Disposing a session saves its store and releases the folder, which is why values are
 * read back after disposal.
 */
using System.Diagnostics;
using Ironclash.Engine.Settings;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Settings;

public class DataFolderSessionTests
{
    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_until_the_first_lets_go()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        var first = DataFolderSession.Open(dir.Path);
        // There is no Flush here, so the third session can read 5000 only if disposing the first
        // one saves it.
        first.Store!.SetInt("CoinsAvailable", 5000);

        using (var second = DataFolderSession.Open(dir.Path))
        {
            Assert.True(second.AnotherCopyIsRunning);
            Assert.Null(second.Store);
        }
        var refusal = log.ErrorsAbout(dir.Path).Single();
        Assert.Contains("already running", refusal);
        // The refused copy's message must also reach the log file in the folder that the first
        // copy still holds.
        Assert.Contains(refusal, File.ReadAllText(dir.File(DataFolderSession.LogFileName)));

        first.Dispose();
        using var third = DataFolderSession.Open(dir.Path);
        Assert.False(third.AnotherCopyIsRunning);
        Assert.Equal(5000, third.Store!.GetInt("CoinsAvailable"));
    }

    [Fact]
    public void A_copy_killed_while_holding_the_folder_does_not_leave_it_locked()
    {
        if (!File.Exists("/usr/bin/flock")) return;
        using var dir = new TempFolder();
        var lockFile = dir.File(DataFolderLock.FileName);
        // flock(1) takes the same kind of lock as the game and holds it while its child sleeps.
        using var holder = Process.Start(new ProcessStartInfo("/usr/bin/flock", ["--no-fork", lockFile, "sleep", "60"]))!;
        var deadline = Environment.TickCount64 + 5000;
        DataFolderLock? held = null;
        while (Environment.TickCount64 < deadline && !File.Exists(lockFile)) Thread.Sleep(10);
        // The lock file exists a moment before flock has locked it, so seeing the file is not
        // enough and a short extra wait follows.
        Thread.Sleep(100);
        Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryAcquire(dir.Path, out held, out _));

        // With --no-fork, flock turns into the sleep process itself, so killing this one process
        // ends the holder. A forked child would inherit the lock and keep it. Kill does not wait,
        // hence WaitForExit before trying again.
        holder.Kill();
        holder.WaitForExit();

        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(dir.Path, out held, out _));
        held!.Dispose();
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_said_once_and_progress_is_still_saved()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        // A directory under the log file's name makes opening the log fail whatever the user's
        // permissions.
        Directory.CreateDirectory(dir.File(DataFolderSession.LogFileName));

        using (var session = DataFolderSession.Open(dir.Path))
        {
            Assert.False(session.FileLog!.IsEnabled);
            session.Store!.SetInt("CoinsAvailable", 7);
        }

        var line = Assert.Single(log.ErrorsAbout(dir.Path));
        Assert.Contains("log file", line);
        Assert.Contains("console only", line);
        // Read after the session has closed, so this proves the value is on disk and not just in
        // memory.
        Assert.Equal(7, new JsonFileSettingsStore(dir.Path).GetInt("CoinsAvailable"));
        Assert.True(Directory.Exists(dir.File(DataFolderSession.LogFileName)));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_plainly_and_the_game_still_runs_from_memory()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        // No folder can be created beneath a plain file, so Open has to fall back to memory.
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "x");
        var folder = Path.Combine(blocker, "Ironclash");

        using var session = DataFolderSession.Open(folder);

        // First is used here because this case allows further error lines after the plain one.
        var line = log.ErrorsAbout(folder).First();
        Assert.Contains("cannot be created or written", line);
        Assert.Contains("progress will not be saved", line);
        Assert.NotNull(session.Store);
        session.Store!.SetInt("CoinsAvailable", 7);
        Assert.Equal(7, session.Store.GetInt("CoinsAvailable"));
    }
}
