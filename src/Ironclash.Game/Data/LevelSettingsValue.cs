using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Data;

/// <summary>Sky and fog of one time of day.</summary>
public sealed class LevelSettingsValue
{
    public RenderMaterial? levelMaterial;
    public Color fogColor = Color.Clear;
    public float fogDensity = 0.002f;
}
