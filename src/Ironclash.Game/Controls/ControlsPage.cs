using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Controls;

/// <summary>
/// The controls page: each action with its two keys and its pad buttons. Pressing a key slot (click, Enter or the
/// pad's bottom button) waits for the next key: a free key is bound at once and kept, a key in use is refused with a
/// message naming its action, Escape (or the pad's back button) gives up, Delete or Backspace empties the slot.
/// "Reset to defaults" brings every binding back. The page is a pop-up over the settings, modal for the keyboard.
/// </summary>
public sealed class ControlsPage : Component
{
    public const string WaitingCaption = "...";
    public const string AlwaysCaption = "ON-SCREEN BUTTONS: ALWAYS";
    public const string MouseCaption = "ON-SCREEN BUTTONS: WITH THE MOUSE";
    public const string ResetDone = "Every control is back to its default.";

    /// <summary>One key slot on the page.</summary>
    public sealed class Slot
    {
        public GameAction Action;
        public int Index;
        public Button Button = null!;
        public Label Caption = null!;
    }

    public Slot[] slots = [];
    public Label? message;
    public Label? buttonsCaption;

    private Slot? waiting;
    private int shownVersion = -1;

    /// <summary>The slot waiting for a key, or null.</summary>
    public Slot? Waiting => waiting;

    private ControlSettings Controls => ControlSettings.For(Engine);

    protected override void OnActivated()
    {
        SetMessage("");
        Refresh();
    }

    protected override void OnDeactivated() => StopWaiting();

    protected override void OnUpdate()
    {
        if (waiting != null && !Engine.Ui.IsCapturingKey) waiting = null;
        if (Controls.Version != shownVersion) Refresh();
    }

    /// <summary>Bound to each slot's button.</summary>
    public void BeginRebind(Slot slot)
    {
        if (ControlSettings.IsFixed(slot.Action, slot.Index)) return;
        StopWaiting();
        waiting = slot;
        slot.Caption.Text = WaitingCaption;
        SetMessage($"Press a key for {ControlSettings.ActionName(slot.Action)}  -  Esc cancels, Delete clears");
        var ui = Engine.Ui;
        ui.CaptureNextKey(OnKey);
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        Controls.ResetToDefaults();
        SetMessage(ResetDone);
        Refresh();
    }

    public void ToggleButtons()
    {
        Controls.AlwaysShowButtons = !Controls.AlwaysShowButtons;
        Refresh();
    }

    private void OnKey(Key key)
    {
        var slot = waiting;
        waiting = null;
        if (slot == null) return;
        var name = ControlSettings.ActionName(slot.Action);
        if (key == Key.Escape)
        {
            SetMessage("");
        }
        else if (key is Key.Delete or Key.Backspace)
        {
            var outcome = Controls.Clear(slot.Action, slot.Index);
            SetMessage(outcome.Status == RebindStatus.LastKey ? $"{name} needs at least one key." : "");
        }
        else
        {
            var outcome = Controls.Rebind(slot.Action, slot.Index, key);
            SetMessage(outcome.Status switch
            {
                RebindStatus.Done => $"{name}: {Controls.KeysText(slot.Action)}",
                RebindStatus.InUse => $"{KeyNames.Of(key)} is already used by {ControlSettings.ActionName(outcome.Holder!.Value)}.",
                RebindStatus.Reserved => $"{KeyNames.Of(key)} is kept for the game (Esc goes back, F11 fullscreen, F12 screenshot).",
                _ => "",
            });
        }
        Refresh();
    }

    private void StopWaiting()
    {
        if (waiting == null) return;
        waiting = null;
        if (IsAttached) Engine.Ui.CancelKeyCapture();
    }

    private void SetMessage(string text)
    {
        if (message != null) message.Text = text;
    }

    /// <summary>Writes every slot's key and the buttons' choice from the settings in force.</summary>
    private void Refresh()
    {
        var controls = Controls;
        shownVersion = controls.Version;
        foreach (var slot in slots)
        {
            if (slot == waiting) continue;
            slot.Caption.Text = KeyNames.Of(controls.Get(slot.Action, slot.Index));
        }
        if (buttonsCaption != null) buttonsCaption.Text = controls.AlwaysShowButtons ? AlwaysCaption : MouseCaption;
    }
}
