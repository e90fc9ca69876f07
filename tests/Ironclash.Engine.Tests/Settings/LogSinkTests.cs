/*
 * Checks the three log sinks: the file sink's line format, appending, rotation and behaviour on a
 * failing disk, the console sink's choice of stream by level, and the memory sink that LogCapture
 * attaches to the global log. The file and console tests write to their sinks directly, while the
 * memory test goes through Log. File contents are read back after the sink is disposed, except
 * where a test shows that lines are readable earlier.
 */
using Ironclash.Engine.Logging;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Settings;

public class LogSinkTests
{
    [Fact]
    public void File_sink_appends_stamped_lines_across_runs()
    {
        using var dir = new TempFolder();
        // The logs folder does not exist yet, so the sink has to create it.
        var path = Path.Combine(dir.Path, "logs", "game.log");
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Info, "Player car info fetched");
            // Flushed per line: readable while the sink is still open.
            Assert.Contains("Player car info fetched", File.ReadAllText(path));
        }
        // A second sink on the same path stands for the next run and must add to the file, not
        // empty it.
        using (var sink = new FileLogSink(path)) sink.Write(LogLevel.Error, "boom");

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // The whole line is fixed here: a UTC time with milliseconds and a closing Z, the level,
        // then the text, with single spaces between them.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO Player car info fetched$", lines[0]);
        Assert.EndsWith(" ERROR boom", lines[1]);
    }

    [Fact]
    public void The_console_shows_notices_warnings_and_errors_and_the_file_keeps_every_line_with_its_level()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, "game.log");
        // Markers of this test's own: other tests may write to the console meanwhile.
        (LogLevel Level, string Text)[] lines =
        [
            (LogLevel.Info, "checking for available ads #7f3a"), (LogLevel.Notice, "Screenshot saved: shot.png #7f3a"),
            (LogLevel.Warning, "Stored MusicVolume 300 is not a volume #7f3a"), (LogLevel.Error, "boom #7f3a"),
        ];
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The console writers are shared by the whole process, so they are saved here and restored
        // in the finally block. Otherwise a failure would leave later tests writing into these
        // buffers.
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        try
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            // Built after the redirection, so the test holds whether the sink takes the writers
            // now or at each write.
            var console = new ConsoleLogSink();
            using var file = new FileLogSink(path);
            foreach (var (level, text) in lines)
            {
                console.Write(level, text);
                file.Write(level, text);
            }
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }

        // The two streams are joined because an info line must appear on neither of them. Notices
        // belong on standard output, warnings and errors on standard error.
        Assert.DoesNotContain("checking for available ads #7f3a", stdout.ToString() + stderr.ToString());
        Assert.Contains("Screenshot saved: shot.png #7f3a", stdout.ToString());
        Assert.Contains("Stored MusicVolume 300 is not a volume #7f3a", stderr.ToString());
        Assert.Contains("boom #7f3a", stderr.ToString());
        var kept = File.ReadAllLines(path);
        // Skipping the time stamp and taking two words leaves the level and the start of the text,
        // such as "NOTICE Screenshot", in the order written.
        Assert.Equal(["INFO checking", "NOTICE Screenshot", "WARNING Stored", "ERROR boom"], kept.Select(l => string.Join(' ', l.Split(' ').Skip(1).Take(2))));
    }

    [Fact]
    public void A_long_session_rotates_the_file_at_a_megabyte_keeping_one_older_file_and_every_line_whole()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, "ironclash.log");
        // This fills a megabyte more than twice, so the older file is itself replaced and the
        // earliest lines are dropped.
        const int count = 30_000; // about 2.7 MB of lines, as a day's soak writes
        using (var sink = new FileLogSink(path))
            for (var i = 0; i < count; i++) sink.Write(LogLevel.Info, $"line {i:D6} Player car info fetched, enemy spawned");

        Assert.Equal(["ironclash.log", "ironclash.log.1"], dir.FileNames());
        Assert.InRange(new FileInfo(path).Length, 1, 1024 * 1024);
        // The older file must end within 200 bytes of 1,048,576. Rotation therefore comes when the
        // next line would not fit, neither early nor after the limit is passed.
        Assert.InRange(new FileInfo(path + ".1").Length, 1024 * 1024 - 200, 1024 * 1024);
        // Older file then current file: one unbroken run of whole lines ending with the last one written.
        var lines = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)).ToArray();
        // Split by spaces, a line gives the stamp, INFO, "line" and the number, so index 3 is the
        // number. The first one kept is read from the file because older lines are gone.
        var first = int.Parse(lines[0].Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < lines.Length; i++)
            Assert.EndsWith($" INFO line {first + i:D6} Player car info fetched, enemy spawned", lines[i]);
        // The last number is 29,999. With the loop above, this rules out a gap, a repeat or a lost
        // line at the point of rotation.
        Assert.Equal(count - 1, first + lines.Length - 1);
    }

    [Fact]
    public void File_sink_goes_quiet_instead_of_throwing_when_the_disk_fails()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "x");
        // The parent is a plain file, so opening fails. The constructor must not throw, and
        // writing to the disabled sink must do nothing.
        var unopenable = new FileLogSink(Path.Combine(blocker, "game.log"));
        unopenable.Write(LogLevel.Info, "lost");
        Assert.False(unopenable.IsEnabled);

        // This device is found on Linux. Elsewhere the test ends after the first case.
        if (!File.Exists("/dev/full")) return;
        // Every write to /dev/full fails with "no space left".
        var full = new FileLogSink("/dev/full");
        // Here the failure comes from writing, not opening. The second line checks that a sink
        // which has already failed still does not throw.
        full.Write(LogLevel.Info, "first");
        full.Write(LogLevel.Info, "second");
        Assert.False(full.IsEnabled);
    }

    [Fact]
    public void Memory_sink_collects_what_the_log_writes_while_attached()
    {
        // Held outside the block so that its lines can be examined after the capture has been
        // disposed and the sink detached.
        MemoryLogSink sink;
        using (var capture = new LogCapture())
        {
            sink = capture.Sink;
            Log.Info("Player car info fetched");
            Log.Error("Scene with build index 7 is not registered.");
        }
        Log.Info("after");

        Assert.Equal(["Player car info fetched", "Scene with build index 7 is not registered."], sink.Lines);
        Assert.Equal(["Scene with build index 7 is not registered."], sink.Errors);
        // Contains matches part of a line. The line logged after the block must be missing, which
        // shows that disposal detached the sink.
        Assert.True(sink.Contains("car info"));
        Assert.False(sink.Contains("after"));
    }
}
