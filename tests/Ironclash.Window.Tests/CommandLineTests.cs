/*
 * Checks the command line at two levels. Parse calls the parser in-process with string writers and
 * compares the options, the text and the exit code. RunWithoutDisplay starts the built program
 * with no display, so a run that gets past its options ends at the display check, and its output
 * and folders show how far it came. The window-size test alone needs a virtual display: it plays a
 * script in the real game and measures the screenshot.
 */
using System.Diagnostics;
using Ironclash.Desktop;
using Ironclash.Engine.Core;
using Ironclash.Raylib;

namespace Ironclash.Window.Tests;

/// <summary>The game's command line: what each option asks of the run, and what the program prints and returns for it.</summary>
public sealed class CommandLineTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each row holds the arguments, the fullscreen choice, the reset flag and the data folder. The
    /// choice has three states: null means that neither window option was given, which is not the
    /// same as false from --windowed.
    /// </summary>
    public static TheoryData<string[], bool?, bool, string?> Runs => new()
    {
        { [], null, false, null },
        { ["--windowed"], false, false, null },
        { ["--fullscreen", "--fullscreen"], true, false, null },
        { ["--reset-window", "--fullscreen"], true, true, null },
        { ["--data-dir", "/tmp/some where"], null, false, "/tmp/some where" },
        { ["--data-dir=saves", "--windowed", "--reset-window"], false, true, "saves" },
        // A path that looks like an option is still the path: the option before it asked for one.
        { ["--data-dir", "--odd-folder"], null, false, "--odd-folder" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Options_for_a_run_reach_the_window_and_the_data_folder(string[] args, bool? fullscreen, bool reset, string? dataDir)
    {
        var (options, printed, error) = Parse(args);
        Assert.Null(options.ExitCode);
        Assert.Equal(new WindowStart(fullscreen, reset), options.Window);
        Assert.Equal(dataDir, options.DataDir);
        // Both texts are joined so that one check proves a good command line prints nothing on
        // either writer.
        Assert.Equal("", printed + error);
    }

    public static TheoryData<string[], string> WrongLines => new()
    {
        { ["--bogus"], "Unknown option: --bogus" },
        { ["play"], "Unknown option: play" },
        { ["--windowed", "-x"], "Unknown option: -x" },
        { ["--data-dir"], "--data-dir needs a folder" },
        { ["--data-dir="], "--data-dir needs a folder" },
        { ["--windowed", "--fullscreen"], "--windowed and --fullscreen cannot both be given" },
        { ["--version=3"], "--version takes no value" },
        // The answer comes first: a wrong option before --help is still wrong.
        { ["--nope", "--help"], "Unknown option: --nope" },
    };

    [Theory]
    [MemberData(nameof(WrongLines))]
    public void A_wrong_command_line_says_what_is_wrong_then_prints_the_help_and_exits_2(string[] args, string complaint)
    {
        var (options, printed, error) = Parse(args);
        Assert.Equal(2, options.ExitCode);
        // StartsWith fixes the order: the complaint opens the error text and the help follows it.
        Assert.StartsWith(complaint, error);
        Assert.Contains("Usage: Ironclash [options]", error);
        Assert.Equal("", printed);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_every_option_and_the_default_data_folder(string flag)
    {
        // The unknown option after the help flag must go unnoticed, because the first answer ends
        // the parsing. It is the mirror of the row with --nope before --help, which fails with 2.
        var (options, printed, error) = Parse([flag, "--bogus"]);
        Assert.Equal(0, options.ExitCode);
        Assert.Equal("", error);
        foreach (var option in new[] { "--help", "--version", "--data-dir PATH", "--windowed", "--fullscreen", "--reset-window" })
            Assert.Contains(option, printed);
        Assert.Contains(Ironclash.Engine.Settings.DataFolder.DefaultPath(), printed);
        Assert.Contains(AppInfo.Version, printed);
    }

    public static TheoryData<string[], int, string> ProgramRuns => new()
    {
        { ["--version"], 0, "Ironclash " + AppInfo.Version + "\n" },
        { ["--help"], 0, "--reset-window" },
        { ["--fly"], 2, "Unknown option: --fly" },
    };

    /// <summary>Answered by the built program before it looks for a display or a data folder, as a player's terminal shows it.</summary>
    [Theory]
    [MemberData(nameof(ProgramRuns))]
    public void The_program_answers_before_it_opens_anything(string[] args, int code, string shown)
    {
        var work = Directory.CreateTempSubdirectory("ironclash-cli-");
        try
        {
            var dataDir = Path.Combine(work.FullName, "data");
            // The folder is named after the options under test, as in "--fly --data-dir <path>",
            // so a program that carried on past its answer would make that folder and be caught
            // below.
            var run = RunWithoutDisplay([.. args, "--data-dir", dataDir]);
            Assert.Equal(code, run.ExitCode);
            Assert.Contains(shown, run.Output);
            Assert.DoesNotContain("needs a display", run.Output);
            Assert.False(Directory.Exists(dataDir), "an answered command line must not make a data folder");
        }
        finally { work.Delete(recursive: true); }
    }

    [Fact]
    public void Data_dir_puts_the_data_folder_where_it_says_over_the_environment_variable()
    {
        var work = Directory.CreateTempSubdirectory("ironclash-cli-");
        try
        {
            var asked = Path.Combine(work.FullName, "asked");
            var fromVariable = Path.Combine(work.FullName, "variable");
            // The option and the variable name different folders, so whichever one appears on disk
            // shows which won. With no display the run still gets as far as opening its log, which
            // is enough to tell.
            var run = RunWithoutDisplay(["--data-dir", asked], fromVariable);
            Assert.Contains("needs a display", run.Output);
            Assert.True(File.Exists(Path.Combine(asked, "ironclash.log")), $"the log belongs in the asked folder:\n{run.Output}");
            Assert.False(Directory.Exists(fromVariable), "the command line wins over IRONCLASH_DATA_DIR");
        }
        finally { work.Delete(recursive: true); }
    }

    /// <summary>A screen with room for the game's usual 1280x720 window and its title bar.</summary>
    private const string Screen = "1920x1080x24";

    /// <summary>
    /// Each row holds the arguments and the expected frame size. With no option the stored 800x500
    /// stands, so the other rows can only pass if their option overrides what was stored.
    /// </summary>
    public static TheoryData<string[], int, int> WindowOptions => new()
    {
        { [], 800, 500 },
        { ["--reset-window"], 1280, 720 },
        // The whole screen.
        { ["--fullscreen"], 1920, 1080 },
    };

    /// <summary>A window stored at 800x500 on a 1920x1080 screen: the frame the game shows is the size the option asks for.</summary>
    [Theory]
    [MemberData(nameof(WindowOptions))]
    public void The_window_options_decide_the_size_the_game_opens_at(string[] args, int width, int height)
    {
        // The display is held until the test returns, so it outlives the game started on it.
        using var display = VirtualDisplay.Acquire(Screen);
        output.WriteLine(display.Note);
        var work = Directory.CreateTempSubdirectory("ironclash-cli-window-");
        try
        {
            // The settings must be in place before the game starts, since the window is placed
            // from them.
            File.WriteAllText(Path.Combine(work.FullName, "settings.json"),
                "{\"ints\":{\"WindowX\":100,\"WindowY\":80,\"WindowWidth\":800,\"WindowHeight\":500,\"WindowFullscreen\":0}}");
            var shot = Path.Combine(work.FullName, "shown.png");
            var script = Path.Combine(work.FullName, "script.txt");
            // The first screen up and at rest: the window has been made, placed and sized, and frames are being drawn in it.
            File.WriteAllText(script, $"wait-for 60 NameSkipButton\nscreenshot {shot}\nquit\n");

            var run = GameWindowTests.RunGame(display.Name, work.FullName, script, arguments: args);
            Assert.True(run.Finished && run.ExitCode == 0, $"the game did not end cleanly:\n{run.Output}");
            GameWindowTests.AllWaitsSeen(run.Output);
            var png = PngPixels.Read(shot);
            // The screenshot has the size of the frame the game drew, so its dimensions stand for
            // the window's.
            Assert.Equal((width, height), (png.Width, png.Height));
        }
        finally
        {
            // A file still in use must not turn a passed test into a failed one, or hide the real
            // failure, so a failed clean-up is let go.
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static (LaunchOptions Options, string Output, string Error) Parse(string[] args)
    {
        // A fixed line ending keeps the captured text the same on every platform.
        var printed = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        var options = CommandLine.Parse(args, printed, error);
        return (options, printed.ToString(), error.ToString());
    }

    private static (int ExitCode, string Output) RunWithoutDisplay(string[] args, string? dataDirVariable = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Ironclash.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A developer's desktop session would hand its display down to the child process, which
        // would then open a real window instead of stopping at the display check.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // The variable is either set for this run or removed, so a value inherited from the
        // surroundings cannot decide the folder.
        if (dataDirVariable != null) psi.Environment["IRONCLASH_DATA_DIR"] = dataDirVariable;
        else psi.Environment.Remove("IRONCLASH_DATA_DIR");
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading one after the other could hang, with the game blocked on a full pipe that nobody
        // empties.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the game did not exit");
        // Standard error is put after standard output, so the order between the two is lost and
        // callers can only look for text, not for its position.
        return (p.ExitCode, stdout + stderr.Result);
    }
}
