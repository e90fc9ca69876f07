using System.Globalization;
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Raylib;
using Ironclash.Raylib.Input;

namespace Ironclash.TestLauncher;

/// <summary>
/// Plays a <see cref="TestScript"/> against the running window, one step per frame on unscaled time (a paused
/// game still moves on). Keys and the pointer go in through <see cref="RaylibInputDevice"/>, so the game's own
/// input handling sees them. Only the commands it reads can do anything: the script may name a screenshot
/// file, and nothing else leaves the process.
/// </summary>
public sealed partial class TestScriptRunner : IFrameDriver
{
    /// <summary>How long a "press" or a "click" holds down: long enough for any frame rate to see it.</summary>
    public const float TapSeconds = 0.12f;

    private readonly List<TestCommand> commands;
    private readonly RaylibInputDevice input;
    private readonly TextWriter output;
    private int next;
    private float remaining;
    private Key heldKey = Key.None;

    // The key let go in this update: pressing it again before a frame has seen it up would read as one long press.
    private Key releasedKey = Key.None;
    private bool clicking;
    private bool started;
    private string? measuring;

    // A wait that ends early once this label reads this text.
    private string? awaitedLabel;
    private string awaitedText = "";
    private bool awaitedSeen;
    private long measuredFrames;
    private double measuredSeconds;
    private long measuredTriangles;
    private TimeSpan measuredCpuFrom;
    private float killInterval;
    private float killTimer;

    /// <summary>Labels watched by name, with the text last printed for each (null: not seen yet).</summary>
    private readonly List<(string Name, string? Last)> watchedLabels = new();

    public TestScriptRunner(List<TestCommand> commands, RaylibInputDevice input, TextWriter? output = null)
    {
        this.commands = commands;
        this.input = input;
        this.output = output ?? Console.Out;
    }

    /// <summary>The variable that names the script file to play.</summary>
    public const string ScriptVariable = "IRONCLASH_TEST_SCRIPT";

    /// <summary>Reads and checks the script file; a bad script stops the game before it opens rather than half-running.</summary>
    public static List<TestCommand> Load(string path)
    {
        var commands = TestScript.Parse(File.ReadAllText(path));
        foreach (var c in commands)
            if (c.Kind is TestCommandKind.Press or TestCommandKind.Hold or TestCommandKind.KeyDown or TestCommandKind.KeyUp) ParseKey(c.Text);
            else if (c.Kind is TestCommandKind.PadPress or TestCommandKind.PadHold) ParseButton(c.Text);
        return commands;
    }

