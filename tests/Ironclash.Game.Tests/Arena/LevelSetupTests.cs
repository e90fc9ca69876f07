/*
 * Checks that LevelSetup applies the chosen map and time of day to a scene: which root is active,
 * the overlay camera, the ground and minimap tints, the sky and the fog. Open builds a small scene
 * by hand with its own LevelData, loads it, and returns the objects in a Fixture for the tests to
 * inspect. The map enum's numeric value is the index into the roots and both tint tables, so all
 * of them must keep the same order.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Arena;
using Ironclash.Game.Data;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Arena;

public sealed class LevelSetupTests : IDisposable
{
    /// <summary>
    /// Day and night differ in every colour, so a value taken from the wrong setting cannot pass
    /// unnoticed.
    /// </summary>
    private static readonly Color DaySkyTop = new(0.1f, 0.2f, 0.9f);
    private static readonly Color DayHorizon = new(0.7f, 0.8f, 0.9f);
    private static readonly Color DayFog = new(0.6f, 0.7f, 0.8f, 0.5f);
    private static readonly Color NightSkyTop = new(0.01f, 0.01f, 0.05f);
    private static readonly Color NightHorizon = new(0.1f, 0.1f, 0.2f);
    private static readonly Color NightFog = new(0.05f, 0.05f, 0.1f, 0.9f);
    /// <summary>
    /// Ordered as the map roots are: Default, Autum, Desert, Winter. The minimap table uses other
    /// colours, so swapping the two surfaces would fail.
    /// </summary>
    private static readonly Color[] GroundTints = [new(0.4f, 0.6f, 0.3f), new(0.6f, 0.4f, 0.2f), new(0.9f, 0.8f, 0.5f), new(0.9f, 0.9f, 1f)];
    private static readonly Color[] MiniMapTints = [new(0.3f, 0.5f, 0.3f), new(0.5f, 0.3f, 0.2f), new(0.8f, 0.7f, 0.4f), new(0.8f, 0.8f, 0.9f)];

    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed record Fixture(Scene Scene, LevelSetup Setup, GameObject[] Roots, GameObject Overlay, MeshRenderer Ground, MeshRenderer MiniMap);

    /// <summary>
    /// Creates fresh level data on each call, so one case cannot affect the next. overlayAuthoredOn
    /// sets whether the overlay camera is active before LevelSetup runs.
    /// </summary>
    private Fixture Open(MapSelection map, DayNightStatus time, bool overlayAuthoredOn = false)
    {
        var level = new LevelData
        {
            selectedMap = map,
            dayNightStatus = time,
            daySetting = new LevelSettingsValue
            {
                levelMaterial = new RenderMaterial { mainColor = DaySkyTop, secondaryColor = DayHorizon },
                fogColor = DayFog,
                fogDensity = 0.003f,
            },
            nightSetting = new LevelSettingsValue
            {
                levelMaterial = new RenderMaterial { mainColor = NightSkyTop, secondaryColor = NightHorizon },
                fogColor = NightFog,
                fogDensity = 0.011f,
            },
        };
        Fixture? fx = null;
        var scene = world.Load(_ =>
        {
            // Roots start switched on, as a scene author might leave them: the set-up must switch the others off.
            var roots = new[] { new GameObject("Default"), new GameObject("Autum"), new GameObject("Desert"), new GameObject("Winter") };
            var overlay = new GameObject("OverlayCamera", active: overlayAuthoredOn);
            var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
            var miniMap = new GameObject("MiniMapSurface").AddComponent<MeshRenderer>();
            var setup = new GameObject("LevelSetup").AddComponent<LevelSetup>();
            // The component is filled in after being added but still inside the load callback, so
            // everything is in place before the load returns.
            setup.levelData = level;
            setup.levelRoots.AddRange(roots);
            for (var i = 0; i < 4; i++)
            {
                setup.groundMaterials.Add(new RenderMaterial { mainColor = GroundTints[i] });
                setup.miniMapMaterials.Add(new RenderMaterial { mainColor = MiniMapTints[i] });
            }
            setup.groundMesh = ground;
            setup.miniMapMesh = miniMap;
            setup.OverlayCamera = overlay;
            // The scene is not available until Load returns, so it is left null here and filled in
            // by the copy made at the end of Open.
            fx = new Fixture(null!, setup, roots, overlay, ground, miniMap);
        });
        return fx! with { Scene = scene };
    }

    /// <summary>
    /// The two Desert rows show that the set-up never switches the overlay off: it stays as
    /// authored, on or off. Winter starts with it off and must end with it on.
    /// </summary>
    [Theory]
    [InlineData(MapSelection.Default, false, false)]
    [InlineData(MapSelection.Autum, false, false)]
    [InlineData(MapSelection.Desert, false, false)]
    [InlineData(MapSelection.Desert, true, true)]
    [InlineData(MapSelection.Winter, false, true)]
    public void Only_the_chosen_map_is_switched_on_and_only_winter_switches_the_overlay_on(MapSelection map, bool overlayAuthoredOn, bool overlayExpected)
    {
        var fx = Open(map, DayNightStatus.DAY, overlayAuthoredOn);

        for (var i = 0; i < fx.Roots.Length; i++)
            Assert.True(fx.Roots[i].ActiveSelf == (i == (int)map), $"map root {fx.Roots[i].Name} active = {fx.Roots[i].ActiveSelf} with {map} chosen");
        Assert.Equal(overlayExpected, fx.Overlay.ActiveSelf);
        // The index must equal the enum value, for example 2 for Desert, which then selects
        // GroundTints[2] and MiniMapTints[2].
        Assert.Equal((int)map, fx.Setup.levelIndex);
        Assert.Equal(GroundTints[(int)map], fx.Ground.Tint);
        Assert.Equal(MiniMapTints[(int)map], fx.MiniMap.Tint);
    }

    [Fact]
    public void Night_and_day_give_their_own_sky_and_fog_and_fog_stays_switched_as_authored()
    {
        // Night is loaded first and day second in the same world, so the day check also shows that
        // no night values carry over.
        var night = Open(MapSelection.Default, DayNightStatus.NIGHT);
        var look = night.Scene.RenderSettings;
        Assert.Equal((NightSkyTop, NightHorizon, NightFog, 0.011f), (look.SkyTop, look.SkyHorizon, look.FogColor, look.FogDensity));
        // Nothing in Open sets this flag, so it still has the value a new scene starts with.
        Assert.True(look.FogEnabled);

        var day = Open(MapSelection.Default, DayNightStatus.DAY);
        look = day.Scene.RenderSettings;
        Assert.Equal((DaySkyTop, DayHorizon, DayFog, 0.003f), (look.SkyTop, look.SkyHorizon, look.FogColor, look.FogDensity));
    }

    [Fact]
    public void An_unknown_time_of_day_leaves_sky_and_fog_as_the_scene_had_them_but_still_picks_the_map()
    {
        // Open leaves the render settings alone, so a newly made instance supplies the values an
        // untouched scene should have.
        var authored = new RenderSettings();
        // The cast produces a value that is neither DAY nor NIGHT. The map choice must not depend
        // on it, so root 1 and its tint are still applied.
        var fx = Open(MapSelection.Autum, (DayNightStatus)7);

        var look = fx.Scene.RenderSettings;
        Assert.Equal((authored.SkyTop, authored.SkyHorizon, authored.FogColor, authored.FogDensity), (look.SkyTop, look.SkyHorizon, look.FogColor, look.FogDensity));
        Assert.True(fx.Roots[1].ActiveSelf);
        Assert.Equal(GroundTints[1], fx.Ground.Tint);
    }
}
