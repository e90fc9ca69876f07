using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.UI;

/// <summary>
/// Shows what a camera drew into a <see cref="RenderTexture"/> (the minimap), tinted by <see cref="Graphic.Color"/>.
/// The picture is cropped to the rectangle's aspect rather than stretched; <see cref="Circular"/> shows only the
/// disc inscribed in the rectangle. Nothing is drawn until a texture is set.
/// </summary>
public sealed class RenderTextureImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    public bool Circular { get; set; }
}
