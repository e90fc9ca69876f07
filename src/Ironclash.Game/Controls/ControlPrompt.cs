using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Controls;

/// <summary>
/// A hint naming controls, written for the device the player used last: the keys they bound, or the pad's buttons.
/// A mouse player reads the keyboard's hint. The text is made again only when the device or a binding changes, and a
/// hint grown long by wide key names (L SHIFT / BACKSPACE) is set smaller to stay inside its label rather than run into
/// what sits beside it.
/// </summary>
public sealed class ControlPrompt : Component
{
    public Label? label;

    /// <summary>The hint for the keyboard, from the bindings in force.</summary>
    public Func<ControlSettings, string>? keyboard;

    /// <summary>The hint for a gamepad.</summary>
    public Func<ControlSettings, string>? pad;

    private bool? shownForPad;
    private float baseFontSize;
    private int shownVersion = -1;

    protected override void OnUpdate()
    {
        if (label == null) return;
        var controls = ControlSettings.For(Engine);
        var forPad = Engine.Input.LastUsed == InputKind.Gamepad;
        if (forPad == shownForPad && controls.Version == shownVersion) return;
        shownForPad = forPad;
        shownVersion = controls.Version;
        var make = forPad ? pad ?? keyboard : keyboard;
        if (make == null) return;
        var text = make(controls);
        label.Text = text;
        if (baseFontSize <= 0f) baseFontSize = label.FontSize;
        var width = label.RectTransform.SizeDelta.X;
        var needed = Engine.Ui.TextMeasurer.Measure(text, baseFontSize, label.Bold).X;
        label.FontSize = needed > width && width > 0f ? MathF.Max(10f, baseFontSize * width / needed) : baseFontSize;
    }

    /// <summary>The in-match display's line: "A/D, LEFT/RIGHT steer  -  SPACE boost  -  R gear  -  ESC pauses".</summary>
    public static string DrivingKeys(ControlSettings c)
    {
        var steer = Pair(c, 0);
        var second = Pair(c, 1);
        if (second.Length > 0) steer = steer.Length > 0 ? $"{steer}, {second}" : second;
        return $"{steer} steer  -  {c.KeysText(GameAction.Boost)} boost  -  {c.KeysText(GameAction.Gear)} gear  -  ESC pauses";
    }

    public static string DrivingPad(ControlSettings c) =>
        $"Stick or d-pad steers  -  {PadText(c, GameAction.Boost)} boost  -  {PadText(c, GameAction.Gear)} gear  -  START pauses";

    public static string ResumeKeys(ControlSettings c) => "Press Esc to resume";

    public static string ResumePad(ControlSettings c) => "Press B or START to resume";

    /// <summary>"A/D" for the first slots of both steering actions; what is bound of a pair, or nothing.</summary>
    private static string Pair(ControlSettings c, int slot)
    {
        var left = c.Get(GameAction.SteerLeft, slot);
        var right = c.Get(GameAction.SteerRight, slot);
        if (left == Key.None && right == Key.None) return "";
        if (left == Key.None) return KeyNames.Of(right) + " right";
        if (right == Key.None) return KeyNames.Of(left) + " left";
        return $"{KeyNames.Of(left)}/{KeyNames.Of(right)}";
    }

    private static string PadText(ControlSettings c, GameAction action)
    {
        var buttons = ControlSettings.PadButtonsOf(action);
        return buttons.Length == 1 ? KeyNames.Of(buttons[0]) : $"{KeyNames.Of(buttons[0])}/{KeyNames.Of(buttons[1])}";
    }
}
