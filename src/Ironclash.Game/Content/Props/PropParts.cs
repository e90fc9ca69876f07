using System.Numerics;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Content.Props;

/// <summary>The few shapes the props are made of, on top of the mesh builder's primitives.</summary>
internal static class PropParts
{
    private static Mesh? unitBlob;

    /// <summary>A 20-triangle rock or leaf ball stretched to <paramref name="size"/> (full extents).</summary>
    public static MeshBuilder Blob(this MeshBuilder b, Vector3 center, Vector3 size, Color color, float yawDegrees = 0f)
    {
        unitBlob ??= new MeshBuilder().AddSphere(Vector3.Zero, 1f, Color.White, subdivisions: 0).Build("blob");
        var m = Matrix4x4.CreateScale(size * 0.5f) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(center);
        return b.AddMesh(unitBlob, m, color);
    }

    /// <summary>A tapering trunk standing on the ground: a six-sided cylinder, 24 triangles.</summary>
    public static MeshBuilder Trunk(this MeshBuilder b, float radius, float height, Color color) =>
        b.AddCylinder(new Vector3(0f, height * 0.5f, 0f), radius, height, 6, color);

    /// <summary>A branch from a point on the trunk, four-sided (16 triangles).</summary>
    public static MeshBuilder Branch(this MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color) =>
        b.AddCylinderBetween(from, to, radius, 4, color);

    /// <summary>Stacked cones of a fir, widest at the bottom.</summary>
    public static MeshBuilder FirTiers(this MeshBuilder b, Vector3 foot, float baseRadius, float tierHeight, int tiers, Color color, Color? snow = null)
    {
        for (var i = 0; i < tiers; i++)
        {
            var r = baseRadius * (1f - i * 0.25f);
            var y = foot.Y + i * tierHeight * 0.6f;
            b.AddCone(new Vector3(foot.X, y, foot.Z), r, tierHeight, 7, color);
            if (snow is { } white)
                b.AddCone(new Vector3(foot.X, y + tierHeight * 0.55f, foot.Z), r * 0.47f, tierHeight * 0.47f, 5, white);
        }
        return b;
    }

    /// <summary>A flat ring of triangles lying on the ground (patches, ponds): <paramref name="segments"/> triangles.</summary>
    public static MeshBuilder GroundDisc(this MeshBuilder b, Vector3 center, float radiusX, float radiusZ, int segments, Color color, float wobble = 0f, int seed = 1)
    {
        var rng = new Random(seed);
        var rim = new Vector3[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var k = 1f + wobble * ((float)rng.NextDouble() * 2f - 1f);
            rim[i] = center + new Vector3(MathF.Cos(a) * radiusX * k, 0f, MathF.Sin(a) * radiusZ * k);
        }
        for (var i = 0; i < segments; i++)
        {
            var p = rim[i];
            var q = rim[(i + 1) % segments];
            // Seen from above the fan runs clockwise when the angle decreases: centre, next, this.
            b.AddTriangle(center, q, p, color);
        }
        return b;
    }
}
