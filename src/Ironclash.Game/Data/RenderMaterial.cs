using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Data;

/// <summary>
/// A look described by colours: the sky of a time of day (top and horizon), a label face, a minimap tint.
/// Our content is generated, so a material is just the colours the renderer needs.
/// </summary>
public sealed class RenderMaterial
{
    public string name = "";
    public Color mainColor = Color.White;
    public Color secondaryColor = Color.White;
}
