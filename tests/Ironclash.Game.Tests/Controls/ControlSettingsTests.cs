/*
 * Checks the rules for binding keys to actions: which keys are refused and why, that each action
 * keeps a key, how an unusable stored value is handled, and that accepted choices survive a
 * restart. Launch stands for that restart by building a new engine on the same in-memory store, so
 * a value seen after it must have passed through the store. The log sink collects what loading
 * reports about bad values.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Settings;
using Ironclash.Game.Controls;

namespace Ironclash.Game.Tests.Controls;

public sealed class ControlSettingsTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test case, so the store
    /// starts empty and the controls start at their defaults.
    /// </summary>
    private readonly MemorySettingsStore store = new();
    private readonly MemoryLogSink log = new();

    public ControlSettingsTests() => Log.AddSink(log);

    /// <summary>
    /// The log is static, so a sink left in place would go on collecting lines from later tests.
    /// </summary>
    public void Dispose() => Log.RemoveSink(log);

    /// <summary>A fresh run of the game on the same store: the controls as it would load them.</summary>
    private ControlSettings Launch() => ControlSettings.For(new GameEngine(store));

    /// <summary>
    /// The columns are the action, its slot, the key pressed, the expected status and the action
    /// already holding the key, which is null unless the status is InUse.
    /// </summary>
    public static TheoryData<GameAction, int, Key, RebindStatus, GameAction?> RebindCases => new()
    {
        { GameAction.Boost, 0, Key.K, RebindStatus.Done, null },
        { GameAction.Boost, 1, Key.LeftShift, RebindStatus.Done, null },
        { GameAction.Boost, 0, Key.D, RebindStatus.InUse, GameAction.SteerRight },
        // Its own other slot counts too: one key in both slots would be one key.
        { GameAction.SteerLeft, 1, Key.A, RebindStatus.InUse, GameAction.SteerLeft },
        { GameAction.Gear, 0, Key.P, RebindStatus.InUse, GameAction.Pause },
        { GameAction.Gear, 0, Key.F12, RebindStatus.Reserved, null },
        { GameAction.Gear, 0, Key.Escape, RebindStatus.Reserved, null },
        { GameAction.Pause, 0, Key.Q, RebindStatus.Fixed, null },
        { GameAction.Gear, 0, Key.R, RebindStatus.Unchanged, null },
    };

    [Theory]
    [MemberData(nameof(RebindCases))]
    public void A_key_already_in_use_is_refused_and_a_free_one_is_taken_and_kept(GameAction action, int slot, Key key, RebindStatus status,
        GameAction? holder)
    {
        var controls = Launch();
        // Read before the attempt, because a refusal must leave exactly this key in the slot.
        var before = controls.Get(action, slot);
        var outcome = controls.Rebind(action, slot, key);
        Assert.Equal(new RebindOutcome(status, holder), outcome);

        var expected = status == RebindStatus.Done ? key : before;
        Assert.Equal(expected, controls.Get(action, slot));
        // What the next run finds is what this one shows.
        Assert.Equal(expected, Launch().Get(action, slot));
        if (status != RebindStatus.Done) Assert.False(store.HasString(ControlSettings.StoreKey(action, slot)), "a refusal writes nothing");
    }

    [Fact]
    public void Rebound_steering_keys_drive_the_horizontal_axis_and_reset_brings_back_the_defaults()
    {
        var device = new ScriptedInputDevice();
        var engine = new GameEngine(store, device);
        var controls = ControlSettings.For(engine);
        Assert.Equal(RebindStatus.Done, controls.Rebind(GameAction.SteerLeft, 0, Key.J).Status);
        // The second slot still holds the left arrow, so it is emptied to leave J as the only key
        // that steers left.
        Assert.Equal(RebindStatus.Done, controls.Clear(GameAction.SteerLeft, 1).Status);
        Assert.Equal("J", controls.KeysText(GameAction.SteerLeft));

        device.Hold(Key.A);
        engine.RunFrame(0.02f);
        Assert.Equal(0f, engine.Input.GetAxisRaw("Horizontal"));
        // A is still held as well, but it no longer counts for steering, so the -1 comes from J
        // alone.
        device.Hold(Key.J);
        engine.RunFrame(0.02f);
        Assert.Equal(-1f, engine.Input.GetAxisRaw("Horizontal"));

        controls.ResetToDefaults();
        Assert.Equal("A / LEFT", controls.KeysText(GameAction.SteerLeft));
        Assert.Equal("SPACE", controls.KeysText(GameAction.Boost));
        Assert.Equal("ESC / P", controls.KeysText(GameAction.Pause));
        // A has been down since before the reset. With J released, the -1 below can only come from
        // A being bound again.
        device.Release(Key.J);
        engine.RunFrame(0.02f);
        Assert.Equal(-1f, engine.Input.GetAxisRaw("Horizontal"));
        // The reset also writes the slot cleared above, and the store keeps the key's own name,
        // Left, where the display shows LEFT.
        Assert.Equal("Left", store.GetString(ControlSettings.StoreKey(GameAction.SteerLeft, 1)));
    }

    [Fact]
    public void An_action_keeps_at_least_one_key()
    {
        var controls = Launch();
        Assert.Equal(RebindStatus.LastKey, controls.Clear(GameAction.Boost, 0).Status);
        // Steer right starts with D and the right arrow, so the first clear succeeds and the
        // second meets the last key.
        Assert.Equal(RebindStatus.Done, controls.Clear(GameAction.SteerRight, 0).Status);
        Assert.Equal(RebindStatus.LastKey, controls.Clear(GameAction.SteerRight, 1).Status);
        Assert.Equal("RIGHT", controls.KeysText(GameAction.SteerRight));
        Assert.Equal("SPACE", Launch().KeysText(GameAction.Boost));
    }

    /// <summary>
    /// Each row is a stored text for boost's first slot and the caption expected after loading.
    /// Spaces and case are forgiven, as " k " shows. A number is refused, although Enum.TryParse
    /// would accept one, and so are reserved keys. D is steer right's by default, so boost cannot
    /// have it.
    /// </summary>
    public static TheoryData<string, string> BadStoredCases => new()
    {
        { "Banana", "SPACE" },
        { "42", "SPACE" },
        { "F11", "SPACE" },
        { "Escape", "SPACE" },
        // A hand edit giving boost the gear's key: the gear (read later) keeps R only if boost does not take it first.
        { "D", "SPACE" },
        { " k ", "K" },
        { "None", "SPACE" },
        { new string('Q', 10_240), "SPACE" },
    };

    [Theory]
    [MemberData(nameof(BadStoredCases))]
    public void A_stored_binding_that_names_no_usable_key_falls_back_to_its_default_with_a_log_line(string stored, string shown)
    {
        store.SetString(ControlSettings.StoreKey(GameAction.Boost, 0), stored);
        // A good value beside the bad one shows that a fallback in one action leaves the others'
        // stored keys alone.
        store.SetString(ControlSettings.StoreKey(GameAction.Gear, 0), "G");
        var controls = Launch();
        Assert.Equal(shown, controls.KeysText(GameAction.Boost));
        Assert.Equal("G", controls.KeysText(GameAction.Gear));
        // None is a valid stored value for an empty slot, so boost gets SPACE back without a log
        // line. " k " loads as K and logs nothing either. The other rows log exactly one line.
        var fellBack = shown == "SPACE" && stored != "None";
        Assert.Equal(fellBack ? 1 : 0, log.Lines.Count(l => l.StartsWith("Stored binding Binding.Boost.0", StringComparison.Ordinal)));
        // A long value is named by its start and length, not copied whole into the log at every start.
        Assert.All(log.Lines, l => Assert.True(l.Length < 300, $"a {l.Length}-character log line"));
        // The odd value stays in the file until the player binds that slot again.
        Assert.Equal(stored, store.GetString(ControlSettings.StoreKey(GameAction.Boost, 0)));
    }

    [Fact]
    public void The_always_show_buttons_choice_is_kept()
    {
        var controls = Launch();
        Assert.False(controls.AlwaysShowButtons);
        controls.AlwaysShowButtons = true;
        Assert.True(Launch().AlwaysShowButtons);
    }
}
