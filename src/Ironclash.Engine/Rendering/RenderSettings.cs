using System.Numerics;

namespace Ironclash.Engine.Rendering;

/// <summary>The look of a scene's world: a vertical sky gradient, ambient light and exponential fog.</summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = new(0.35f, 0.55f, 0.85f);
    public Color SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);
    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);
    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    /// <summary>Exponential-squared fog density per world unit.</summary>
    public float FogDensity { get; set; } = 0.002f;

    /// <summary>
    /// Direction the sunlight travels in: the light of a scene without a light component, and the way the shadows on the
    /// ground fall in every scene.
    /// </summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    /// <summary>Colour of the shadows laid on the ground, alpha their strength.</summary>
    public Color ShadowColor { get; set; } = new(0.05f, 0.06f, 0.12f, 0.5f);

    /// <summary>Whether lamps, lit windows and headlights glow and throw light on the ground (at night).</summary>
    public bool LampsLit { get; set; }
}
