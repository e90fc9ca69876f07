using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Input;

namespace Ironclash.Engine.UI;

/// <summary>
/// Keyboard focus. Every frame the controls the focus may reach are gathered: navigable, interactable, drawn (not
/// transparent, not squashed to nothing, not clipped away) and on a canvas that allows keyboard navigation; while a
/// modal canvas holds any, only its own count. A focus that is no longer among them is dropped, and the topmost
/// canvas's <see cref="Selectable.FirstFocus"/> control takes it, so a screen opens with its main control focused.
/// Arrows move by position on screen, Tab and Shift+Tab in order (wrapping), Enter or Space activates, Escape clicks
/// the focused screen's cancel button. The pointer never moves the focus: a click on a card leaves Enter on the screen's
/// main control (the icon screen's save). The gamepad drives <see cref="Navigate"/>, <see cref="Submit"/> and
/// <see cref="Cancel"/> the same way (UiEventSystem.Gamepad.cs).
/// </summary>
public sealed partial class UiEventSystem
{
    private struct NavCandidate
    {
        public Selectable Control;
        public UiRect Rect;
        public int CanvasIndex;
    }

    private readonly List<NavCandidate> candidates = new();
    private int modalCanvas = -1;
    // What the hover and the candidates were found for: a still pointer over an unchanged layout and window keeps them.
    private LayoutStamp hoverStamp;
    private LayoutStamp candidatesStamp;

    /// <summary>The control with the keyboard focus, or null.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>The interactable control under the pointer, or null.</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>Moves the focus to <paramref name="control"/> (null drops it); a text field starts taking typing.</summary>
    public void Select(Selectable? control)
    {
        if (Selected == control) return;
        var old = Selected;
        Selected = control;
        old?.HandleSelected(false);
        control?.HandleSelected(true);
    }

    /// <summary>One step of focus; true when the focus moved or was taken.</summary>
    public bool Navigate(UiNavigation direction)
    {
        CollectCandidates();
        if (CountReachable() == 0) return false;
        var at = IndexOf(Selected);
        if (at < 0)
        {
            Select(FirstFocusCandidate() ?? FirstReachable());
            return true;
        }
        if (direction is UiNavigation.Next or UiNavigation.Previous)
        {
            var step = direction == UiNavigation.Next ? 1 : -1;
            for (var i = 1; i <= candidates.Count; i++)
            {
                var j = ((at + step * i) % candidates.Count + candidates.Count) % candidates.Count;
                if (!Reachable(j)) continue;
                Select(candidates[j].Control);
                return true;
            }
            return false;
        }
        var best = Nearest(at, direction);
        if (best < 0) return false;
        Select(candidates[best].Control);
        return true;
    }

    /// <summary>Activates the focused control, as a click would; false when nothing has the focus.</summary>
    public bool Submit()
    {
        if (Selected is not { } control || !control.IsInteractable()) return false;
        if (control is TextInput field) field.Focus();
        else control.HandleSubmit();
        return true;
    }

