using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Look;

/// <summary>
/// What a car shows of itself on the ground: the soft shadow it stands on, and at night its lamps glowing and the pools
/// of light they throw ahead. Meshes are made once per footprint and shared by every car of that build.
/// </summary>
public static class CarLights
{
    public static readonly Color WarmBeam = new(1f, 0.88f, 0.6f, 0.6f);
    public static readonly Color TailGlow = new(1f, 0.12f, 0.08f);
    public static readonly Color WarmLamp = new(1f, 0.96f, 0.78f);
    public static readonly Color RaiderBeam = new(1f, 0.16f, 0.08f, 0.45f);
    public static readonly Color RaiderLamp = new(1f, 0.2f, 0.12f);

    private static readonly Dictionary<(float, float), Mesh> Shadows = new();
    private static readonly Dictionary<(float, float, float, Color, bool), Mesh> Pools = new();

    /// <summary>The lamps of one car: where the pair sits (half the gap between them, height, front face) and their size.</summary>
    public readonly record struct Lamps(float HalfGap, float Height, float Front, Vector3 Size);

    /// <summary>A soft rounded rectangle a little larger than a car's footprint, centred on its middle.</summary>
    public static Mesh Shadow(float width, float length)
    {
        if (Shadows.TryGetValue((width, length), out var mesh)) return mesh;
        mesh = new MeshBuilder()
            .SoftPatch(Vector3.Zero, new Vector2(width * 0.5f + 0.55f, length * 0.5f + 0.6f), Color.White, feather: 0.4f, squareness: 4f, segments: 12)
            .Build("car shadow");
        Shadows[(width, length)] = mesh;
        return mesh;
    }

    /// <summary>
    /// The car's shadow, and its night lights: a glow over each lamp on <paramref name="body"/> (so it bounces with the
    /// body), two pools of light on the ground ahead of <paramref name="root"/>, and the body's own light
    /// (<paramref name="livery"/>, see <see cref="NightLivery"/>).
    /// </summary>
    public static void Add(Transform root, Transform body, float width, float length, float height, Lamps lamps, Color lamp, Color beam, float reach,
        Color livery, bool twinBeams = true)
    {
        ContactShadow.Attach(root, Shadow(width, length), body, height * 0.5f);
        root.GameObject.AddComponent<NightLivery>().light = livery;

        var glow = new GameObject("LampGlow");
        glow.Transform.SetParent(body, keepWorldPlacement: false);
        var glowRenderer = glow.AddComponent<MeshRenderer>();
        var size = lamps.Size + new Vector3(0.04f, 0.04f, 0f);
        // The tail lights glow too: from the chase camera they are what marks the player's car in the dark. Flat faces
        // just proud of the lamps, two triangles each: the lamps' own boxes give them their depth.
        var b = new MeshBuilder();
        var face = lamps.Front + lamps.Size.Z * 0.5f + 0.02f;
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * lamps.HalfGap;
            LampFace(b, new Vector3(x, lamps.Height, face), size, Vector3.UnitZ, lamp);
            LampFace(b, new Vector3(x, lamps.Height, -face), size, -Vector3.UnitZ, TailGlow);
        }
        glowRenderer.Mesh = b.Build("lamp glow");
        glowRenderer.Unlit = true;
        glow.AddComponent<NightOnly>();

        var pool = new GameObject("HeadlightPool");
        pool.Transform.SetParent(root, keepWorldPlacement: false);
        pool.Transform.LocalPosition = new Vector3(0f, GroundMarks.LightHeight, 0f);
        var poolRenderer = pool.AddComponent<MeshRenderer>();
        poolRenderer.Mesh = Pool(lamps.HalfGap, length * 0.5f, reach, beam, twinBeams);
        poolRenderer.Unlit = true;
        poolRenderer.Blend = MeshBlend.Additive;
        pool.AddComponent<NightOnly>();
    }

    private static void LampFace(MeshBuilder b, Vector3 at, Vector3 size, Vector3 facing, Color color)
    {
        var x = new Vector3(size.X * 0.5f, 0f, 0f);
        var y = new Vector3(0f, size.Y * 0.5f, 0f);
        var p0 = b.AddVertex(at - x - y, facing, color);
        var p1 = b.AddVertex(at + x - y, facing, color);
        var p2 = b.AddVertex(at + x + y, facing, color);
        var p3 = b.AddVertex(at - x + y, facing, color);
        b.AddTriangle(p0, p1, p2, facing);
        b.AddTriangle(p0, p2, p3, facing);
    }

    /// <summary>
    /// The lamps' light on the ground ahead: a soft oval per lamp, brightest in its middle and fading to nothing all
    /// round (a shape with straight edges read as a glowing box standing in the air), or one shared oval for the raiders
    /// (there are many of them, and their lamps sit close). The pair overlaps in the middle, where the road is looked at.
    /// </summary>
    private static Mesh Pool(float halfGap, float front, float reach, Color beam, bool pair)
    {
        var key = (halfGap, front, reach, beam, pair);
        if (Pools.TryGetValue(key, out var mesh)) return mesh;
        var b = new MeshBuilder();
        var half = new Vector2((pair ? 1.1f : halfGap + 0.9f) + reach * 0.09f, reach * 0.5f);
        for (var side = -1; side <= 1; side += 2)
        {
            if (!pair && side > 0) break;
            var x = pair ? side * halfGap * 1.4f : 0f;
            b.SoftPatch(new Vector3(x, 0f, front + reach * 0.5f), half, beam, feather: 0.95f, squareness: 2f, segments: 12);
        }
        mesh = b.Build("headlight pools");
        Pools[key] = mesh;
        return mesh;
    }
}
