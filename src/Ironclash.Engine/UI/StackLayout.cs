using System.Numerics;
using Ironclash.Engine.Core;

namespace Ironclash.Engine.UI;

public enum StackDirection
{
    /// <summary>Top to bottom, children centred across.</summary>
    Vertical,

    /// <summary>Left to right, children centred across.</summary>
    Horizontal,
}

/// <summary>
/// Lines up the active children of its object one after another by their own sizes (their scale is ignored, so a
/// card popping in does not shove its neighbours), and with <see cref="FitContent"/> grows the object to hold them:
/// the content of a scrolling card list. It arranges when switched on and after every frame.
/// </summary>
public sealed class StackLayout : Component
{
    public StackDirection Direction { get; set; } = StackDirection.Vertical;

    /// <summary>Gap between neighbours, in reference units.</summary>
    public float Spacing { get; set; } = 10f;

    /// <summary>Space before the first child and after the last, in reference units.</summary>
    public float Padding { get; set; }

    public bool FitContent { get; set; } = true;

    protected override void OnActivated() => Arrange();

    protected override void OnLateUpdate() => Arrange();

    public void Arrange()
    {
        var vertical = Direction == StackDirection.Vertical;
        var anchor = vertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
        var along = Padding;
        var placed = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            if (placed++ > 0) along += Spacing;
            rt.AnchorMin = anchor;
            rt.AnchorMax = anchor;
            rt.Pivot = anchor;
            var at = vertical ? new Vector2(0f, -along) : new Vector2(along, 0f);
            if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
            along += vertical ? rt.SizeDelta.Y : rt.SizeDelta.X;
        }
        along += Padding;
        if (!FitContent) return;
        var own = GetComponent<RectTransform>();
        if (own == null) return;
        var size = own.SizeDelta;
        var fitted = vertical ? size with { Y = along } : size with { X = along };
        if (fitted != size) own.SizeDelta = fitted;
    }
}
