using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Input;

namespace Ironclash.Engine.UI;

/// <summary>
/// One per engine (<see cref="GameEngine.Ui"/>). At the start of every frame, right after input is polled, it hands the
/// pointer and keyboard to the controls of active canvases: the topmost graphic under the pointer wins (highest canvas
/// sort order, then the last drawn), and the press goes to the nearest control at or above it. A press fires the
/// control's pointer-down; a release fires pointer-up on the pressed control wherever the pointer is, then a click if the
/// pointer is still over it. The backend asks it for the frame's <see cref="UiDrawList"/> after the frame ran.
/// </summary>
public sealed partial class UiEventSystem
{
    /// <summary>Pixels a press on a button inside a scroll view may travel before it becomes a scroll.</summary>
    public const float DragThreshold = 10f;

    private readonly InputSystem input;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly UiDrawCollector collector = new();
    private int registrations;
    private Vector2 pressStart;

    internal UiEventSystem(InputSystem input) => this.input = input;

    /// <summary>The UI event system of the running engine.</summary>
    public static UiEventSystem Current => GameEngine.Current.Ui;

    /// <summary>Font metrics for label layout; the window backend installs its font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = HeadlessTextMeasurer.Instance;

    /// <summary>The list <see cref="BuildDrawList"/> fills.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Every active canvas, nested ones included, in the order they became active.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The control the held pointer pressed, if any.</summary>
    public Selectable? Pressed { get; private set; }

    /// <summary>The text input that receives typing, if any.</summary>
    public TextInput? Focused { get; private set; }

    /// <summary>True when the last press landed on UI (so the world under it should ignore it).</summary>
    public bool PressWasOverUi { get; private set; }

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.RegistrationOrder = registrations++;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void SetFocus(TextInput t)
    {
        if (Focused == t) return;
        var old = Focused;
        Focused = t;
        old?.Unfocus();
    }

    internal void ClearFocus(TextInput t)
    {
        if (Focused == t) Focused = null;
    }

    /// <summary>Fills <see cref="DrawList"/> with the UI as it stands now, for the current window size.</summary>
    public UiDrawList BuildDrawList()
    {
        BuildOrder();
        collector.Collect(ordered, DrawList, UiScreen.Size, TextMeasurer, Hovered, Selected);
        return DrawList;
    }

    /// <summary>The topmost object under <paramref name="pointer"/> that catches the pointer, or null.</summary>
    public GameObject? RaycastTop(Vector2 pointer)
    {
        BuildOrder();
        var screen = UiScreen.Size;
        GameObject? top = null;
        for (var i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            HitVisit(canvas.GameObject, UiFrame.Root(screen, canvas.ComputeScale(screen)), UiInherited.Root, true, pointer, ref top);
        }
        return top;
    }

    /// <summary>The control a press at <paramref name="pointer"/> would go to (interactable or not), or null.</summary>
    public Selectable? ControlAt(Vector2 pointer)
    {
        var top = RaycastTop(pointer);
        return top == null ? null : ControlOf(top);
    }

