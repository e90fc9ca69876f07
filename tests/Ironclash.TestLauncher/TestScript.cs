using System.Globalization;

namespace Ironclash.TestLauncher;

public enum TestCommandKind
{
    Wait,
    WaitLabel,
    WaitFor,
    WaitGone,
    WaitSize,
    WaitStill,
    WaitDrawn,
    ClickOn,
    Press,
    Hold,
    Type,
    Click,
    Screenshot,
    LogCar,
    LogLabel,
    FrameCap,
    CamerasOff,
    Measure,
    Resize,
    PlaceCar,
    Place,
    KeyDown,
    KeyUp,
    Heat,
    Undying,
    KillEvery,
    RaidersOff,
    GameOver,
    LogMemory,
    Quit,
    PadPress,
    PadHold,
    PadStick,
    PadUnplug,
}

/// <summary>
/// One line of a test script. <see cref="Text"/> is a key name, an object name or a file path; X/Y are window fractions
/// (or world X/Z for the placing commands, with <see cref="Heading"/> in degrees); Seconds a duration; <see cref="Label"/>
/// the text a wait for a label waits to see.
/// </summary>
public readonly record struct TestCommand(TestCommandKind Kind, string Text = "", float Seconds = 0f, float X = 0f, float Y = 0f, float Heading = 0f,
    string Label = "");

