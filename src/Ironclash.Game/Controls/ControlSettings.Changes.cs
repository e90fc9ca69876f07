using Ironclash.Engine.Input;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Settings;

namespace Ironclash.Game.Controls;

/// <summary>Why a rebinding was refused, or that it went through.</summary>
public enum RebindStatus
{
    Done,
    Unchanged,
    InUse,
    Reserved,
    Fixed,
    LastKey,
}

/// <summary>What came of a rebinding; <see cref="Holder"/> is the action already using the key, for a refusal.</summary>
public readonly record struct RebindOutcome(RebindStatus Status, GameAction? Holder = null);

public sealed partial class ControlSettings
{
    /// <summary>
    /// Puts <paramref name="key"/> in one slot of <paramref name="action"/>. A key that any action already uses
    /// (this one's other slot included) is refused rather than moved, so no action loses a key behind the player's back.
    /// </summary>
    public RebindOutcome Rebind(GameAction action, int slot, Key key)
    {
        if (IsFixed(action, slot)) return new RebindOutcome(RebindStatus.Fixed);
        if (IsReserved(key)) return new RebindOutcome(RebindStatus.Reserved);
        var index = Index(action, slot);
        if (keys[index] == key) return new RebindOutcome(RebindStatus.Unchanged);
        if (ActionOf(key) is { } holder) return new RebindOutcome(RebindStatus.InUse, holder);
        Set(index, key);
        return new RebindOutcome(RebindStatus.Done);
    }

    /// <summary>Empties a slot; refused for the fixed slot and for an action's only key, which would leave it unplayable.</summary>
    public RebindOutcome Clear(GameAction action, int slot)
    {
        if (IsFixed(action, slot)) return new RebindOutcome(RebindStatus.Fixed);
        var index = Index(action, slot);
        if (keys[index] == Key.None) return new RebindOutcome(RebindStatus.Unchanged);
        if (keys[Index(action, 1 - slot)] == Key.None) return new RebindOutcome(RebindStatus.LastKey);
        Set(index, Key.None);
        return new RebindOutcome(RebindStatus.Done);
    }

    /// <summary>Every binding back to its default, each stored again.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in Actions)
            for (var s = 0; s < SlotsPerAction; s++)
                if (!IsFixed(action, s)) Set(Index(action, s), DefaultKey(action, s));
    }

    private void Set(int index, Key key)
    {
        keys[index] = key;
        store.SetString(StoreKey((GameAction)(index / SlotsPerAction), index % SlotsPerAction), KeyNames.Stored(key));
        ApplyAxis();
        Version++;
    }

    /// <summary>
    /// Reads every binding. A slot that was never stored takes its default; one that names no key, or a reserved key,
    /// or a key an earlier slot already took (a hand edit), takes its default too (or stays empty if that is taken),
    /// with a log line. The file keeps its odd value until the player binds that slot again.
    /// </summary>
    private void Load()
    {
        alwaysShowButtons = store.GetInt(AlwaysShowButtonsKey, 0) == 1;
        Array.Fill(keys, Key.None);
        foreach (var action in Actions)
        {
            for (var s = 0; s < SlotsPerAction; s++)
            {
                var index = Index(action, s);
                var fallback = DefaultKey(action, s);
                if (IsFixed(action, s))
                {
                    keys[index] = fallback;
                    continue;
                }
                var name = StoreKey(action, s);
                var stored = store.GetString(name, "");
                var key = fallback;
                if (stored.Length > 0)
                {
                    if (!KeyNames.TryParseStored(stored, out key) || (key != Key.None && IsReserved(key)))
                    {
                        Log.Error($"Stored binding {name} '{StoredText.Shorten(stored)}' names no key the game can use; using {KeyNames.Stored(fallback)}");
                        key = fallback;
                    }
                    else if (key != Key.None && ActionOf(key) is { } holder)
                    {
                        Log.Error($"Stored binding {name} '{StoredText.Shorten(stored)}' is already used by {holder}; using {KeyNames.Stored(fallback)}");
                        key = fallback;
                    }
                }
                // A default already taken by another stored binding leaves the slot empty rather than doubled.
                if (key != Key.None && ActionOf(key) != null) key = Key.None;
                keys[index] = key;
            }
        }
        // An action whose keys all went to others would be unplayable; its first default comes back if free.
        foreach (var action in Actions)
        {
            if (Get(action, 0) != Key.None || Get(action, 1) != Key.None) continue;
            var fallback = DefaultKey(action, 0);
            if (ActionOf(fallback) == null) keys[Index(action, 0)] = fallback;
        }
    }
}
