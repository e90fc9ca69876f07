using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Data;
using Ironclash.Game.Look;

namespace Ironclash.Game.Arena;

/// <summary>
/// Dresses the gameplay scene once, as it opens: switches on the chosen map (and the snow overlay on the Winter map),
/// colours the ground and the minimap for it, and sets sky and fog for the chosen time of day.
/// </summary>
public sealed class LevelSetup : Component
{
    public LevelData? levelData;

    /// <summary>The map roots, indexed by <see cref="MapSelection"/>.</summary>
    public List<GameObject> levelRoots = new();

    /// <summary>Ground look per map; our material is the tint laid over the ground's vertex colours.</summary>
    public List<RenderMaterial> groundMaterials = new();

    public List<RenderMaterial> miniMapMaterials = new();
    public MeshRenderer? groundMesh;
    public MeshRenderer? miniMapMesh;
    public GameObject? OverlayCamera;
    public int levelIndex;

    /// <summary>The scene's sun (or moon), lit for the time of day; none leaves the light as built.</summary>
    public Light? sun;

    /// <summary>Where the night's stars and moon go up; none leaves the sky bare.</summary>
    public SkyDome? sky;

    // Before the first frame, so the props of the chosen map exist before anything drives into them.
    protected override void OnStart()
    {
        if (levelData == null)
        {
            Log.Error("LevelSetup has no level data; the arena stays as built.");
            return;
        }
        levelIndex = (int)levelData.selectedMap;
        ChooseDesireLevel(levelIndex);
        ChangeGroundMaterial(levelIndex);
        ChangeMiniMapMaterial(levelIndex);

        LevelSettingsValue? setting;
        if (levelData.dayNightStatus == DayNightStatus.NIGHT) setting = levelData.nightSetting;
        else if (levelData.dayNightStatus == DayNightStatus.DAY) setting = levelData.daySetting;
        else return;
        if (setting == null) return;
        ChangeSkybox(setting.levelMaterial);
        ChangeFogSettings(setting.fogColor, setting.fogDensity);
        ChangeLighting(setting);
        if (setting.lampsLit) NightMiniMap();
    }

    private void ChooseDesireLevel(int index)
    {
        for (var i = 0; i < levelRoots.Count; i++) levelRoots[i].SetActive(false);
        if ((uint)index < (uint)levelRoots.Count) levelRoots[index].SetActive(true);
        else Log.Error($"Map {index} has no root in the arena.");
        if (index == (int)MapSelection.Winter) OverlayCamera?.SetActive(true);
    }

    private void ChangeGroundMaterial(int index)
    {
        if (groundMesh != null && (uint)index < (uint)groundMaterials.Count) groundMesh.Tint = groundMaterials[index].mainColor;
    }

    private void ChangeMiniMapMaterial(int index)
    {
        if (miniMapMesh != null && (uint)index < (uint)miniMapMaterials.Count) miniMapMesh.Tint = miniMapMaterials[index].mainColor;
    }

    /// <summary>
    /// The minimap at night: the map's ground colour sunk toward a deep blue, so the map in the corner matches the dark
    /// world and the bright markers (the car, raiders, drops) stand out on it more, not less, than by day.
    /// </summary>
    private void NightMiniMap()
    {
        if (miniMapMesh == null) return;
        var day = miniMapMesh.Tint;
        miniMapMesh.Tint = new Color(day.R * NightMiniMapShare + 0.03f, day.G * NightMiniMapShare + 0.05f, day.B * NightMiniMapShare + 0.14f, day.A);
    }

    /// <summary>How much of the day's minimap colour is left at night, over the blue.</summary>
    public const float NightMiniMapShare = 0.32f;

    /// <summary>Our sky material is a gradient: the main colour at the top, the secondary at the horizon.</summary>
    private void ChangeSkybox(RenderMaterial? sky)
    {
        if (sky == null) return;
        var look = GameObject.Scene!.RenderSettings;
        look.SkyTop = sky.mainColor;
        look.SkyHorizon = sky.secondaryColor;
    }

    /// <summary>The light of the time of day: sun or moon, the ambient light, the shadows, the lamps and the night sky.</summary>
    private void ChangeLighting(LevelSettingsValue setting)
    {
        var look = GameObject.Scene!.RenderSettings;
        var direction = setting.lightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(setting.lightDirection) : -Vector3.UnitY;
        look.SunDirection = direction;
        look.AmbientColor = setting.ambientColor;
        look.ShadowColor = setting.shadowColor;
        look.LampsLit = setting.lampsLit;
        if (sun != null)
        {
            sun.Color = setting.lightColor;
            sun.Intensity = setting.lightIntensity;
            sun.Transform.Rotation = MathUtil.LookRotation(direction, MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        }
        sky?.Show(setting.starCount, setting.moonColor, direction);
    }

    // Fog mode and whether it is on stay as the scene was built.
    private void ChangeFogSettings(Color color, float density)
    {
        var look = GameObject.Scene!.RenderSettings;
        look.FogColor = color;
        look.FogDensity = density;
    }
}