    /// <summary>Clicks the cancel button of the topmost canvas that has one within reach; false when none has.</summary>
    public bool Cancel()
    {
        CollectCandidates();
        Button? best = null;
        var bestCanvas = -1;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (!Reachable(i) || candidates[i].Control is not Button { IsCancel: true } b) continue;
            if (candidates[i].CanvasIndex > bestCanvas) { best = b; bestCanvas = candidates[i].CanvasIndex; }
        }
        if (best == null) return false;
        best.Click();
        return true;
    }

    private void ProcessNavigation(bool typing, bool guarded, float unscaledDelta)
    {
        CollectCandidates();
        if (Selected != null && IndexOf(Selected) < 0) Select(null);
        // A pop-up panel always takes the focus, on its first control when it names none (its action may be greyed out).
        if (Selected == null && (FirstFocusCandidate() ?? (modalCanvas >= 0 ? FirstReachable() : null)) is { } first) Select(first);
        if (guarded)
        {
            SwallowKeys();
            return;
        }
        if (ProcessKeyCapture()) return;
        ProcessGamepad(unscaledDelta);

        if (KeyDown(Key.Tab))
        {
            var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            if (Navigate(shift ? UiNavigation.Previous : UiNavigation.Next)) input.ConsumeKeyDown(Key.Tab);
        }
        Arrow(Key.Up, UiNavigation.Up);
        Arrow(Key.Down, UiNavigation.Down);
        Arrow(Key.Left, UiNavigation.Left);
        Arrow(Key.Right, UiNavigation.Right);
        if (typing) return;
        if (KeyDown(Key.Enter) && Submit()) input.ConsumeKeyDown(Key.Enter);
        if (KeyDown(Key.Space) && Submit()) input.ConsumeKeyDown(Key.Space);
        if (KeyDown(Key.Escape) && Cancel()) input.ConsumeKeyDown(Key.Escape);
    }

    private bool KeyDown(Key key) => input.GetKeyDown(key);

    // Every key and button the menus answer, taken before any screen's own shortcuts can read them.
    private static readonly Key[] GuardedKeys = [Key.Enter, Key.Space, Key.Escape, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right];
    private static readonly GamepadButton[] GuardedButtons =
        [GamepadButton.FaceDown, GamepadButton.FaceRight, GamepadButton.Start, GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight];

    private void SwallowKeys()
    {
        foreach (var key in GuardedKeys)
            if (KeyDown(key)) input.ConsumeKeyDown(key);
        foreach (var button in GuardedButtons)
            if (input.GetButtonDown(button)) input.ConsumeButtonDown(button);
    }

    private void Arrow(Key key, UiNavigation direction)
    {
        if (!KeyDown(key)) return;
        if ((Selected != null && Selected.IsInteractable() && Selected.HandleMove(direction)) || Navigate(direction))
            input.ConsumeKeyDown(key);
    }

    private void UpdateHover(Vector2 pointer)
    {
        var stamp = LayoutStamp.Now(pointer);
        if (stamp == hoverStamp) return;
        hoverStamp = stamp;
        var control = ControlAt(pointer);
        Hovered = control != null && control.IsInteractable() ? control : null;
    }

    private void CollectCandidates()
    {
        var stamp = LayoutStamp.Now(Vector2.Zero);
        if (stamp == candidatesStamp) return;
        candidatesStamp = stamp;
        BuildOrder();
        candidates.Clear();
        modalCanvas = -1;
        var screen = UiScreen.Size;
        for (var i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            if (!canvas.KeyboardNavigation) continue;
            var before = candidates.Count;
            NavVisit(canvas.GameObject, UiFrame.Root(screen, canvas.ComputeScale(screen)), UiInherited.Root, true, i);
            if (canvas.Modal && candidates.Count > before) modalCanvas = i;
        }
    }

    private void NavVisit(GameObject obj, in UiFrame parent, in UiInherited inherited, bool isRoot, int canvasIndex)
    {
        if (!obj.ActiveSelf) return;
        var node = UiNode.Scan(obj);
        var frame = isRoot ? parent : RectTransform.Child(parent, node.Rect);
        var state = inherited.Apply(node.Group);
        if (state.Alpha <= 0f || !state.BlocksInput || !state.Interactable) return;
        var rect = frame.ToScreen();
        if (node.Control is { Navigable: true, Interactable: true } control && rect.Width >= 1f && rect.Height >= 1f &&
            (!state.HasClip || state.Clip.Intersect(rect).Width >= 1f))
            candidates.Add(new NavCandidate { Control = control, Rect = state.HasClip ? state.Clip.Intersect(rect) : rect, CanvasIndex = canvasIndex });
        if (node.Scroll is { Clip: true }) state = state.ClipTo(rect);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) NavVisit(children[i].GameObject, frame, state, false, canvasIndex);
    }

    private bool Reachable(int i) => modalCanvas < 0 || candidates[i].CanvasIndex == modalCanvas;

    private int CountReachable()
    {
        var n = 0;
        for (var i = 0; i < candidates.Count; i++) if (Reachable(i)) n++;
        return n;
    }

    private int IndexOf(Selectable? control)
    {
        if (control == null) return -1;
        for (var i = 0; i < candidates.Count; i++)
            if (candidates[i].Control == control) return Reachable(i) ? i : -1;
        return -1;
    }

    private Selectable? FirstFocusCandidate()
    {
        Selectable? best = null;
        var bestCanvas = -1;
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Reachable(i) || !c.Control.FirstFocus || c.CanvasIndex <= bestCanvas) continue;
            best = c.Control;
            bestCanvas = c.CanvasIndex;
        }
        return best;
    }

    private Selectable? FirstReachable()
    {
        for (var i = 0; i < candidates.Count; i++) if (Reachable(i)) return candidates[i].Control;
        return null;
    }

    /// <summary>
    /// The reachable control lying most nearly in <paramref name="direction"/> from candidate <paramref name="from"/>:
    /// distance along the direction plus three times the sideways offset, so the next one in a row beats a nearer one
    /// diagonally below it.
    /// </summary>
    private int Nearest(int from, UiNavigation direction)
    {
        var origin = candidates[from].Rect.Center;
        var axis = direction switch
        {
            UiNavigation.Up => new Vector2(0f, -1f),
            UiNavigation.Down => new Vector2(0f, 1f),
            UiNavigation.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (i == from || !Reachable(i)) continue;
            var d = candidates[i].Rect.Center - origin;
            var along = Vector2.Dot(d, axis);
            if (along <= 0.5f) continue;
            var side = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            var score = along + 3f * side;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }
}
