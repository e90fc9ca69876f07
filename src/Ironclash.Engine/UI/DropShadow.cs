using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.UI;

/// <summary>Draws the graphics of its object once more, offset and in one colour, underneath them.</summary>
public sealed class DropShadow : Component
{
    /// <summary>Offset in reference units, Y up (the default casts the shadow down and to the right).</summary>
    public Vector2 Offset { get; set; } = new(3f, -3f);

    public Color Color { get; set; } = new(0f, 0f, 0f, 0.5f);
}
