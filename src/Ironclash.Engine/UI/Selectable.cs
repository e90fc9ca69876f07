using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.UI;

/// <summary>
/// Base of the controls the pointer acts on. The event system finds the topmost graphic under the pointer and passes
/// the press up the hierarchy to the nearest control; a control that is not interactable (itself or through a
/// <see cref="VisibilityGroup"/>) swallows the press and does nothing.
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? targetGraphic;
    private bool targetSetByCode;

    private bool interactable = true;
    private bool navigable = true;

    public bool Interactable
    {
        get => interactable;
        set => UiLayout.Set(ref interactable, value);
    }

    /// <summary>Whether keyboard focus can land here; bars and lists that only show or scroll say no.</summary>
    public bool Navigable
    {
        get => navigable;
        set => UiLayout.Set(ref navigable, value);
    }

    /// <summary>
    /// The control a screen opens with the focus on: when the focus has nowhere valid to be, the topmost screen's
    /// first such control that can be reached takes it.
    /// </summary>
    public bool FirstFocus { get; set; }

    /// <summary>Tint of the target graphic at rest, while held, and while not interactable.</summary>
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic tinted by the control's state; the first graphic on its own object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            // Looked up until found, so the graphic may be added after the control.
            if (!targetSetByCode && targetGraphic == null && IsAttached) SetTarget(GetComponent<Graphic>());
            return targetGraphic;
        }
        set { targetSetByCode = true; SetTarget(value); }
    }

    private void SetTarget(Graphic? g)
    {
        if (targetGraphic != null && targetGraphic.Tinter == this) targetGraphic.Tinter = null;
        targetGraphic = g;
        if (g != null) g.Tinter = this;
    }

    /// <summary>True while the pointer that pressed this control is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable itself, active, and not disabled by any visibility group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<VisibilityGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>Whether a drag that starts on this control may turn into scrolling of a scroll view around it.</summary>
    internal virtual bool YieldsDragToScroll => true;

    internal virtual bool Tints => true;

    internal Color CurrentTint(bool groupInteractable) =>
        !Interactable || !groupInteractable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>Enter or Space while focused; a press and release by default.</summary>
    internal virtual void HandleSubmit()
    {
        if (IsInteractable()) HandleClick();
    }

    /// <summary>A navigation step while focused; true when the control used it itself (a slider's value).</summary>
    internal virtual bool HandleMove(UiNavigation direction) => false;

    /// <summary>Focus arrived (<paramref name="selected"/>) or left.</summary>
    internal virtual void HandleSelected(bool selected) { }

    internal virtual void HandlePointerDown(Vector2 pointer) { }
    internal virtual void HandleDrag(Vector2 pointer, Vector2 delta) { }
    internal virtual void HandlePointerUp(Vector2 pointer) { }
    internal virtual void HandleClick() { }
    internal virtual void HandleScroll(float notches) { }
}
