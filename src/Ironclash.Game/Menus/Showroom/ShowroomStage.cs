using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Arena;
using Ironclash.Game.Content.Props;

namespace Ironclash.Game.Menus.Showroom;

/// <summary>
/// The yard in front of the team's garage at dusk: asphalt, the garage front with its shutters and sign, tyre
/// stacks, barrels and crates, floodlights, a fence and trees beyond. Built as a handful of merged meshes (a few
/// thousand triangles) because software GL pays per triangle and the menu must stay fast.
/// </summary>
internal static class ShowroomStage
{
    private static readonly Color Asphalt = new(0.2f, 0.21f, 0.23f);
    private static readonly Color Concrete = new(0.46f, 0.46f, 0.47f);
    private static readonly Color PaintLine = new(0.92f, 0.78f, 0.22f);
    private static readonly Color Brick = new(0.48f, 0.24f, 0.18f);
    private static readonly Color DarkBrick = new(0.36f, 0.18f, 0.14f);
    private static readonly Color Shutter = new(0.55f, 0.58f, 0.62f);
    private static readonly Color ShutterRib = new(0.42f, 0.45f, 0.49f);
    private static readonly Color Interior = new(0.1f, 0.09f, 0.08f);
    private static readonly Color Steel = new(0.3f, 0.32f, 0.36f);
    private static readonly Color Rubber = new(0.09f, 0.09f, 0.1f);
    private static readonly Color Wood = new(0.55f, 0.38f, 0.2f);
    private static readonly Color Lamp = new(1f, 0.93f, 0.72f);
    private static readonly Color SignFace = new(0.85f, 0.3f, 0.12f);
    private static readonly Color DeckTop = new(0.24f, 0.25f, 0.28f);
    private static readonly Color DeckRim = new(0.9f, 0.62f, 0.18f);

    /// <summary>The evening sky behind the garage roof and the trees.</summary>
    public static readonly Color SkyColor = new(0.16f, 0.17f, 0.32f);

    /// <summary>Dusk sky and warm light; the menu has no fog, the yard is small enough to see whole.</summary>
    public static void ApplyLook(RenderSettings look)
    {
        look.SkyTop = new Color(0.1f, 0.13f, 0.28f);
        look.SkyHorizon = new Color(0.86f, 0.5f, 0.3f);
        look.AmbientColor = new Color(0.42f, 0.4f, 0.46f);
        look.FogEnabled = false;
    }

    public static void Build(Transform parent)
    {
        var sun = new GameObject("ShowroomLight");
        sun.Transform.SetParent(parent, keepWorldPlacement: false);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.9f, 0.78f);
        light.Intensity = 1.05f;
        // From behind the camera's left shoulder, low like an evening sun, so the car's front and side both catch it.
        sun.Transform.LookAt(sun.Transform.Position + new Vector3(0.55f, -0.7f, 0.45f), Vector3.UnitY);

