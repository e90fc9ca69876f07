/*
 * Pins down the text format of test scripts by calling TestScript.Parse on strings and checking
 * what comes back. One test parses a long valid script and compares the whole command list, in
 * order, with a list written by hand. The other puts a single malformed line after a good one and
 * expects a FormatException that names its line. The tests share no state, so they can run alone
 * or in any order.
 */
using Ironclash.TestLauncher;

namespace Ironclash.Window.Tests;

public sealed class TestScriptTests
{
    [Fact]
    public void A_script_reads_every_command_and_skips_comments()
    {
        // The raw string drops the closing quotes' indentation, so Parse sees each command at the
        // start of its line. In wait-label the label is the rest of the line, spaces and commas
        // included: "Best 1,000,000" stays one value.
        var cmds = TestScript.Parse("""
            # drive a little
            wait 1.0
            wait-label 60 ScoreBest Best 1,000,000
            wait-for 30 StartButton
            wait-gone 20 WelcomeCanvas
            wait-size 30 1366 768
            wait-still 30 CameraRig
            wait-drawn 5
            click-on PauseHomeButton
            press Enter

            hold D 1.5
            click 0.5 0.9
            screenshot /tmp/a.png
            log-car
            log-label CountDown
            frame-cap 0
            cameras-off
            measure window.default 5
            place-car 0 -77.6 -90
            place Crypt -5 2.5 180
            key-down D
            key-up D
            heat 7
            undying on
            kill-every 0.5
            raiders off
            game-over
            log-memory retry20
            pad-press FaceDown
            pad-hold DpadDown 0.5
            pad-stick -1 0.25 1.5
            pad-unplug
            quit
            """);
        // Equality covers the whole command, so a field the script does not set must keep its
        // default, and a comment or blank line must add no entry. Seconds also carries plain
        // numbers, such as 0 for frame-cap and 7 for heat. Argument order differs by command:
        // wait-for takes seconds before the name, hold takes them after the key.
        Assert.Equal(
            new[]
            {
                new TestCommand(TestCommandKind.Wait, Seconds: 1f),
                new TestCommand(TestCommandKind.WaitLabel, "ScoreBest", 60f, Label: "Best 1,000,000"),
                new TestCommand(TestCommandKind.WaitFor, "StartButton", 30f),
                new TestCommand(TestCommandKind.WaitGone, "WelcomeCanvas", 20f),
                new TestCommand(TestCommandKind.WaitSize, Seconds: 30f, X: 1366f, Y: 768f),
                new TestCommand(TestCommandKind.WaitStill, "CameraRig", 30f),
                new TestCommand(TestCommandKind.WaitDrawn, Seconds: 5f),
                new TestCommand(TestCommandKind.ClickOn, "PauseHomeButton"),
                new TestCommand(TestCommandKind.Press, "Enter"),
                new TestCommand(TestCommandKind.Hold, "D", 1.5f),
                new TestCommand(TestCommandKind.Click, X: 0.5f, Y: 0.9f),
                new TestCommand(TestCommandKind.Screenshot, "/tmp/a.png"),
                new TestCommand(TestCommandKind.LogCar),
                new TestCommand(TestCommandKind.LogLabel, "CountDown"),
                new TestCommand(TestCommandKind.FrameCap, Seconds: 0f),
                new TestCommand(TestCommandKind.CamerasOff),
                new TestCommand(TestCommandKind.Measure, "window.default", 5f),
                new TestCommand(TestCommandKind.PlaceCar, X: 0f, Y: -77.6f, Heading: -90f),
                new TestCommand(TestCommandKind.Place, "Crypt", X: -5f, Y: 2.5f, Heading: 180f),
                new TestCommand(TestCommandKind.KeyDown, "D"),
                new TestCommand(TestCommandKind.KeyUp, "D"),
                new TestCommand(TestCommandKind.Heat, Seconds: 7f),
                new TestCommand(TestCommandKind.Undying, "on"),
                new TestCommand(TestCommandKind.KillEvery, Seconds: 0.5f),
                new TestCommand(TestCommandKind.RaidersOff),
                new TestCommand(TestCommandKind.GameOver),
                new TestCommand(TestCommandKind.LogMemory, "retry20"),
                new TestCommand(TestCommandKind.PadPress, "FaceDown"),
                new TestCommand(TestCommandKind.PadHold, "DpadDown", 0.5f),
                new TestCommand(TestCommandKind.PadStick, X: -1f, Y: 0.25f, Seconds: 1.5f),
                new TestCommand(TestCommandKind.PadUnplug),
                new TestCommand(TestCommandKind.Quit),
            },
            cmds);
    }

    /// <summary>
    /// Besides unknown words and missing or extra arguments, these cover values that parse but are
    /// out of range: click 1.5 and pad-stick 2 go past 1, and wait-size refuses a zero width. NaN
    /// needs its own case because float parsing accepts it and a test for "below 0" is false for
    /// it. A screenshot needs more than a bare file name, and .bmp is refused.
    /// </summary>
    [Theory]
    [InlineData("jump 3")]
    [InlineData("wait")]
    [InlineData("wait soon")]
    [InlineData("wait -1")]
    [InlineData("wait NaN")]
    [InlineData("wait-label 60 ScoreBest")]
    [InlineData("wait-label soon ScoreBest Best 1")]
    [InlineData("wait-for StartButton")]
    [InlineData("wait-for 30")]
    [InlineData("wait-gone WelcomeCanvas 20")]
    [InlineData("wait-size 30 1024")]
    [InlineData("wait-size 30 0 600")]
    [InlineData("wait-size soon 1024 600")]
    [InlineData("wait-still CameraRig")]
    [InlineData("wait-still 30 Main Camera")]
    [InlineData("wait-drawn")]
    [InlineData("wait-drawn -1")]
    [InlineData("click-on")]
    [InlineData("click-on Start Button")]
    [InlineData("raiders on")]
    [InlineData("raiders")]
    [InlineData("hold D")]
    [InlineData("click 1.5 0.2")]
    [InlineData("screenshot shot.png")]
    [InlineData("screenshot /tmp/shot.bmp")]
    [InlineData("quit now")]
    [InlineData("log-label")]
    [InlineData("measure 5")]
    [InlineData("frame-cap -1")]
    [InlineData("resize 100 100")]
    [InlineData("resize 1024")]
    [InlineData("place-car 0 -5")]
    [InlineData("place-car 0 far 0")]
    [InlineData("place Crypt 0 0")]
    [InlineData("heat")]
    [InlineData("heat -1")]
    [InlineData("undying yes")]
    [InlineData("kill-every -0.5")]
    [InlineData("game-over now")]
    [InlineData("log-memory")]
    [InlineData("key-down")]
    [InlineData("pad-press")]
    [InlineData("pad-stick 2 0 1")]
    [InlineData("pad-stick 0 0")]
    [InlineData("pad-unplug now")]
    public void Bad_lines_are_refused_with_their_line_number(string line)
    {
        var e = Assert.Throws<FormatException>(() => TestScript.Parse("wait 1\n" + line));
        // Only the line number is fixed here; the rest of the message can be reworded freely.
        Assert.Contains("line 2", e.Message);
    }
}
