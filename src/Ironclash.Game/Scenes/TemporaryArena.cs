/*
 * Builds a square driving arena in code from a scene, the level data and a render texture. Build
 * applies the sky and fog for the chosen time of day, adds a sun, then raises the ground, walls
 * and obstacles, and ends with a camera that draws into the given texture. Solid pieces go through
 * Block, which pairs a collider with a mesh; the outer catch zones go through Boundary, which
 * makes triggers with no mesh. HalfSize drives the ground, walls, zones and map view, while the
 * obstacles have fixed coordinates.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Data;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Scenes;

/// <summary>
/// A walled square with a few blocks and a sun, standing in until the map builder is in place. It also
/// carries a fixed top-down camera over the whole floor for the minimap.
/// </summary>
internal static class TemporaryArena
{
    /// <summary>Half the side of the square floor inside the walls.</summary>
    public const float HalfSize = 80f;
    /// <summary>
    /// Worn by the walls and obstacles made in Block; the trigger bands carry the car collision tag
    /// instead.
    /// </summary>
    public const string EnvironmentTag = "Environment";

    public static void Build(Scene scene, LevelData level, RenderTexture miniMap)
    {
        ApplyLook(scene, level);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.4f, -1f, 0.3f), Vector3.UnitY);
        sun.AddComponent<Light>().Intensity = level.dayNightStatus == DayNightStatus.NIGHT ? 0.45f : 1f;
        BuildGround();
        BuildWalls();
        BuildObstacles();

        var mapCamera = new GameObject("MiniMapCamera");
        mapCamera.Transform.Position = new Vector3(0f, 120f, 0f);
        // Looking straight down, the usual Y up vector would be parallel to the view, so +Z serves
        // as up.
        mapCamera.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var camera = mapCamera.AddComponent<Camera>();
        camera.Orthographic = true;
        // The 4 units of margin reach past the walls, whose outer faces stand at 82.
        camera.OrthographicSize = HalfSize + 4f;
        camera.FarClip = 200f;
        camera.Depth = -1f;
        camera.TargetTexture = miniMap;
    }

    private static void ApplyLook(Scene scene, LevelData level)
    {
        var setting = level.dayNightStatus == DayNightStatus.NIGHT ? level.nightSetting : level.daySetting;
        // With no setting for this time of day, the scene's sky and fog stay as they were.
        if (setting == null) return;
        var look = scene.RenderSettings;
        // The sky colours need a material; fog is set with or without one.
        if (setting.levelMaterial != null)
        {
            look.SkyTop = setting.levelMaterial.mainColor;
            look.SkyHorizon = setting.levelMaterial.secondaryColor;
        }
        look.FogEnabled = true;
        look.FogColor = setting.fogColor;
        look.FogDensity = setting.fogDensity;
    }

    private static void BuildGround()
    {
        // No floor collider: the cars move on the ground plane with gravity off.
        var b = new MeshBuilder();
        // 180 units a side, so the floor runs on 10 units past the play area and under the walls.
        var size = HalfSize * 2f + 20f;
        // Centred at -0.1 with a height of 0.2, which puts the top face exactly at y = 0.
        b.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(size, 0.2f, size), new Color(0.32f, 0.36f, 0.3f));
        // Painted lines every 16 units so speed and turning can be read from the floor.
        for (var x = -HalfSize + 16f; x < HalfSize; x += 16f)
        {
            // The loop value serves as x here and as z below: nine lines each way, from -64 to 64.
            // They rise 0.02 above the floor, so the faces don't coincide and flicker.
            b.AddBox(new Vector3(x, 0.01f, 0f), new Vector3(0.25f, 0.02f, HalfSize * 2f), new Color(0.55f, 0.55f, 0.5f));
            b.AddBox(new Vector3(0f, 0.01f, x), new Vector3(HalfSize * 2f, 0.02f, 0.25f), new Color(0.55f, 0.55f, 0.5f));
        }
        new GameObject("Ground").AddComponent<MeshRenderer>().Mesh = b.Build("ground");
    }

    private static void BuildWalls()
    {
        var wallColor = new Color(0.55f, 0.5f, 0.45f);
        const float thickness = 2f;
        const float height = 3f;
        // Longer than the inner side by both thicknesses (164), so the walls meet at the corners
        // without a gap.
        var span = HalfSize * 2f + thickness * 2f;
        // Pushed out by half the thickness, which keeps the inner face at exactly HalfSize.
        Block("WallNorth", new Vector3(0f, height / 2f, HalfSize + thickness / 2f), new Vector3(span, height, thickness), wallColor);
        Block("WallSouth", new Vector3(0f, height / 2f, -HalfSize - thickness / 2f), new Vector3(span, height, thickness), wallColor);
        Block("WallEast", new Vector3(HalfSize + thickness / 2f, height / 2f, 0f), new Vector3(thickness, height, span), wallColor);
        Block("WallWest", new Vector3(-HalfSize - thickness / 2f, height / 2f, 0f), new Vector3(thickness, height, span), wallColor);

        // Beyond the walls: a car pushed through them is put back in the middle.
        var outer = HalfSize + thickness + 3f;
        // With outer at 85 and a depth of 6, a band covers 82 to 88, starting at the wall's outer
        // face. Its length of 182 overlaps the neighbouring bands at the corners.
        var band = new Vector3(outer * 2f + 12f, 10f, 6f);
        Boundary("BoundaryNorth", new Vector3(0f, 2f, outer), band);
        Boundary("BoundarySouth", new Vector3(0f, 2f, -outer), band);
        // X and Z swapped turns the same band along the side walls.
        Boundary("BoundaryEast", new Vector3(outer, 2f, 0f), new Vector3(band.Z, band.Y, band.X));
        Boundary("BoundaryWest", new Vector3(-outer, 2f, 0f), new Vector3(band.Z, band.Y, band.X));
    }

    private static void BuildObstacles()
    {
        var concrete = new Color(0.62f, 0.62f, 0.6f);
        var rust = new Color(0.6f, 0.33f, 0.2f);
        // Each centre is at half the 3 unit height, so the blocks rest on the floor; all leave the
        // middle clear.
        Block("Block1", new Vector3(25f, 1.5f, 30f), new Vector3(6f, 3f, 6f), concrete);
        Block("Block2", new Vector3(-30f, 1.5f, 20f), new Vector3(4f, 3f, 10f), rust);
        Block("Block3", new Vector3(35f, 1.5f, -25f), new Vector3(10f, 3f, 4f), concrete);
        Block("Block4", new Vector3(-20f, 1.5f, -35f), new Vector3(6f, 3f, 6f), rust);
        Block("Block5", new Vector3(0f, 1.5f, 55f), new Vector3(14f, 3f, 3f), concrete);
        Block("Block6", new Vector3(-55f, 1.5f, -5f), new Vector3(3f, 3f, 14f), concrete);
    }

    private static void Block(string name, Vector3 center, Vector3 size, Color color)
    {
        var obj = new GameObject(name) { Tag = EnvironmentTag };
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
        // The mesh is built around zero because the object's position already places it; using
        // center here would offset it twice.
        obj.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().AddBox(Vector3.Zero, size, color).Build(name);
    }

    private static void Boundary(string name, Vector3 center, Vector3 size)
    {
        var obj = new GameObject(name) { Tag = CarCollision.BoundaryTag };
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }
}
