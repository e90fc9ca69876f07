using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Look;

/// <summary>
/// The night sky's stars and moon: far meshes that keep centred on the camera (so they never come nearer), drawn
/// unlit and clear of the fog. Nothing shows until <see cref="Show"/> is called for a sky that has them.
/// </summary>
public sealed class SkyDome : Component
{
    /// <summary>How far the sky hangs from the camera: inside its far clip, beyond everything in the arena.</summary>
    public const float Radius = 300f;

    /// <summary>The moon's height above the horizon, in degrees: low enough for the chase camera to see.</summary>
    public const float MoonElevation = 10f;

    /// <summary>The camera the sky stays around.</summary>
    public Transform? follow;

    public MeshRenderer? Stars { get; private set; }
    public MeshRenderer? Moon { get; private set; }

    /// <summary>Puts up <paramref name="starCount"/> stars and, unless its colour is clear, the moon in the quarter the light comes from.</summary>
    public void Show(int starCount, Color moonColor, Vector3 lightDirection)
    {
        if (starCount > 0) Stars = Part("Stars", StarMesh(starCount), MeshBlend.Solid);
        if (moonColor.A <= 0f) return;
        var toward = new Vector3(-lightDirection.X, 0f, -lightDirection.Z);
        toward = toward.LengthSquared() > 1e-6f ? Vector3.Normalize(toward) : Vector3.UnitZ;
        var (s, c) = MathF.SinCos(MoonElevation * MathF.PI / 180f);
        var at = new Vector3(toward.X * c, s, toward.Z * c);
        Moon = Part("Moon", Disc(at, 9f, moonColor, moonColor, 16), MeshBlend.Solid);
        Part("MoonHalo", Disc(at * 0.99f, 30f, new Color(0.3f, 0.36f, 0.55f, 0.6f), new Color(0.3f, 0.36f, 0.55f, 0f), 18), MeshBlend.Additive);
    }

    protected override void OnLateUpdate()
    {
        if (follow != null) Transform.Position = follow.Position;
    }

    private MeshRenderer Part(string name, Mesh mesh, MeshBlend blend)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(Transform, keepWorldPlacement: false);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Unlit = true;
        r.Fogged = false;
        r.Blend = blend;
        return r;
    }

    /// <summary>Small squares facing the middle, most of them low in the sky, where a camera looking ahead sees them.</summary>
    private static Mesh StarMesh(int count)
    {
        var rng = new Random(5);
        var b = new MeshBuilder();
        for (var i = 0; i < count; i++)
        {
            var azimuth = (float)rng.NextDouble() * MathF.Tau;
            var t = (float)rng.NextDouble();
            var elevation = (3f + 32f * t * t) * MathF.PI / 180f;
            var (se, ce) = MathF.SinCos(elevation);
            var (sa, ca) = MathF.SinCos(azimuth);
            var dir = new Vector3(sa * ce, se, ca * ce);
            var size = 0.7f + 1.5f * (float)rng.NextDouble() * (float)rng.NextDouble();
            var k = 0.55f + 0.45f * (float)rng.NextDouble();
            var tint = rng.Next(4) switch { 0 => new Color(0.8f, 0.88f, 1f), 1 => new Color(1f, 0.95f, 0.82f), _ => Color.White };
            Square(b, dir * Radius, dir, size, new Color(tint.R * k, tint.G * k, tint.B * k));
        }
        return b.Build("stars");
    }

    private static void Square(MeshBuilder b, Vector3 at, Vector3 dir, float half, Color color)
    {
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        var up = Vector3.Cross(dir, side);
        var p0 = b.AddVertex(at - side * half, -dir, color);
        var p1 = b.AddVertex(at + up * half, -dir, color);
        var p2 = b.AddVertex(at + side * half, -dir, color);
        var p3 = b.AddVertex(at - up * half, -dir, color);
        b.AddTriangle(p0, p1, p2, -dir);
        b.AddTriangle(p0, p2, p3, -dir);
    }

    /// <summary>A disc facing the middle at <paramref name="direction"/>, from one colour at its centre to another at its rim.</summary>
    private static Mesh Disc(Vector3 direction, float radius, Color center, Color rim, int segments)
    {
        var at = direction * Radius;
        var dir = Vector3.Normalize(direction);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        var up = Vector3.Cross(dir, side);
        var b = new MeshBuilder();
        var middle = b.AddVertex(at, -dir, center);
        var first = b.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / segments);
            b.AddVertex(at + (side * c + up * s) * radius, -dir, rim);
        }
        for (var i = 0; i < segments; i++) b.AddTriangle(middle, first + i, first + (i + 1) % segments, -dir);
        return b.Build("sky disc");
    }
}