/// <summary>
/// The small language of scripted window runs. One command a line; blank lines and lines starting with
/// '#' are ignored:
/// <code>
/// wait 1.0               # seconds of unscaled time
/// wait-label 60 Score Best 1,000  # until the active label of that name reads the text (the rest of the line), at most 60 s
/// press Enter            # key down for a moment, then up
/// hold D 1.5             # key down for that many seconds
/// type Ann Lee           # the words typed as characters (one space between), in one frame
/// click 0.5 0.9          # pointer to (x, y) as fractions of the window from the top-left, pressed briefly
/// wait-for 30 StartButton  # until the control of that name is up, takes clicks and has stopped moving, at most 30 s;
///                        # prints "TEST wait-for StartButton: seen at X Y" (its middle in window pixels) or "gave up"
/// wait-gone 30 CountDown # until no active object has that name (a screen or a label put away), at most 30 s; prints
///                        # "TEST wait-gone CountDown: seen" or "gave up"
/// wait-size 30 1024 600 # until the window's drawing area is that many pixels wide and high, at most 30 s; prints
///                        # "TEST wait-size 1024x600: seen" or "gave up" (with the size it has)
/// wait-still 30 CameraRig # until the first active object of that name has kept its place and heading (1 cm, 0.1 degree)
///                        # for a quarter of a second, at most 30 s; prints "TEST wait-still CameraRig: seen" or "gave up"
/// wait-drawn 5           # until a frame has been drawn after a physics step that began after this line, at most 5 s:
///                        # what a "place" put somewhere is drawn there; prints "TEST wait-drawn: seen" or "gave up"
/// click-on StartButton   # waits for it the same way (at most 30 s), then clicks its middle; prints as wait-for does
/// screenshot /abs/a.png  # the next finished frame, written as PNG
/// log-car                # prints "TEST car position: x y z" for the object tagged Player
/// log-label CountDown    # from now on prints "TEST label CountDown: text" whenever that label's text changes
/// frame-cap 0            # frames per second the window aims for; 0 draws as fast as it can
/// cameras-off            # switches off every camera of the active scene: the interface alone, over the sky
/// measure gameplay 5     # prints "gameplay.fps: N fps" and "gameplay.triangles: N triangles" for the next 5 s
/// resize 1024 768        # sets the window's size in pixels
/// place-car 0 -77.6 0    # puts the object tagged Player at world (x, 0, z) facing a heading in degrees, stopped
/// place Crypt 0 -5 90    # the same for the first active object of that name (scenery, say)
/// key-down D            # key down until "key-up D", while later commands run (a car that keeps turning)
/// heat 7                 # the match enters that heat level (or its highest) with every pooled enemy in play
/// undying on             # the player's car is mended every frame until "undying off" or the match ends
/// kill-every 0.5         # an enemy near the player is destroyed every 0.5 s (explosion, drop); 0 stops it
/// raiders off            # every raider leaves play and none comes back (until a kill, which kill-every then makes)
/// game-over              # the match ends as if the last crash had come
/// log-memory match1      # prints "match1.peak_rss: N MB", ".rss" and ".managed" (peak and present resident memory)
/// pad-press FaceDown     # a button of a scripted gamepad (plugged in by it) down for a moment, then up
/// pad-hold DpadDown 0.5  # a pad button down for that many seconds
/// pad-stick -1 0 1.5     # the pad's left stick to (x, y), up and right positive, for that many seconds, then back
/// pad-unplug             # pulls the scripted pad out
/// quit                   # closes the window; the process exits 0
/// </code>
/// </summary>
public static class TestScript
{
    public static List<TestCommand> Parse(string text)
    {
        var commands = new List<TestCommand>();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            commands.Add(ParseLine(parts, lineNumber));
        }
        return commands;
    }

    private static TestCommand ParseLine(string[] parts, int lineNumber)
    {
        string Fail(string why) => throw new FormatException($"Test script line {lineNumber}: {why}");
        float Number(int i)
        {
            if (i >= parts.Length) Fail($"'{parts[0]}' needs more arguments");
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < 0)
                Fail($"'{parts[i]}' is not a non-negative number");
            return v;
        }
        float Signed(int i)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                Fail($"'{parts[i]}' is not a number");
            return v;
        }
        void Arity(int n)
        {
            if (parts.Length != n) Fail($"'{parts[0]}' takes {n - 1} argument(s)");
        }

        switch (parts[0].ToLowerInvariant())
        {
            case "wait":
                Arity(2);
                return new TestCommand(TestCommandKind.Wait, Seconds: Number(1));
            case "wait-label":
                if (parts.Length < 4) Fail("'wait-label' needs the most seconds to wait, a label's name and the text to wait for");
                return new TestCommand(TestCommandKind.WaitLabel, parts[2], Number(1), Label: string.Join(' ', parts[3..]));
            case "wait-for":
                Arity(3);
                return new TestCommand(TestCommandKind.WaitFor, parts[2], Number(1));
            case "wait-gone":
                Arity(3);
                return new TestCommand(TestCommandKind.WaitGone, parts[2], Number(1));
            case "wait-size":
                Arity(4);
                var (ww, wh) = (Number(2), Number(3));
                if (ww < 1 || wh < 1 || ww > 8192 || wh > 8192) Fail("wait-size takes a width and height from 1 to 8192");
                return new TestCommand(TestCommandKind.WaitSize, Seconds: Number(1), X: ww, Y: wh);
            case "wait-still":
                Arity(3);
                return new TestCommand(TestCommandKind.WaitStill, parts[2], Number(1));
            case "wait-drawn":
                Arity(2);
                return new TestCommand(TestCommandKind.WaitDrawn, Seconds: Number(1));
            case "click-on":
                Arity(2);
                return new TestCommand(TestCommandKind.ClickOn, parts[1]);
            case "press":
                Arity(2);
                return new TestCommand(TestCommandKind.Press, parts[1]);
            case "type":
                if (parts.Length < 2) Fail("'type' needs the text to type");
                return new TestCommand(TestCommandKind.Type, string.Join(' ', parts[1..]));
            case "hold":
                Arity(3);
                return new TestCommand(TestCommandKind.Hold, parts[1], Number(2));
            case "click":
                Arity(3);
                var x = Number(1);
                var y = Number(2);
                if (x > 1 || y > 1) Fail("click takes fractions of the window from 0 to 1");
                return new TestCommand(TestCommandKind.Click, X: x, Y: y);
            case "screenshot":
                Arity(2);
                var path = parts[1];
                if (!Path.IsPathFullyQualified(path)) Fail("screenshot needs an absolute path");
                if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) Fail("screenshot path must end in .png");
                return new TestCommand(TestCommandKind.Screenshot, path);
            case "log-car":
                Arity(1);
                return new TestCommand(TestCommandKind.LogCar);
            case "log-label":
                Arity(2);
                return new TestCommand(TestCommandKind.LogLabel, parts[1]);
            case "frame-cap":
                Arity(2);
                return new TestCommand(TestCommandKind.FrameCap, Seconds: Number(1));
            case "cameras-off":
                Arity(1);
                return new TestCommand(TestCommandKind.CamerasOff);
            case "measure":
                Arity(3);
                return new TestCommand(TestCommandKind.Measure, parts[1], Number(2));
            case "resize":
                Arity(3);
                var w = Number(1);
                var h = Number(2);
                if (w < 320 || h < 180 || w > 8192 || h > 8192) Fail("resize takes a width and height from 320x180 to 8192x8192");
                return new TestCommand(TestCommandKind.Resize, X: w, Y: h);
            case "place-car":
                Arity(4);
                return new TestCommand(TestCommandKind.PlaceCar, X: Signed(1), Y: Signed(2), Heading: Signed(3));
            case "place":
                Arity(5);
                return new TestCommand(TestCommandKind.Place, parts[1], X: Signed(2), Y: Signed(3), Heading: Signed(4));
            case "key-down":
                Arity(2);
                return new TestCommand(TestCommandKind.KeyDown, parts[1]);
            case "key-up":
                Arity(2);
                return new TestCommand(TestCommandKind.KeyUp, parts[1]);
            case "heat":
                Arity(2);
                return new TestCommand(TestCommandKind.Heat, Seconds: Number(1));
            case "undying":
                Arity(2);
                if (parts[1] is not ("on" or "off")) Fail("undying takes on or off");
                return new TestCommand(TestCommandKind.Undying, parts[1]);
            case "kill-every":
                Arity(2);
                return new TestCommand(TestCommandKind.KillEvery, Seconds: Number(1));
            case "raiders":
                Arity(2);
                if (parts[1] != "off") Fail("raiders takes off");
                return new TestCommand(TestCommandKind.RaidersOff);
            case "game-over":
                Arity(1);
                return new TestCommand(TestCommandKind.GameOver);
            case "log-memory":
                Arity(2);
                return new TestCommand(TestCommandKind.LogMemory, parts[1]);
            case "pad-press":
                Arity(2);
                return new TestCommand(TestCommandKind.PadPress, parts[1]);
            case "pad-hold":
                Arity(3);
                return new TestCommand(TestCommandKind.PadHold, parts[1], Number(2));
            case "pad-stick":
                Arity(4);
                var sx = Signed(1);
                var sy = Signed(2);
                if (MathF.Abs(sx) > 1 || MathF.Abs(sy) > 1) Fail("pad-stick takes x and y from -1 to 1");
                return new TestCommand(TestCommandKind.PadStick, X: sx, Y: sy, Seconds: Number(3));
            case "pad-unplug":
                Arity(1);
                return new TestCommand(TestCommandKind.PadUnplug);
            case "quit":
                Arity(1);
                return new TestCommand(TestCommandKind.Quit);
            default:
                Fail($"unknown command '{parts[0]}'");
                return default;
        }
    }
}
