using System.Runtime.CompilerServices;
using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Settings;

namespace Ironclash.Game.Controls;

/// <summary>
/// The player's controls: two keys for each <see cref="GameAction"/> (the second may be empty), the fixed gamepad
/// buttons, and whether the on-screen driving buttons always show. One per engine, read from the settings store the
/// first time it is asked for; each binding lives under a key of its own ("Binding.Boost.0"), so one bad value costs
/// one binding. Escape always pauses and goes back, so the pause action's first key is Escape and cannot be moved.
/// Steering keys are handed to the "Horizontal" axis, so everything that reads the axis follows a rebinding.
/// </summary>
public sealed partial class ControlSettings
{
    public const int SlotsPerAction = 2;
    public const string AlwaysShowButtonsKey = "OnScreenButtonsAlways";

    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();
    private static readonly int ActionCount = Actions.Length;

    /// <summary>Pad buttons per action; the stick and d-pad steer through the axis.</summary>
    private static readonly GamepadButton[][] PadButtons =
    [
        [GamepadButton.DpadLeft],
        [GamepadButton.DpadRight],
        [GamepadButton.FaceDown, GamepadButton.RightTrigger],
        [GamepadButton.FaceLeft],
        [GamepadButton.Start],
    ];

    private static readonly ConditionalWeakTable<GameEngine, ControlSettings> PerEngine = new();

    private readonly Key[] keys = new Key[ActionCount * SlotsPerAction];
    private readonly ISettingsStore store;
    private readonly InputSystem input;
    private bool alwaysShowButtons;

    private ControlSettings(ISettingsStore store, InputSystem input)
    {
        this.store = store;
        this.input = input;
        Load();
        ApplyAxis();
    }

    /// <summary>The controls of <paramref name="engine"/>, loaded on first use.</summary>
    public static ControlSettings For(GameEngine engine)
    {
        if (PerEngine.TryGetValue(engine, out var settings)) return settings;
        settings = new ControlSettings(engine.Settings, engine.Input);
        PerEngine.AddOrUpdate(engine, settings);
        return settings;
    }

    /// <summary>Goes up by one at every change, so labels showing the keys know when to write themselves again.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the steering, boost and gear buttons stay on screen whatever the player last touched.</summary>
    public bool AlwaysShowButtons
    {
        get => alwaysShowButtons;
        set
        {
            if (alwaysShowButtons == value) return;
            alwaysShowButtons = value;
            store.SetInt(AlwaysShowButtonsKey, value ? 1 : 0);
            Version++;
        }
    }

    public static Key DefaultKey(GameAction action, int slot) => (action, slot) switch
    {
        (GameAction.SteerLeft, 0) => Key.A,
        (GameAction.SteerLeft, 1) => Key.Left,
        (GameAction.SteerRight, 0) => Key.D,
        (GameAction.SteerRight, 1) => Key.Right,
        (GameAction.Boost, 0) => Key.Space,
        (GameAction.Gear, 0) => Key.R,
        (GameAction.Pause, 0) => Key.Escape,
        (GameAction.Pause, 1) => Key.P,
        _ => Key.None,
    };

    /// <summary>The slot no rebinding touches: Escape as pause.</summary>
    public static bool IsFixed(GameAction action, int slot) => action == GameAction.Pause && slot == 0;

    /// <summary>Keys the window or the menus keep for themselves: Escape (back, pause), F11 (fullscreen), F12 (screenshot).</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.F11 or Key.F12;

    public static string StoreKey(GameAction action, int slot) => $"Binding.{action}.{slot}";

    public static string ActionName(GameAction action) => action switch
    {
        GameAction.SteerLeft => "STEER LEFT",
        GameAction.SteerRight => "STEER RIGHT",
        GameAction.Boost => "BOOST",
        GameAction.Gear => "GEAR",
        _ => "PAUSE",
    };

    public Key Get(GameAction action, int slot) => keys[Index(action, slot)];

    /// <summary>The pad's fixed buttons for an action (steering also has the stick, through the axis).</summary>
    public static ReadOnlySpan<GamepadButton> PadButtonsOf(GameAction action) => PadButtons[(int)action];

    /// <summary>True in the frame one of the action's keys or pad buttons went down.</summary>
    public bool Pressed(GameAction action)
    {
        for (var s = 0; s < SlotsPerAction; s++)
        {
            var key = keys[Index(action, s)];
            if (key != Key.None && input.GetKeyDown(key)) return true;
        }
        var pad = PadButtons[(int)action];
        for (var i = 0; i < pad.Length; i++)
            if (input.GetButtonDown(pad[i])) return true;
        return false;
    }

    /// <summary>The action that has <paramref name="key"/> in any slot, or null.</summary>
    public GameAction? ActionOf(Key key)
    {
        if (key == Key.None) return null;
        for (var i = 0; i < keys.Length; i++)
            if (keys[i] == key) return (GameAction)(i / SlotsPerAction);
        return null;
    }

    /// <summary>The action's keys as the screens print them: "A / LEFT", or "SPACE" alone.</summary>
    public string KeysText(GameAction action)
    {
        var first = Get(action, 0);
        var second = Get(action, 1);
        if (first == Key.None) return second == Key.None ? "-" : KeyNames.Of(second);
        return second == Key.None ? KeyNames.Of(first) : $"{KeyNames.Of(first)} / {KeyNames.Of(second)}";
    }

    private static int Index(GameAction action, int slot)
    {
        if ((uint)slot >= SlotsPerAction) throw new ArgumentOutOfRangeException(nameof(slot));
        return (int)action * SlotsPerAction + slot;
    }

    private void ApplyAxis() => input.SetAxisKeys("Horizontal", Get(GameAction.SteerLeft, 0), Get(GameAction.SteerLeft, 1),
        Get(GameAction.SteerRight, 0), Get(GameAction.SteerRight, 1));
}
