using Ironclash.Engine.Input;

namespace Ironclash.Game.Controls;

/// <summary>Keys and pad buttons as the screens print them: short, upper case, the way keycaps are labelled. "-" is an empty slot, so the minus key is spelt out.</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> ByName = BuildByName();

    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.Escape => "ESC",
        Key.Backspace => "BACKSPACE",
        Key.LeftShift => "L SHIFT",
        Key.RightShift => "R SHIFT",
        Key.LeftControl => "L CTRL",
        Key.RightControl => "R CTRL",
        Key.LeftAlt => "L ALT",
        Key.RightAlt => "R ALT",
        Key.Minus => "MINUS",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>How a key is written in the settings file: its engine name ("Space", "Left", "D7").</summary>
    public static string Stored(Key key) => key.ToString();

    /// <summary>
    /// The key a stored name stands for. Only names: a number (which the enum parser would take as a key code) or
    /// anything unknown is not a key.
    /// </summary>
    public static bool TryParseStored(string text, out Key key) => ByName.TryGetValue(text.Trim(), out key);

    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.FaceDown => "A",
        GamepadButton.FaceRight => "B",
        GamepadButton.FaceLeft => "X",
        GamepadButton.FaceUp => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Start => "START",
        GamepadButton.Select => "SELECT",
        GamepadButton.DpadLeft => "D-PAD LEFT",
        GamepadButton.DpadRight => "D-PAD RIGHT",
        GamepadButton.DpadUp => "D-PAD UP",
        GamepadButton.DpadDown => "D-PAD DOWN",
        _ => button.ToString().ToUpperInvariant(),
    };

    private static Dictionary<string, Key> BuildByName()
    {
        var d = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>()) d[key.ToString()] = key;
        return d;
    }
}
