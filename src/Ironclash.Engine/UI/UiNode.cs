/*
 * Gathers the UI components of one scene object and carries opacity, input and clip state down the
 * tree. Scan walks the component list once; the Group it finds can go to UiInherited.Apply, where
 * null changes nothing. State starts at Root, and Apply and ClipTo return changed copies, so
 * siblings can share one parent value.
 */
using Ironclash.Engine.Core;

namespace Ironclash.Engine.UI;

/// <summary>The UI parts of one scene object, found in one pass over its components.</summary>
internal struct UiNode
{
    public RectTransform? Rect;
    public VisibilityGroup? Group;
    public ScrollView? Scroll;
    public Selectable? Control;
    public DropShadow? Shadow;
    public TextPlate? Plate;
    public TextOutline? Outline;
    public bool CatchesPointer;

    public static UiNode Scan(GameObject obj)
    {
        var node = default(UiNode);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            switch (c)
            {
                case RectTransform rt: node.Rect = rt; break;
                case VisibilityGroup g when g.Enabled: node.Group = g; break;
                // Tested before Selectable, which a ScrollView also is; otherwise Scroll would
                // stay null. The ??= keeps the first enabled control in component order.
                case ScrollView s when s.Enabled: node.Scroll = s; node.Control ??= s; node.CatchesPointer = true; break;
                case Selectable s when s.Enabled:
                    node.Control ??= s;
                    node.CatchesPointer = true;
                    _ = s.TargetGraphic;
                    break;
                case DropShadow d when d.Enabled: node.Shadow = d; break;
                case TextPlate p when p.Enabled: node.Plate = p; break;
                case TextOutline o when o.Enabled: node.Outline = o; break;
                case Graphic g when g.Enabled && g.RaycastTarget: node.CatchesPointer = true; break;
            }
        }
        return node;
    }
}

/// <summary>Opacity and input state handed down the UI tree.</summary>
internal struct UiInherited
{
    public float Alpha;
    public bool Interactable;
    public bool BlocksInput;
    public UiRect Clip;
    public bool HasClip;

    public static UiInherited Root => new() { Alpha = 1f, Interactable = true, BlocksInput = true };

    public readonly UiInherited Apply(VisibilityGroup? g)
    {
        if (g == null) return this;
        var next = this;
        // Replaces the inherited values instead of combining them, though Clip still carries over:
        // with 0.5 above and 0.8 here, Alpha becomes 0.8, not 0.4.
        if (g.IgnoreParentGroups)
        {
            next.Alpha = g.Alpha;
            next.Interactable = g.Interactable;
            next.BlocksInput = g.BlocksInput;
        }
        else
        {
            next.Alpha *= g.Alpha;
            next.Interactable &= g.Interactable;
            next.BlocksInput &= g.BlocksInput;
        }
        return next;
    }

    public readonly UiInherited ClipTo(UiRect rect)
    {
        var next = this;
        // The first clip is taken whole, since intersecting it with the zero-sized default Clip
        // would leave nothing; later ones can only shrink it.
        next.Clip = HasClip ? Clip.Intersect(rect) : rect;
        next.HasClip = true;
        return next;
    }
}
