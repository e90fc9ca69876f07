using System.Numerics;

namespace Ironclash.Engine.UI;

/// <summary>
/// A window onto a larger <see cref="Content"/> (a child of this object). Dragging or the wheel moves the content
/// along the enabled axes, never past its edges; with <see cref="Clip"/> nothing of the content is drawn or hit outside
/// this object's rectangle. A drag that starts on a button in the content becomes a scroll once it travels
/// <see cref="UiEventSystem.DragThreshold"/> pixels, and the button then does not click.
/// </summary>
public sealed class ScrollView : Selectable
{
    public ScrollView() => Navigable = false;

    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Off freezes the content (entry animations switch it off while cards fly in).</summary>
    public bool ScrollEnabled { get; set; } = true;

    private bool clip = true;

    public bool Clip
    {
        get => clip;
        set => UiLayout.Set(ref clip, value);
    }

    /// <summary>Reference units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    internal override bool Tints => false;

    internal override bool YieldsDragToScroll => false;

    internal bool CanScroll => ScrollEnabled && Content != null && (Horizontal || Vertical) && IsInteractable();

    internal override void HandleDrag(Vector2 pointer, Vector2 delta)
    {
        if (!CanScroll || Content?.Transform.Parent == null) return;
        var parentFrame = RectTransform.FrameOf(Content.Transform.Parent.GameObject);
        MoveBy(parentFrame.ScreenDeltaToLocal(delta));
    }

    internal override void HandleScroll(float notches)
    {
        if (!CanScroll) return;
        // Wheel down (negative) reveals what lies below, or to the right in a sideways list.
        MoveBy(Vertical ? new Vector2(0f, -notches * WheelStep) : new Vector2(notches * WheelStep, 0f));
    }

    /// <summary>Moves the content by <paramref name="local"/> units of its parent, then keeps it within its edges.</summary>
    public void MoveBy(Vector2 local)
    {
        if (Content == null) return;
        if (!Horizontal) local.X = 0f;
        if (!Vertical) local.Y = 0f;
        Content.AnchoredPosition += local;
        ClampContent();
    }

    /// <summary>Pulls the content back so it covers the view (or starts at its top-left edge when it is smaller).</summary>
    public void ClampContent()
    {
        var content = Content;
        if (content?.Transform.Parent == null) return;
        var view = RectTransform.FrameOf(GameObject);
        var frame = RectTransform.FrameOf(content.GameObject);
        var parentFrame = RectTransform.FrameOf(content.Transform.Parent.GameObject);
        var vMin = view.Origin + view.Scale * view.Min;
        var vMax = view.Origin + view.Scale * view.Max;
        var cMin = frame.Origin + frame.Scale * frame.Min;
        var cMax = frame.Origin + frame.Scale * frame.Max;
        var shift = Vector2.Zero;
        if (Horizontal)
        {
            if (cMax.X - cMin.X <= vMax.X - vMin.X || cMin.X > vMin.X) shift.X = vMin.X - cMin.X;
            else if (cMax.X < vMax.X) shift.X = vMax.X - cMax.X;
        }
        if (Vertical)
        {
            if (cMax.Y - cMin.Y <= vMax.Y - vMin.Y || cMax.Y < vMax.Y) shift.Y = vMax.Y - cMax.Y;
            else if (cMin.Y > vMin.Y) shift.Y = vMin.Y - cMin.Y;
        }
        if (shift == Vector2.Zero) return;
        var s = parentFrame.Scale;
        content.AnchoredPosition += new Vector2(s.X == 0 ? 0 : shift.X / s.X, s.Y == 0 ? 0 : shift.Y / s.Y);
    }
}
