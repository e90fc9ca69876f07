using System.Numerics;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Data;

/// <summary>Sky, fog and light of one time of day.</summary>
public sealed class LevelSettingsValue
{
    public RenderMaterial? levelMaterial;
    public Color fogColor = Color.Clear;
    public float fogDensity = 0.002f;

    /// <summary>The sun's or the moon's colour and strength, and the way its light travels.</summary>
    public Color lightColor = Color.White;
    public float lightIntensity = 1f;
    public Vector3 lightDirection = new(-0.4f, -1f, 0.3f);

    /// <summary>Light that reaches every face, lit or not: how dark the far side of things is.</summary>
    public Color ambientColor = new(0.45f, 0.45f, 0.5f);

    /// <summary>Colour of the shadows on the ground, alpha their strength.</summary>
    public Color shadowColor = new(0.05f, 0.06f, 0.12f, 0.5f);

    /// <summary>Lamps, lit windows and headlights glow, and sparks and blasts light the ground.</summary>
    public bool lampsLit;

    /// <summary>Stars in the sky (none by day).</summary>
    public int starCount;

    /// <summary>The moon's face; clear for no moon. It hangs low, where the chase camera sees it, in the light's quarter.</summary>
    public Color moonColor = Color.Clear;
}