    private static Selectable? ControlOf(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Selectable { Enabled: true } s) return s;
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } c && c.IsRoot) break;
        }
        return null;
    }

    private static ScrollView? ScrollAbove(Selectable control)
    {
        for (var t = control.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollView>() is { Enabled: true } s) return s;
        return null;
    }

    private static void HitVisit(GameObject obj, in UiFrame parent, in UiInherited inherited, bool isRoot, Vector2 p, ref GameObject? top)
    {
        if (!obj.ActiveSelf) return;
        var node = UiNode.Scan(obj);
        var frame = isRoot ? parent : RectTransform.Child(parent, node.Rect);
        var state = inherited.Apply(node.Group);
        var rect = frame.ToScreen();
        if (node.CatchesPointer && state.BlocksInput && rect.Contains(p) && (!state.HasClip || state.Clip.Contains(p))) top = obj;
        if (node.Scroll is { Clip: true }) state = state.ClipTo(rect);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) HitVisit(children[i].GameObject, frame, state, false, p, ref top);
    }

    /// <summary>True when an active modal canvas is drawn above the root canvas that holds <paramref name="component"/>.</summary>
    private bool UnderModal(Component component)
    {
        Canvas? root = null;
        for (var t = component.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } c) root = c;
        if (root == null) return false;
        BuildOrder();
        var at = ordered.IndexOf(root);
        if (at < 0) return false;
        for (var i = at + 1; i < ordered.Count; i++)
            if (ordered[i].Modal) return true;
        return false;
    }

    // Root canvases in drawing order: sort order, then the order they became active. Insertion sort keeps it stable
    // and allocation-free; the list is short.
    private void BuildOrder()
    {
        ordered.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            var at = ordered.Count;
            while (at > 0 && (ordered[at - 1].SortOrder > c.SortOrder ||
                              (ordered[at - 1].SortOrder == c.SortOrder && ordered[at - 1].RegistrationOrder > c.RegistrationOrder))) at--;
            ordered.Insert(at, c);
        }
    }

    internal void Process(float unscaledDelta)
    {
        var pos = input.PointerPosition;

        if (Pressed != null && !Pressed.IsActiveAndEnabled)
        {
            // A control switched off mid-press just lets go: no release, no click.
            Pressed.IsPressed = false;
            Pressed = null;
        }

        // Both edges in one frame: ending up, it was a click quicker than a frame (press, then release); ending
        // down, the pointer was let go and pressed again (release, then press).
        var releaseFirst = input.PointerReleased && input.PointerPressed && input.PointerDown;
        if (releaseFirst) Release(pos);
        // A pop-up too new to answer swallows the press: the shade under it keeps it off the screen below.
        var guarded = AnyCanvasIgnoresInput();
        if (input.PointerPressed && guarded) PressWasOverUi = true;
        else if (input.PointerPressed) Press(pos);
        else if (Pressed != null && input.PointerDown && input.PointerDelta != Vector2.Zero) Drag(pos);
        if (input.PointerReleased && !releaseFirst) Release(pos);

        if (input.WheelDelta != 0f && ControlAt(pos) is { } hovered)
        {
            var scroll = hovered as ScrollView ?? ScrollAbove(hovered);
            scroll?.HandleScroll(input.WheelDelta);
        }

        UpdateHover(pos);

        // Keys a field being typed into takes for itself (Enter, Space, Escape) are not also navigation.
        if (Focused != null && !Focused.IsActiveAndEnabled) Focused = null;
        // A pop-up that came up over a field being typed into (a notice arriving over the name entry) takes the
        // keyboard until it closes; the field keeps its focus and takes the keys again then.
        var typing = Focused != null && !UnderModal(Focused);
        if (typing) Focused!.HandleKeys(input, unscaledDelta);
        ProcessNavigation(typing && !guarded, guarded, unscaledDelta);
    }

    private bool AnyCanvasIgnoresInput()
    {
        BuildOrder();
        for (var i = 0; i < ordered.Count; i++)
            if (ordered[i].IgnoresInput) return true;
        return false;
    }

    private void Press(Vector2 pos)
    {
        // A release this system never saw (the window lost the pointer) must not leave a control held.
        if (Pressed != null) { Pressed.IsPressed = false; Pressed = null; }
        var top = RaycastTop(pos);
        PressWasOverUi = top != null;
        var control = top == null ? null : ControlOf(top);
        if (Focused != null && Focused != control) Focused.Unfocus();
        if (control != null && control.IsInteractable())
        {
            Pressed = control;
            pressStart = pos;
            control.IsPressed = true;
            control.HandlePointerDown(pos);
        }
    }

    private void Drag(Vector2 pos)
    {
        var control = Pressed!;
        if (control.YieldsDragToScroll && Vector2.Distance(pos, pressStart) > DragThreshold &&
            ScrollAbove(control) is { CanScroll: true } scroll)
        {
            // The player is scrolling the list, not pressing the card: let go of the card without a click.
            control.IsPressed = false;
            control.HandlePointerUp(pos);
            Pressed = scroll;
            scroll.IsPressed = true;
            scroll.HandleDrag(pos, pos - pressStart);
        }
        else control.HandleDrag(pos, input.PointerDelta);
    }

    private void Release(Vector2 pos)
    {
        if (Pressed == null) return;
        var control = Pressed;
        Pressed = null;
        control.IsPressed = false;
        var over = ControlAt(pos);
        control.HandlePointerUp(pos);
        if (over == control && control.IsInteractable()) control.HandleClick();
    }
}
