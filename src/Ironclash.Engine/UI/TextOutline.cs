using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.UI;

/// <summary>
/// Draws the text of the label on its object eight more times around itself, in one colour, underneath it: an
/// outline that reads on white and black alike. Eight extra text draws, so keep it for large, short texts.
/// </summary>
public sealed class TextOutline : Component
{
    public Color Color { get; set; } = new(0.04f, 0.04f, 0.06f, 0.9f);

    /// <summary>How far the outline reaches out from the glyphs, in reference units.</summary>
    public float Thickness { get; set; } = 3f;
}
