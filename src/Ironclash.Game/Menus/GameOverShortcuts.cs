using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus;

/// <summary>
/// The game-over screen by keyboard or pad: Enter (or the pad's bottom button) presses the focused button (Retry at
/// first), Escape (or the pad's right button) goes home, and the arrows, the d-pad, the left stick or Tab move the focus, which a gold
/// frame behind the button shows. The hints under the buttons name the keys or the pad's buttons, whichever was used last. Keys count only once the buttons have
/// popped in, so an Escape meant for the pause screen at the moment of the wreck does not throw the player out.
/// </summary>
public sealed class GameOverShortcuts : Component
{
    public UiManager? uiManager;
    public Button? retry;
    public Button? home;

    /// <summary>Joins the focus order only while it can be pressed.</summary>
    public Button? doubleUp;

    /// <summary>The frame drawn behind the focused button; a sibling laid out before the buttons.</summary>
    public RectTransform? focusFrame;

    /// <summary>The key hints under Retry and Home; Enter is shown under whichever button it presses now.</summary>
    public Label? retryHint;
    public Label? homeHint;

    public const string EnterKey = "Enter";
    public const string EscapeKey = "Esc";
    public const string EnterOrEscapeKey = "Enter / Esc";
    public const string PadEnterKey = "A";
    public const string PadEscapeKey = "B";
    public const string PadEnterOrEscapeKey = "A / B";

    /// <summary>How far the frame reaches past the focused button's edges, in reference units.</summary>
    public float frameMargin = 8f;

    /// <summary>The button Enter presses now, or null while the keys are not live.</summary>
    public Button? Focused { get; private set; }

    // The way the stick leaned last frame: a lean steps the focus once, as a d-pad press does, until it comes back.
    private UiNavigation? stickWas;

    protected override void OnUpdate()
    {
        var manager = uiManager ?? UiManager.instance;
        if (manager == null || manager.CurrentCanvas != CanvasName.GameOverCanvas || !PoppedIn(retry) || !PoppedIn(home))
        {
            Focused = null;
            ShowFrame();
            ShowHints();
            return;
        }
        Focused ??= retry;

        var input = Engine.Input;
        var stick = input.GamepadConnected ? UiEventSystem.StickDirection(input) : null;
        var leaned = stick != stickWas ? stick : null;
        stickWas = stick;
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.FaceRight)) { home!.Click(); return; }
        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DpadLeft) || leaned == UiNavigation.Left) Focused = home;
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DpadRight) ||
                 input.GetButtonDown(GamepadButton.DpadUp) || leaned is UiNavigation.Right or UiNavigation.Up) Focused = retry;
        else if ((input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DpadDown) || leaned == UiNavigation.Down) && Usable(doubleUp)) Focused = doubleUp;
        else if (input.GetKeyDown(Key.Tab)) Focused = Next(Focused);
        // The offer may have gone off since it was focused.
        if (!Usable(Focused)) Focused = retry;
        ShowFrame();
        ShowHints();
        if (input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.FaceDown)) Focused!.Click();
    }

    private void ShowHints()
    {
        // Before the keys are live the hints show what Enter will press first.
        var onHome = Focused == home;
        var pad = Engine.Input.LastUsed == InputKind.Gamepad;
        if (retryHint != null) retryHint.Text = Focused == null || Focused == retry ? pad ? PadEnterKey : EnterKey : string.Empty;
        if (homeHint != null) homeHint.Text = onHome ? pad ? PadEnterOrEscapeKey : EnterOrEscapeKey : pad ? PadEscapeKey : EscapeKey;
    }

    private Button? Next(Button? current)
    {
        if (current == retry) return home;
        if (current == home && Usable(doubleUp)) return doubleUp;
        return retry;
    }

    private static bool Usable(Button? b) => b != null && b.GameObject.ActiveInHierarchy && b.Interactable;

    // Full size and pressable: the entry animation has brought the button in.
    private static bool PoppedIn(Button? b) => Usable(b) && b!.Transform.LocalScale.X >= 0.999f;

    /// <summary>Lays the frame over the focused button's place, following its scale as it pulses; hides it without focus.</summary>
    private void ShowFrame()
    {
        if (focusFrame == null) return;
        var target = Focused?.GetComponent<RectTransform>();
        if (target == null)
        {
            if (focusFrame.GameObject.ActiveSelf) focusFrame.GameObject.SetActive(false);
            return;
        }
        if (!focusFrame.GameObject.ActiveSelf) focusFrame.GameObject.SetActive(true);
        focusFrame.AnchorMin = target.AnchorMin;
        focusFrame.AnchorMax = target.AnchorMax;
        focusFrame.Pivot = target.Pivot;
        focusFrame.AnchoredPosition = target.AnchoredPosition;
        focusFrame.SizeDelta = target.SizeDelta + new System.Numerics.Vector2(frameMargin * 2f);
        focusFrame.Transform.LocalScale = target.Transform.LocalScale;
    }
}
