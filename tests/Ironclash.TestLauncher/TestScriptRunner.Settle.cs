using System.Globalization;
using System.Numerics;
using Ironclash.Engine.Core;

namespace Ironclash.TestLauncher;

/// <summary>
/// Waits on the world and the window rather than on a control: the window at a size asked of it, an object of the
/// scene at rest (a chase camera that has caught up with a car put somewhere), and a frame drawn after a physics step
/// (an object just put somewhere drawn where it was put, with what follows it in the step moved along).
/// </summary>
public sealed partial class TestScriptRunner
{
    /// <summary>How far an object may drift in a settle window and still count as at rest: well under a pixel at the distances a camera looks.</summary>
    public const float StillMetres = 0.01f;

    /// <summary>How far it may turn in that window, in degrees.</summary>
    public const float StillDegrees = 0.1f;

    private (int W, int H)? awaitedSize;
    private string? awaitedStill;
    private Vector3 stillFrom;
    private Quaternion stillRotation;
    private float stillFor;
    private long? awaitedStepPast;

    private void StartSettleWait(TestCommand cmd, GameEngine engine)
    {
        switch (cmd.Kind)
        {
            case TestCommandKind.WaitSize:
                awaitedSize = ((int)cmd.X, (int)cmd.Y);
                break;
            case TestCommandKind.WaitStill:
                awaitedStill = cmd.Text;
                stillFor = -1f;
                break;
            case TestCommandKind.WaitDrawn:
                // Steps counted from now: the next update after one has run follows the frame that drew its result.
                awaitedStepPast = engine.Physics.StepCount;
                break;
        }
        remaining = Math.Max(cmd.Seconds, TapSeconds);
    }

    private bool SettleWaiting => awaitedSize != null || awaitedStill != null || awaitedStepPast != null;

    private bool SettleMet(GameEngine engine, float unscaledDelta)
    {
        if (awaitedSize is { } size) return Engine.Rendering.Screen.Width == size.W && Engine.Rendering.Screen.Height == size.H;
        if (awaitedStepPast is { } steps) return engine.Physics.StepCount > steps;
        var obj = FindActive(engine.Scenes.Active, awaitedStill!) ?? FindActive(engine.Scenes.Persistent, awaitedStill!);
        if (obj == null)
        {
            stillFor = -1f;
            return false;
        }
        var at = obj.Transform.Position;
        var rotation = obj.Transform.Rotation;
        // Measured against where the window began, not frame to frame, so a slow creep still counts as moving.
        var turned = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(rotation, stillRotation)))) * 180f / MathF.PI;
        if (stillFor < 0f || Vector3.Distance(at, stillFrom) > StillMetres || turned > StillDegrees)
        {
            stillFrom = at;
            stillRotation = rotation;
            stillFor = 0f;
            return false;
        }
        stillFor += unscaledDelta;
        return stillFor >= SettleSeconds;
    }

    /// <summary>Says whether the wait saw what it waited on, so a script that goes on after one that gave up can tell why.</summary>
    private void EndSettleWait(bool seen)
    {
        var what = awaitedSize is { } size ? string.Create(CultureInfo.InvariantCulture, $"wait-size {size.W}x{size.H}")
            : awaitedStill != null ? $"wait-still {awaitedStill}"
            : "wait-drawn";
        var now = awaitedSize != null && !seen ? string.Create(CultureInfo.InvariantCulture, $" (window {Engine.Rendering.Screen.Width}x{Engine.Rendering.Screen.Height})") : "";
        output.WriteLine($"TEST {what}: {(seen ? "seen" : "gave up")}{now}");
        output.Flush();
        awaitedSize = null;
        awaitedStill = null;
        awaitedStepPast = null;
    }
}
