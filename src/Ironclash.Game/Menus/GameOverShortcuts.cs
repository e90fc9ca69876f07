using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus;

/// <summary>
/// The game-over screen by keyboard: Enter presses the focused button (Retry at first), Escape goes home, and the
/// arrows or Tab move the focus, which a gold frame behind the button shows. Keys count only once the buttons have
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

    /// <summary>How far the frame reaches past the focused button's edges, in reference units.</summary>
    public float frameMargin = 8f;

    /// <summary>The button Enter presses now, or null while the keys are not live.</summary>
    public Button? Focused { get; private set; }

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

        if (Input.GetKeyDown(Key.Escape)) { home!.Click(); return; }
        if (Input.GetKeyDown(Key.Left)) Focused = home;
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Up)) Focused = retry;
        else if (Input.GetKeyDown(Key.Down) && Usable(doubleUp)) Focused = doubleUp;
        else if (Input.GetKeyDown(Key.Tab)) Focused = Next(Focused);
        // The offer may have gone off since it was focused.
        if (!Usable(Focused)) Focused = retry;
        ShowFrame();
        ShowHints();
        if (Input.GetKeyDown(Key.Enter)) Focused!.Click();
    }

    private void ShowHints()
    {
        // Before the keys are live the hints show what Enter will press first.
        var onHome = Focused == home;
        if (retryHint != null) retryHint.Text = Focused == null || Focused == retry ? EnterKey : string.Empty;
        if (homeHint != null) homeHint.Text = onHome ? EnterOrEscapeKey : EscapeKey;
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
