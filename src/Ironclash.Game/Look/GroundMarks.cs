using System.Numerics;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Look;

/// <summary>
/// Flat marks laid on the ground: soft shadows and pools of light. Each fades from its colour in the middle to nothing
/// at its rim through its vertex alpha, so it needs no texture and reads soft at any size; a few dozen triangles each.
/// Built once; drawn by a renderer whose blend is not solid.
/// </summary>
public static class GroundMarks
{
    /// <summary>Heights above the ground: over the painted patches and tracks, under everything that stands.</summary>
    public const float ShadowHeight = 0.05f;
    public const float LightHeight = 0.06f;

    /// <summary>
    /// A soft rounded patch centred on <paramref name="center"/>: half sizes along its own X and Z, turned by
    /// <paramref name="yaw"/> radians; <paramref name="squareness"/> 2 is an ellipse, 4 and more a rounded rectangle.
    /// The outer <paramref name="feather"/> fraction of the radius fades out. 3 × <paramref name="segments"/> triangles.
    /// </summary>
    public static MeshBuilder SoftPatch(this MeshBuilder b, Vector3 center, Vector2 half, Color color, float feather = 0.5f,
        float squareness = 2f, float yaw = 0f, int segments = 14)
    {
        var (sin, cos) = MathF.SinCos(yaw);
        var middle = b.AddVertex(center, Vector3.UnitY, color);
        var first = b.VertexCount;
        var inner = Math.Clamp(1f - feather, 0f, 1f);
        var rim = color.WithAlpha(0f);
        var core = color.WithAlpha(color.A * (0.6f + 0.4f * inner));
        for (var i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / segments);
            var e = 2f / MathF.Max(squareness, 1f);
            var x = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e) * half.X;
            var z = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), e) * half.Y;
            var p = new Vector3(x * cos + z * sin, 0f, -x * sin + z * cos);
            b.AddVertex(center + p * inner, Vector3.UnitY, core);
            b.AddVertex(center + p, Vector3.UnitY, rim);
        }
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % segments;
            int ci = first + i * 2, oi = ci + 1, cj = first + j * 2, oj = cj + 1;
            b.AddTriangle(middle, ci, cj, Vector3.UnitY);
            b.AddTriangle(ci, oi, oj, Vector3.UnitY);
            b.AddTriangle(ci, oj, cj, Vector3.UnitY);
        }
        return b;
    }

    /// <summary>
    /// A beam of light on the ground from <paramref name="start"/> along +Z for <paramref name="length"/> units, widening
    /// from <paramref name="nearWidth"/> to <paramref name="farWidth"/>: strongest a little way out (the car hides the ground just ahead of it), soft at its sides and
    /// dying away toward its far end. 24 triangles.
    /// </summary>
    public static MeshBuilder Beam(this MeshBuilder b, Vector3 start, float length, float nearWidth, float farWidth, Color color)
    {
        ReadOnlySpan<float> along = [0f, 0.3f, 0.65f, 1f];
        ReadOnlySpan<float> strength = [0.3f, 1f, 0.75f, 0f];
        ReadOnlySpan<float> across = [-1f, -0.45f, 0f, 0.45f, 1f];
        ReadOnlySpan<float> sideFade = [0f, 0.8f, 1f, 0.8f, 0f];
        var first = b.VertexCount;
        for (var r = 0; r < along.Length; r++)
        {
            var half = (nearWidth + (farWidth - nearWidth) * along[r]) * 0.5f;
            for (var c = 0; c < across.Length; c++)
            {
                var p = start + new Vector3(across[c] * half, 0f, along[r] * length);
                b.AddVertex(p, Vector3.UnitY, color.WithAlpha(color.A * strength[r] * sideFade[c]));
            }
        }
        var columns = across.Length;
        for (var r = 0; r < along.Length - 1; r++)
        for (var c = 0; c < columns - 1; c++)
        {
            var a = first + r * columns + c;
            var d = a + columns;
            b.AddTriangle(a, a + 1, d + 1, Vector3.UnitY);
            b.AddTriangle(a, d + 1, d, Vector3.UnitY);
        }
        return b;
    }

    /// <summary>
    /// A soft convex shape through <paramref name="corners"/> (on the ground, in order around it), full colour inside and
    /// fading to nothing over <paramref name="feather"/> units past its edge. 3 triangles per corner, less two.
    /// </summary>
    public static MeshBuilder SoftPolygon(this MeshBuilder b, ReadOnlySpan<Vector3> corners, Color color, float feather)
    {
        var n = corners.Length;
        if (n < 3) return b;
        var first = b.VertexCount;
        var rim = color.WithAlpha(0f);
        for (var i = 0; i < n; i++)
        {
            var prev = corners[(i + n - 1) % n];
            var here = corners[i];
            var next = corners[(i + 1) % n];
            var outward = Outward(prev, here, corners) + Outward(here, next, corners);
            outward = outward.LengthSquared() > 1e-8f ? Vector3.Normalize(outward) : Vector3.Zero;
            b.AddVertex(here, Vector3.UnitY, color);
            b.AddVertex(here + outward * feather, Vector3.UnitY, rim);
        }
        for (var i = 1; i < n - 1; i++) b.AddTriangle(first, first + i * 2, first + (i + 1) * 2, Vector3.UnitY);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            int ci = first + i * 2, oi = ci + 1, cj = first + j * 2, oj = cj + 1;
            b.AddTriangle(ci, oi, oj, Vector3.UnitY);
            b.AddTriangle(ci, oj, cj, Vector3.UnitY);
        }
        return b;
    }

    /// <summary>
    /// Where light travelling along <paramref name="lightDirection"/> carries a point of height 1 on the ground: the
    /// ground offset per unit of height. A light nearly level is held to a shadow five times the height.
    /// </summary>
    public static Vector3 ShadowOffsetPerHeight(Vector3 lightDirection)
    {
        var down = MathF.Max(-lightDirection.Y, 0.2f);
        return new Vector3(lightDirection.X / down, 0f, lightDirection.Z / down);
    }

    /// <summary>
    /// The shadow a solid casts: the outline of its <paramref name="points"/> (world positions) carried down to the
    /// ground along the light, simplified to the extreme points in <paramref name="directions"/> directions.
    /// Writes the corners, in order, into <paramref name="corners"/> and returns how many.
    /// </summary>
    public static int CastOutline(ReadOnlySpan<Vector3> points, Vector3 lightDirection, Span<Vector3> corners, int directions = 10)
    {
        var offset = ShadowOffsetPerHeight(lightDirection);
        var count = 0;
        for (var d = 0; d < directions && d < corners.Length; d++)
        {
            var (s, c) = MathF.SinCos(-d * MathF.Tau / directions);
            var best = float.NegativeInfinity;
            var at = Vector3.Zero;
            for (var i = 0; i < points.Length; i++)
            {
                var p = points[i];
                var g = new Vector3(p.X, 0f, p.Z) + offset * MathF.Max(p.Y, 0f);
                var k = g.X * c + g.Z * s;
                if (k > best)
                {
                    best = k;
                    at = g;
                }
            }
            if (count > 0 && Vector3.DistanceSquared(corners[count - 1], at) < 1e-4f) continue;
            if (count > 1 && d == directions - 1 && Vector3.DistanceSquared(corners[0], at) < 1e-4f) continue;
            corners[count++] = at;
        }
        return count;
    }

    // The outward normal of the edge a→b of a convex outline, on the side away from the outline's middle.
    private static Vector3 Outward(Vector3 a, Vector3 b, ReadOnlySpan<Vector3> outline)
    {
        var edge = b - a;
        var normal = new Vector3(edge.Z, 0f, -edge.X);
        if (normal.LengthSquared() < 1e-10f) return Vector3.Zero;
        normal = Vector3.Normalize(normal);
        var middle = Vector3.Zero;
        for (var i = 0; i < outline.Length; i++) middle += outline[i];
        middle /= outline.Length;
        return Vector3.Dot(normal, a - middle) < 0f ? -normal : normal;
    }
}
