using System.Globalization;
using Ironclash.Engine.Core;
using Ironclash.Engine.UI;

namespace Ironclash.TestLauncher;

/// <summary>
/// Waits on a control by name and clicks it where it is drawn: a screen's entrance animation scales and slides its
/// buttons in, so a control counts as there once it is active, takes clicks, and has kept its place on screen for
/// <see cref="SettleSeconds"/>.
/// </summary>
public sealed partial class TestScriptRunner
{
    /// <summary>How long a control must keep its rectangle to count as settled; longer than any two frames.</summary>
    public const float SettleSeconds = 0.25f;

    /// <summary>How long a click on a control waits for it to come up and settle.</summary>
    public const float ClickOnSeconds = 30f;

    private string? awaitedControl;
    private string? awaitedGone;
    private GameEngine? lastEngine;
    private bool clickWhenSettled;
    private UiRect lastRect;
    private float settledFor;

    private void StartControlWait(string name, float seconds, bool click)
    {
        awaitedControl = name;
        clickWhenSettled = click;
        settledFor = 0f;
        lastRect = default;
        remaining = Math.Max(seconds, TapSeconds);
    }

    /// <summary>True once the awaited control has settled: the wait ends, and a click-on presses it.</summary>
    private bool ControlSettled(GameEngine engine, float unscaledDelta)
    {
        var rt = FindControl(engine, awaitedControl!);
        if (rt == null)
        {
            settledFor = 0f;
            return false;
        }
        var rect = rt.ScreenRect;
        if (rect != lastRect || rect.Width <= 0 || rect.Height <= 0)
        {
            lastRect = rect;
            settledFor = 0f;
            return false;
        }
        settledFor += unscaledDelta;
        return settledFor >= SettleSeconds;
    }

    /// <summary>Ends a control wait: says where the control was (or that it never came) and presses it for a click-on.</summary>
    private void EndControlWait(bool seen)
    {
        var name = awaitedControl!;
        awaitedControl = null;
        var verb = clickWhenSettled ? "click-on" : "wait-for";
        if (!seen)
        {
            output.WriteLine($"TEST {verb} {name}: gave up");
            output.Flush();
            return;
        }
        var at = lastRect.Center;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"TEST {verb} {name}: seen at {at.X:0} {at.Y:0}"));
        output.Flush();
        if (!clickWhenSettled) return;
        input.InjectPointer(at, true);
        clicking = true;
        remaining = TapSeconds;
    }

    /// <summary>The active control of that name in the scene (or among the objects that outlive scenes) that takes clicks now.</summary>
    private static RectTransform? FindControl(GameEngine engine, string name)
    {
        var obj = FindActive(engine.Scenes.Active, name) ?? FindActive(engine.Scenes.Persistent, name);
        if (obj == null) return null;
        if (obj.GetComponent<Selectable>() is { } selectable && !selectable.IsInteractable()) return null;
        // Faded in all the way: a screen's entrance fades as well as moves, and a hidden screen stays active at alpha 0.
        if (Opacity(obj) < 1f) return null;
        return obj.GetComponent<RectTransform>();
    }

    /// <summary>The opacity the visibility groups above give an object (a hidden screen's are 0).</summary>
    private static float Opacity(GameObject obj)
    {
        var alpha = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<VisibilityGroup>();
            if (g == null || !g.Enabled) continue;
            alpha *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>No active object of that name, or one a hidden screen holds at no opacity.</summary>
    private static bool Gone(GameEngine engine, string name)
    {
        var obj = FindActive(engine.Scenes.Active, name) ?? FindActive(engine.Scenes.Persistent, name);
        return obj == null || Opacity(obj) <= 0f;
    }

    private void ReportGone(string name, bool seen)
    {
        output.WriteLine($"TEST wait-gone {name}: {(seen ? "seen" : "gave up")}");
        output.Flush();
    }
}
