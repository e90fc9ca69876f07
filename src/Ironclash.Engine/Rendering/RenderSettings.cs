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

    /// <summary>Direction the sunlight travels in, when the scene has no light component.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
}
