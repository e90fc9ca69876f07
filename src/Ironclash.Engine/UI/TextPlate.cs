using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.UI;

/// <summary>
/// A backing plate under the text of the label on its object, fitted to the text as laid out (so it grows and
/// shrinks with it, and is not drawn while the label is empty). One extra draw per label: text stays readable on
/// any background, where a drop shadow vanishes on white ground.
/// </summary>
public sealed class TextPlate : Component
{
    public Color Color { get; set; } = new(0.06f, 0.07f, 0.1f, 0.72f);

    /// <summary>Space between the text and the plate's edge, in reference units, left/right and top/bottom.</summary>
    public Vector2 Padding { get; set; } = new(10f, 4f);

    /// <summary>The plate's picture; a rounded rectangle unless set (filled in on first draw, so drawing never looks it up again).</summary>
    public Sprite? Sprite { get; set; }
}
