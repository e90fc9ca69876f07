/*
 * Builds the complete arena through ArenaBuilder and checks what a player depends on: one active
 * map, props in the allowed ring, a triangle budget, closed walls and the winter night look. The
 * tests go through Open, which fixes the random seed, writes the map and time of day into the
 * shared assets, loads the scene and runs a frame. The seed source and the assets are static
 * state, so the order inside Open matters, and the random source is put back on dispose.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Arena;
using Ironclash.Game.Content.Props;
using Ironclash.Game.Data;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Arena;

/// <summary>The whole arena as the gameplay scene builds it, opened on each map.</summary>
public sealed class ArenaBuilderTests : IDisposable
{
    /// <summary>Triangles the main view may spend on the arena itself; the cars, effects and interface need the rest of the frame.</summary>
    private const int ArenaTriangleBudget = 15_000;

    private readonly GameTestWorld world = new();
    /// <summary>
    /// Read when the test object is constructed, before Open replaces the static source, so Dispose
    /// can restore what was there.
    /// </summary>
    private readonly Random previousRandom = EnvironmentSpawner.SharedRandom;

    public void Dispose()
    {
        EnvironmentSpawner.SharedRandom = previousRandom;
        world.Dispose();
    }

    /// <summary>
    /// The seed and level data must be in place before the load, because the build reads them. Both
    /// level fields are written on every call, since the shared assets keep the values of the
    /// previous test.
    /// </summary>
    private (Scene Scene, ArenaParts Parts) Open(MapSelection map, DayNightStatus time = DayNightStatus.DAY)
    {
        EnvironmentSpawner.SharedRandom = new Random(99);
        var assets = GameAssets.Shared;
        assets.LevelData.selectedMap = map;
        assets.LevelData.dayNightStatus = time;
        ArenaParts parts = null!;
        var scene = world.Load(s => parts = ArenaBuilder.Build(s, assets));
        world.Frames(1);
        return (scene, parts);
    }

    /// <summary>
    /// Leaves out inactive objects, so the maps that are switched off do not count towards the
    /// triangle totals.
    /// </summary>
    private static void Renderers(Scene scene, List<MeshRenderer> into)
    {
        into.Clear();
        scene.FindComponents(into, includeInactive: false);
    }

    public static TheoryData<MapSelection> Maps() => new(Enum.GetValues<MapSelection>());

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_map_opens_alone_with_its_props_clear_of_the_middle_and_within_the_triangle_budget(MapSelection map)
    {
        var (scene, parts) = Open(map);
        // Map roots are stored in the order of the enum's numeric values.
        var root = parts.MapRoots[(int)map];

        for (var i = 0; i < parts.MapRoots.Length; i++) Assert.Equal(i == (int)map, parts.MapRoots[i].ActiveInHierarchy);
        Assert.Equal(map == MapSelection.Winter, parts.OverlayCamera.ActiveInHierarchy);

        var props = root.Transform.Find("Props")!;
        Assert.InRange(props.ChildCount, 30, 60);
        for (var i = 0; i < props.ChildCount; i++)
        {
            var p = props.GetChild(i).Position;
            // Distance is measured on the ground plane, so a prop's height cannot carry it past
            // the clear radius.
            Assert.True(new Vector2(p.X, p.Z).Length() >= ArenaBuilder.ClearRadius, $"{props.GetChild(i).GameObject.Name} stands at {p}, in the middle");
            Assert.True(MathF.Abs(p.X) < ArenaBuilder.HalfSize && MathF.Abs(p.Z) < ArenaBuilder.HalfSize, $"{props.GetChild(i).GameObject.Name} outside the walls at {p}");
        }

        var renderers = new List<MeshRenderer>();
        Renderers(scene, renderers);
        int mainView = 0, miniMap = 0;
        var miniMapCamera = parts.MiniMapCamera;
        foreach (var r in renderers)
        {
            if (!r.ShouldDraw) continue;
            var layer = r.GameObject.Layer;
            // The mask holds one bit per layer: layer 3 is tested with 1 << 3, which is 8. A
            // renderer counts here when its bit is clear, and may count for the minimap as well.
            if ((ArenaLayers.MainViewExcluded & (1 << layer)) == 0) mainView += r.Mesh!.TriangleCount;
            if (miniMapCamera.DrawsLayer(layer)) miniMap += r.Mesh!.TriangleCount;
        }
        Assert.True(mainView < ArenaTriangleBudget, $"{map}: the arena alone draws {mainView} triangles");
        Assert.True(miniMap < 500, $"{map}: the minimap draws {miniMap} triangles; it should see flat markers only");
    }

    [Fact]
    public void The_walls_close_the_arena_and_the_boundary_lies_just_beyond_them()
    {
        Open(MapSelection.Desert);
        world.Frames(1);
        var physics = world.Engine.Physics;
        // Sixteen headings of 22.5 degrees make a full circle, including the four corners at 45,
        // 135, 225 and 315.
        for (var i = 0; i < 16; i++)
        {
            var yaw = i * 22.5f;
            var dir = Vector3.Transform(Vector3.UnitZ, MathUtil.Yaw(yaw));
            Assert.True(physics.Raycast(new Vector3(0f, 1f, 0f), dir, 200f, out var hit), $"nothing stops a car heading {yaw}");
            Assert.Equal(PropCatalog.EnvironmentTag, hit.Collider.GameObject.Tag);
            // The farthest a wall can be from the middle of a square is its corner, half the side
            // times the square root of two.
            Assert.True(hit.Distance <= ArenaBuilder.HalfSize * MathF.Sqrt(2f) + 0.1f, $"heading {yaw}: first solid at {hit.Distance}");
        }

        var boundaries = new List<BoxCollider>();
        world.Engine.Scenes.Active.FindComponents(boundaries);
        boundaries.RemoveAll(b => b.GameObject.Tag != ArenaBuilder.BoundaryTag);
        Assert.Equal(4, boundaries.Count);
        foreach (var b in boundaries)
        {
            Assert.True(b.IsTrigger);
            var p = b.Transform.Position;
            // Finds the distance from the middle to the box's near face. A box centred at Z = 60,
            // 120 wide and 2 deep, gives 0 - 60 = -60 on X and 60 - 1 = 59 on Z; the larger, 59,
            // is the face.
            var inner = MathF.Max(MathF.Abs(p.X) - b.Size.X / 2f, MathF.Abs(p.Z) - b.Size.Z / 2f);
            Assert.InRange(inner, ArenaBuilder.HalfSize + ArenaBuilder.WallThickness - 0.01f, ArenaBuilder.HalfSize + ArenaBuilder.WallThickness + 3f);
        }
    }

    [Fact]
    public void Winter_snows_over_the_main_view_at_night_with_the_night_sky()
    {
        var (scene, parts) = Open(MapSelection.Winter, DayNightStatus.NIGHT);
        // The arena is already loaded, so this camera is created and fitted by hand. It stands
        // away from the origin so that an overlay camera that failed to follow would show.
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.Transform.Position = new Vector3(10f, 5f, -20f);
        var camera = main.AddComponent<Camera>();
        ArenaBuilder.FitMainCamera(camera);
        // Gives the snow time to emit particles and the overlay camera time to take up the main
        // camera's position.
        world.Frames(30);

        Assert.True(parts.Snow.IsPlaying && parts.Snow.ParticleCount > 0, "no snow falls");
        Assert.True(parts.Snow.Looping);
        Assert.Equal(main.Transform.Position, parts.OverlayCamera.Transform.Position);
        Assert.False(camera.DrawsLayer(ArenaLayers.Overlay), "the main view would draw the snow a second time");
        Assert.False(camera.DrawsLayer(ArenaLayers.MiniMap));
        Assert.True(camera.DrawsLayer(ArenaLayers.Default));

        // The expected sky and fog come from the same shared data the build used, so retuning that
        // data does not break the test.
        var night = GameAssets.Shared.LevelData.nightSetting!;
        Assert.Equal(night.levelMaterial!.mainColor, scene.RenderSettings.SkyTop);
        Assert.Equal(night.fogDensity, scene.RenderSettings.FogDensity);
        Assert.Equal(MapTheme.All[(int)MapSelection.Winter].Ground, parts.Ground.Tint);
    }
}
