using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Data;

/// <summary>The chosen map and time of day, and how each time of day looks.</summary>
public sealed class LevelData
{
    public MapSelection selectedMap = MapSelection.Default;
    public DayNightStatus dayNightStatus = DayNightStatus.DAY;
    public LevelSettingsValue? daySetting;
    public LevelSettingsValue? nightSetting;
    public List<Sprite> dayTimeSprite = new();
    public List<Sprite> nightTimeSprite = new();
    public List<RenderMaterial> miniMapMaterials = new();
}
