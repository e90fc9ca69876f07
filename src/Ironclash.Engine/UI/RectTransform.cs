using System.Numerics;
using Ironclash.Engine.Core;

namespace Ironclash.Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rectangle. Anchors are fractions of the parent (0,0 bottom-left,
/// 1,1 top-right); equal anchors pin a point, apart they stretch the element with the parent. The anchored position is
/// <see cref="Transform.LocalPosition"/> X and Y (Y up) measured from the anchor point to the pivot; the local scale is
/// <see cref="Transform.LocalScale"/> X and Y around the pivot, so tweening the scale from 0 to 1 pops an element in.
/// Rotation is not applied to UI.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => UiLayout.Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => UiLayout.Set(ref anchorMax, value);
    }

    /// <summary>The point of the element that sits at the anchored position, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => UiLayout.Set(ref pivot, value);
    }

    /// <summary>Size added to the stretch between the anchors; with equal anchors it is the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => UiLayout.Set(ref sizeDelta, value);
    }

    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Pins the element at one anchor point with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Stretches the element over its whole parent, inset by <paramref name="inset"/> units on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The element's rectangle in window pixels, for the current window size.</summary>
    public UiRect ScreenRect => FrameOf(GameObject).ToScreen();

    /// <summary>The middle of <see cref="ScreenRect"/>: where a test presses the pointer to hit this element.</summary>
    public Vector2 ScreenCenter => ScreenRect.Center;

    /// <summary>The rectangle's size in the element's own units (before its scale).</summary>
    public Vector2 Size { get { var f = FrameOf(GameObject); return f.Max - f.Min; } }

    /// <summary>Lays <paramref name="rt"/> out inside <paramref name="parent"/>; a node without a rect passes its parent's through.</summary>
    internal static UiFrame Child(in UiFrame parent, RectTransform? rt)
    {
        if (rt == null || !rt.Enabled) return parent;
        var parentSize = parent.Max - parent.Min;
        var anchorMin = rt.AnchorMin;
        var anchorMax = rt.AnchorMax;
        var pivot = rt.Pivot;
        var size = (anchorMax - anchorMin) * parentSize + rt.SizeDelta;
        var anchorRef = parent.Min + parentSize * (anchorMin + (anchorMax - anchorMin) * pivot);
        var lp = rt.Transform.LocalPosition;
        var ls = rt.Transform.LocalScale;
        var local = anchorRef + new Vector2(lp.X, lp.Y);
        return new UiFrame
        {
            Origin = parent.Origin + parent.Scale * local,
            Scale = parent.Scale * new Vector2(ls.X, ls.Y),
            Min = -pivot * size,
            Max = (Vector2.One - pivot) * size,
            PixelScale = parent.PixelScale,
            ScreenHeight = parent.ScreenHeight,
        };
    }

    /// <summary>Computes a node's frame by walking up to its root canvas (or the bare window when there is none).</summary>
    internal static UiFrame FrameOf(GameObject obj)
    {
        var screen = UiScreen.Size;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is { Enabled: true } && canvas.IsRoot) return UiFrame.Root(screen, canvas.ComputeScale(screen));
        var parent = obj.Transform.Parent;
        var parentFrame = parent != null ? FrameOf(parent.GameObject) : UiFrame.Root(screen, 1f);
        return Child(parentFrame, obj.GetComponent<RectTransform>());
    }
}