    /// <summary>A screenshot the host should write after the frame it is drawing now, or null.</summary>
    public string? PendingScreenshot { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>The game's side of the match commands; without it they print that there is no match to drive.</summary>
    public IScriptedMatch? Match { get; set; }

    /// <summary>Triangles the renderer drew in the frame before this update; the host fills it in for measurements.</summary>
    public int TrianglesLastFrame { get; set; }

    public bool Finished => next >= commands.Count && remaining <= 0f;

    /// <summary>Advances the script by one frame of <paramref name="unscaledDelta"/> seconds; call before the engine's frame.</summary>
    public void Update(float unscaledDelta, GameEngine engine)
    {
        // The first frame has no real length; starting the clock on the second keeps waits honest.
        if (!started)
        {
            started = true;
            unscaledDelta = 0f;
        }
        lastEngine = engine;
        releasedKey = Key.None;
        ReportLabels(engine);
        DriveMatch(unscaledDelta, engine);
        if (measuring != null && unscaledDelta > 0f)
        {
            measuredFrames++;
            measuredSeconds += unscaledDelta;
            measuredTriangles += TrianglesLastFrame;
        }
        if (remaining > 0f)
        {
            if (awaitedLabel != null && LabelReads(engine, awaitedLabel, awaitedText)) remaining = 0f;
            else if (awaitedGone != null && Gone(engine, awaitedGone)) remaining = 0f;
            else if (SettleWaiting && SettleMet(engine, unscaledDelta))
            {
                remaining = 0f;
                EndSettleWait(seen: true);
            }
            else if (awaitedControl != null && ControlSettled(engine, unscaledDelta))
            {
                remaining = 0f;
                EndControlWait(seen: true);
            }
            else remaining -= unscaledDelta;
            if (remaining > 0f) return;
            EndTimedStep();
        }
        while (next < commands.Count && remaining <= 0f && !QuitRequested)
        {
            var cmd = commands[next++];
            switch (cmd.Kind)
            {
                case TestCommandKind.Wait:
                    remaining = cmd.Seconds;
                    break;
                case TestCommandKind.WaitLabel:
                    if (LabelReads(engine, cmd.Text, cmd.Label)) break;
                    awaitedLabel = cmd.Text;
                    awaitedText = cmd.Label;
                    remaining = Math.Max(cmd.Seconds, TapSeconds);
                    break;
                case TestCommandKind.WaitFor:
                    StartControlWait(cmd.Text, cmd.Seconds, click: false);
                    break;
                case TestCommandKind.WaitGone:
                    if (Gone(engine, cmd.Text))
                    {
                        ReportGone(cmd.Text, seen: true);
                        break;
                    }
                    awaitedGone = cmd.Text;
                    remaining = Math.Max(cmd.Seconds, TapSeconds);
                    break;
                case TestCommandKind.WaitSize:
                case TestCommandKind.WaitStill:
                case TestCommandKind.WaitDrawn:
                    StartSettleWait(cmd, engine);
                    break;
                case TestCommandKind.ClickOn:
                    StartControlWait(cmd.Text, ClickOnSeconds, click: true);
                    break;
                case TestCommandKind.Press:
                case TestCommandKind.Hold:
                    if (ParseKey(cmd.Text) == releasedKey)
                    {
                        // Again on the next frame, once the game has seen the key up.
                        next--;
                        return;
                    }
                    heldKey = ParseKey(cmd.Text);
                    input.InjectKey(heldKey, true);
                    remaining = cmd.Kind == TestCommandKind.Press ? TapSeconds : Math.Max(cmd.Seconds, TapSeconds);
                    break;
                case TestCommandKind.PadPress:
                case TestCommandKind.PadHold:
                case TestCommandKind.PadStick:
                case TestCommandKind.PadUnplug:
                    StartPadCommand(cmd);
                    break;
                case TestCommandKind.Type:
                    input.InjectText(cmd.Text);
                    remaining = TapSeconds;
                    break;
                case TestCommandKind.Click:
                    var size = new Vector2(Engine.Rendering.Screen.Width, Engine.Rendering.Screen.Height);
                    input.InjectPointer(new Vector2(cmd.X, cmd.Y) * size, true);
                    clicking = true;
                    remaining = TapSeconds;
                    break;
                case TestCommandKind.Screenshot:
                    PendingScreenshot = cmd.Text;
                    return; // one frame must be drawn before the picture is taken
                case TestCommandKind.LogCar:
                    LogCar(engine);
                    break;
                case TestCommandKind.LogLabel:
                    watchedLabels.Add((cmd.Text, null));
                    ReportLabels(engine);
                    break;
                case TestCommandKind.FrameCap:
                    engine.Clock.TargetFrameRate = (int)cmd.Seconds;
                    break;
                case TestCommandKind.CamerasOff:
                    CamerasOff(engine);
                    break;
                case TestCommandKind.Measure:
                    measuring = cmd.Text;
                    measuredFrames = 0;
                    measuredSeconds = 0;
                    measuredTriangles = 0;
                    measuredCpuFrom = ProcessorTime();
                    remaining = Math.Max(cmd.Seconds, TapSeconds);
                    break;
                case TestCommandKind.Resize:
                    Raylib_cs.Raylib.SetWindowSize((int)cmd.X, (int)cmd.Y);
                    break;
                case TestCommandKind.PlaceCar:
                    Place(FindPlayer(engine.Scenes.Active), cmd);
                    break;
                case TestCommandKind.Place:
                    Place(FindActive(engine.Scenes.Active, cmd.Text), cmd);
                    break;
                case TestCommandKind.KeyDown:
                    input.InjectKey(ParseKey(cmd.Text), true);
                    break;
                case TestCommandKind.KeyUp:
                    input.InjectKey(ParseKey(cmd.Text), false);
                    break;
                case TestCommandKind.Heat:
                    if (Match != null) Match.ReachHeat(engine, (int)cmd.Seconds, output);
                    else NoMatch(cmd);
                    break;
                case TestCommandKind.Undying:
                    if (Match != null) Match.SetUndying(engine, cmd.Text == "on", output);
                    else NoMatch(cmd);
                    break;
                case TestCommandKind.KillEvery:
                    killInterval = cmd.Seconds;
                    killTimer = cmd.Seconds;
                    if (Match == null) NoMatch(cmd);
                    break;
                case TestCommandKind.RaidersOff:
                    if (Match != null) Match.ClearRaiders(engine, output);
                    else NoMatch(cmd);
                    break;
                case TestCommandKind.GameOver:
                    killInterval = 0f;
                    if (Match != null) Match.EndMatch(engine, output);
                    else NoMatch(cmd);
                    break;
                case TestCommandKind.LogMemory:
                    LogMemory(cmd.Text);
                    break;
                case TestCommandKind.Quit:
                    QuitRequested = true;
                    break;
            }
        }
    }

    /// <summary>The host took the screenshot (or failed to; it logs that itself).</summary>
    public void ScreenshotTaken() => PendingScreenshot = null;

    private void EndTimedStep()
    {
        remaining = 0f;
        if (awaitedControl != null) EndControlWait(seen: false);
        if (SettleWaiting) EndSettleWait(seen: false);
        if (awaitedGone != null)
        {
            ReportGone(awaitedGone, Gone(lastEngine!, awaitedGone));
            awaitedGone = null;
        }
        if (awaitedLabel != null)
        {
            // Said either way, so a test that goes on after a wait that gave up can tell why.
            output.WriteLine($"TEST wait-label {awaitedLabel}: {(awaitedSeen ? "seen" : "gave up")}");
            output.Flush();
            awaitedLabel = null;
        }
        if (measuring != null)
        {
            var fps = measuredSeconds > 0 ? measuredFrames / measuredSeconds : 0;
            var triangles = measuredFrames > 0 ? measuredTriangles / measuredFrames : 0;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{measuring}.fps: {fps:0.0} fps"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{measuring}.triangles: {triangles} triangles"));
            // Processor time per frame, every thread of the process together (software GL's included): on a shared
            // machine it swings far less than the frame rate, so it tells two builds apart where the rate cannot.
            var cpu = (ProcessorTime() - measuredCpuFrom).TotalMilliseconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{measuring}.cpu_per_frame: {(measuredFrames > 0 ? cpu / measuredFrames : 0):0.00} ms"));
            output.Flush();
            measuring = null;
        }
        if (heldKey != Key.None)
        {
            input.InjectKey(heldKey, false);
            releasedKey = heldKey;
            heldKey = Key.None;
        }
        EndPadStep();
        if (clicking)
        {
            // Release where it was pressed, then give the mouse back.
            input.InjectPointer(input.PointerPosition, false);
            clicking = false;
        }
    }

    /// <summary>
    /// Prints each watched label whose text differs from what was printed last. The label is looked up by name in
    /// the active scene every frame, so a label of a reloaded scene is followed too; one that is switched off is not read.
    /// </summary>
    private void ReportLabels(GameEngine engine)
    {
        for (var i = 0; i < watchedLabels.Count; i++)
        {
            var (name, last) = watchedLabels[i];
            var label = FindLabel(engine, name);
            if (label == null || !label.GameObject.ActiveInHierarchy || label.Text == last) continue;
            watchedLabels[i] = (name, label.Text);
            output.WriteLine($"TEST label {name}: {label.Text}");
            output.Flush();
        }
    }

    // The scene's own labels first, then those of the objects that outlive scene loads (the advertisements).
    private static Label? FindLabel(GameEngine engine, string name) =>
        (engine.Scenes.Active.Find(name) ?? engine.Scenes.Persistent.Find(name))?.GetComponent<Label>();

    private bool LabelReads(GameEngine engine, string name, string text)
    {
        var label = FindLabel(engine, name);
        awaitedSeen = label != null && label.GameObject.ActiveInHierarchy && label.Text == text;
        return awaitedSeen;
    }

    private static void CamerasOff(GameEngine engine)
    {
        var cameras = new List<Engine.Rendering.Camera>();
        engine.Scenes.Active.FindComponents(cameras);
        foreach (var c in cameras) c.Enabled = false;
    }

    private void LogCar(GameEngine engine)
    {
        var car = FindPlayer(engine.Scenes.Active) ?? FindPlayer(engine.Scenes.Persistent);
        if (car == null)
        {
            output.WriteLine("TEST car position: none");
            return;
        }
        var p = car.Transform.Position;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"TEST car position: {p.X:0.###} {p.Y:0.###} {p.Z:0.###}"));
        output.Flush();
    }

    private void Place(GameObject? obj, TestCommand cmd)
    {
        if (obj == null)
        {
            output.WriteLine($"TEST place: nothing to place for '{cmd.Text}'");
            return;
        }
        var t = obj.Transform;
        t.Rotation = MathUtil.Yaw(cmd.Heading);
        var at = new Vector3(cmd.X, t.Position.Y, cmd.Y);
        if (obj.GetComponent<Engine.Physics.Rigidbody>() is { } body) body.Teleport(at);
        else t.Position = at;
    }

    private static GameObject? FindActive(Scene scene, string name)
    {
        foreach (var root in scene.RootObjects)
        {
            var found = FindNamed(root.Transform, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindNamed(Transform t, string name)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.GameObject.Name == name) return t.GameObject;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindNamed(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindPlayer(Scene scene)
    {
        GameObject? inactive = null;
        foreach (var root in scene.RootObjects)
        {
            var found = FindTagged(root.Transform, "Player", ref inactive);
            if (found != null) return found;
        }
        return inactive;
    }

    /// <summary>An active object with the tag, else the first inactive one remembered in <paramref name="inactive"/>.</summary>
    private static GameObject? FindTagged(Transform t, string tag, ref GameObject? inactive)
    {
        var obj = t.GameObject;
        if (obj.Tag == tag)
        {
            if (obj.ActiveInHierarchy) return obj;
            inactive ??= obj;
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindTagged(t.GetChild(i), tag, ref inactive);
            if (found != null) return found;
        }
        return null;
    }

    private static Key ParseKey(string name)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "D" + name;
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None) return key;
        throw new FormatException($"Test script: unknown key '{name}'");
    }
}