        // Nearest first, the ground last: see ShowroomSetup.
        Part("YardClutter", parent, Clutter());
        Part("Floodlights", parent, Floodlights());
        Part("LampGlow", parent, LampGlow()).GetComponent<MeshRenderer>()!.Unlit = true;
        Part("GarageFront", parent, GarageFront());
        Part("Treeline", parent, Treeline());
        Part("Yard", parent, Yard());
    }

    /// <summary>The turntable: a low drum with a painted rim and hazard ticks, about 200 triangles.</summary>
    public static Mesh PlatformMesh(float radius, float height)
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, height * 0.5f, 0f), radius, height, 28, DeckRim);
        b.AddCylinder(new Vector3(0f, height + 0.01f, 0f), radius - 0.25f, 0.02f, 28, DeckTop);
        // Ticks around the edge show the platform turning even where the car hides the middle.
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f;
            var at = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (radius - 0.6f) + new Vector3(0f, height + 0.03f, 0f);
            b.AddBox(at, new Vector3(0.5f, 0.02f, 0.12f), PaintLine, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI / 2f));
        }
        return b.Build("turntable");
    }

    private static GameObject Part(string name, Transform parent, Mesh mesh)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.AddComponent<MeshRenderer>().Mesh = mesh;
        return obj;
    }

    private static Mesh Yard()
    {
        var b = new MeshBuilder();
        // Only the asphalt the cameras can see: none behind them, none past the trees. A slab reaching behind the
        // camera costs software GL far more than its on-screen share (clipping at the near plane).
        b.AddQuad(new Vector3(-28f, 0f, -9f), new Vector3(-28f, 0f, 14f), new Vector3(28f, 0f, 14f), new Vector3(28f, 0f, -9f), Asphalt);
        b.AddCylinder(new Vector3(0f, 0.01f, 0f), 6.2f, 0.02f, 28, Concrete);
        // Parking bays painted either side of the platform.
        for (var i = 0; i < 4; i++)
        {
            var x = 8f + i * 3.2f;
            b.AddBox(new Vector3(x, 0.01f, 1.5f), new Vector3(0.15f, 0.02f, 5f), PaintLine);
            b.AddBox(new Vector3(-x, 0.01f, 1.5f), new Vector3(0.15f, 0.02f, 5f), PaintLine);
        }
        return b.Build("yard");
    }

    private static Mesh GarageFront()
    {
        var b = new MeshBuilder();
        const float z = 13f;
        b.AddBox(new Vector3(0f, 4.5f, z + 0.5f), new Vector3(34f, 9f, 1f), Brick);
        b.AddBox(new Vector3(0f, 9.2f, z + 0.2f), new Vector3(35f, 0.5f, 1.6f), DarkBrick);
        // Three bays: the middle one open onto the dark workshop, the others shut.
        for (var i = -1; i <= 1; i++)
        {
            var x = i * 9.5f;
            b.AddBox(new Vector3(x, 2.9f, z - 0.05f), new Vector3(7.4f, 5.8f, 0.1f), i == 0 ? Interior : Shutter);
            b.AddBox(new Vector3(x, 6f, z - 0.15f), new Vector3(7.8f, 0.4f, 0.3f), Steel);
            b.AddBox(new Vector3(x - 3.8f, 2.9f, z - 0.15f), new Vector3(0.3f, 5.8f, 0.3f), Steel);
            b.AddBox(new Vector3(x + 3.8f, 2.9f, z - 0.15f), new Vector3(0.3f, 5.8f, 0.3f), Steel);
            if (i == 0) continue;
            for (var r = 0; r < 7; r++)
                b.AddBox(new Vector3(x, 0.5f + r * 0.8f, z - 0.12f), new Vector3(7.3f, 0.08f, 0.06f), ShutterRib);
        }
        // The team's sign over the open bay.
        b.AddBox(new Vector3(0f, 7.4f, z - 0.1f), new Vector3(8f, 1.5f, 0.2f), SignFace);
        b.AddBox(new Vector3(0f, 7.4f, z - 0.22f), new Vector3(7.2f, 0.25f, 0.05f), PaintLine);
        // A workbench and a tool wall inside the open bay, lit by the yard.
        b.AddBox(new Vector3(-1.5f, 0.9f, z - 0.6f), new Vector3(3f, 0.12f, 0.8f), Wood);
        b.AddBox(new Vector3(-2.8f, 0.45f, z - 0.6f), new Vector3(0.12f, 0.9f, 0.7f), Steel);
        b.AddBox(new Vector3(-0.2f, 0.45f, z - 0.6f), new Vector3(0.12f, 0.9f, 0.7f), Steel);
        b.AddBox(new Vector3(1.8f, 2.4f, z - 0.12f), new Vector3(2.4f, 1.4f, 0.05f), Steel);
        return b.Build("garage front");
    }

    private static Mesh Clutter()
    {
        var b = new MeshBuilder();
        TyreStack(b, new Vector3(-7.2f, 0f, 8.5f), 4);
        TyreStack(b, new Vector3(-8.3f, 0f, 9.3f), 3);
        TyreStack(b, new Vector3(-6.4f, 0f, 9.8f), 2);
        TyreStack(b, new Vector3(7.6f, 0f, 10.5f), 3);
        Barrel(b, new Vector3(6.3f, 0f, 8.2f), new Color(0.7f, 0.16f, 0.12f));
        Barrel(b, new Vector3(7.2f, 0f, 7.6f), new Color(0.15f, 0.35f, 0.65f));
        Barrel(b, new Vector3(6.8f, 0f, 9.1f), new Color(0.7f, 0.16f, 0.12f));
        b.AddBox(new Vector3(9.4f, 0.6f, 8.8f), new Vector3(1.2f, 1.2f, 1.2f), Wood, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        b.AddBox(new Vector3(9.2f, 1.75f, 8.9f), new Vector3(1f, 1f, 1f), Wood, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.2f));
        b.AddBox(new Vector3(-10.5f, 0.5f, 7.5f), new Vector3(1.6f, 1f, 1.1f), Wood);
        // Concrete barriers edging the yard, the kind the arenas are walled with.
        for (var i = 0; i < 4; i++)
        {
            b.AddBox(new Vector3(-14f, 0.5f, 1f + i * 2.6f), new Vector3(0.6f, 1f, 2.4f), Concrete);
            b.AddBox(new Vector3(14f, 0.5f, 1f + i * 2.6f), new Vector3(0.6f, 1f, 2.4f), Concrete);
        }
        return b.Build("yard clutter");
    }

    private static void TyreStack(MeshBuilder b, Vector3 foot, int count)
    {
        for (var i = 0; i < count; i++)
            b.AddCylinder(foot + new Vector3(0f, 0.17f + i * 0.34f, 0f), 0.55f, 0.32f, 10, Rubber);
    }

    private static void Barrel(MeshBuilder b, Vector3 foot, Color paint)
    {
        b.AddCylinder(foot + new Vector3(0f, 0.6f, 0f), 0.4f, 1.2f, 10, paint);
        b.AddCylinder(foot + new Vector3(0f, 0.8f, 0f), 0.42f, 0.06f, 10, Steel);
    }

    private static readonly Vector3[] LampFeet = [new(-12f, 0f, 4f), new(12f, 0f, 4f), new(-12f, 0f, 11f), new(12f, 0f, 11f)];

    private static Mesh Floodlights()
    {
        var b = new MeshBuilder();
        foreach (var foot in LampFeet)
        {
            b.AddCylinder(foot + new Vector3(0f, 3.5f, 0f), 0.12f, 7f, 6, Steel);
            b.AddBox(foot + new Vector3(0f, 7.1f, 0f), new Vector3(1.4f, 0.5f, 0.4f), Steel);
        }
        return b.Build("floodlights");
    }

    private static Mesh LampGlow()
    {
        var b = new MeshBuilder();
        foreach (var foot in LampFeet)
        {
            // Lamp faces turned toward the platform.
            var inward = MathF.Sign(-foot.X);
            b.AddBox(foot + new Vector3(inward * 0.22f, 6.95f, 0f), new Vector3(1.2f, 0.3f, 0.3f), Lamp);
        }
        return b.Build("lamp glow");
    }

    /// <summary>Trees from the arenas' own props behind the garage and past the barriers, so the yard sits somewhere.</summary>
    private static Mesh Treeline()
    {
        var b = new MeshBuilder();
        var firs = PropModels.Build(environmentType.Summer_FirTrees).Model;
        var leafy = PropModels.Build(environmentType.Summer_WithLeaves).Model;
        var dry = PropModels.Build(environmentType.Summer_DryTrees).Model;
        // Beside the yard, past the barriers, and a row behind the garage whose tops show over its roof.
        Place(b, leafy, new Vector3(-19f, 0f, 1f), 2.4f, 80f);
        Place(b, firs, new Vector3(-21f, 0f, 8f), 2.6f, 20f);
        Place(b, dry, new Vector3(19f, 0f, 0f), 2.6f, 40f);
        Place(b, firs, new Vector3(21f, 0f, 7f), 2.8f, 200f);
        Place(b, firs, new Vector3(-13f, 0f, 23f), 3.8f, 60f);
        Place(b, leafy, new Vector3(-3f, 0f, 25f), 3.6f, 10f);
        Place(b, firs, new Vector3(8f, 0f, 24f), 4f, 300f);
        Place(b, leafy, new Vector3(17f, 0f, 22f), 3.2f, 150f);
        return b.Build("treeline");
    }

    private static void Place(MeshBuilder b, Mesh model, Vector3 at, float scale, float yawDegrees) =>
        b.AddMesh(model, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at));
}
