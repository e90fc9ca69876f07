using System.Numerics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Content.Props;

namespace Ironclash.Game.Arena;

/// <summary>
/// The ground's form: the shared floor shaded from vertex to vertex in broad soft swells of tone (the map's material
/// tints it), and each map's own paint on it (patches, worn tracks, drifts), flat and opaque so it costs no blending.
/// </summary>
public static class GroundPainter
{
    /// <summary>Vertices along each side of the shared floor.</summary>
    public const int FloorCells = 16;

    /// <summary>
    /// The floor: a grid whose vertices carry a tone from 0.8 to 1 that varies over tens of units, so no two stretches of
    /// ground look alike and none is a flat fill; between vertices the tone blends smoothly.
    /// </summary>
    public static Mesh Floor(float size, int seed = 7)
    {
        var b = new MeshBuilder();
        var half = size * 0.5f;
        var step = size / FloorCells;
        var index = new int[FloorCells + 1, FloorCells + 1];
        for (var x = 0; x <= FloorCells; x++)
        for (var z = 0; z <= FloorCells; z++)
        {
            var p = new Vector3(-half + x * step, 0f, -half + z * step);
            var t = Tone(p.X, p.Z, seed);
            index[x, z] = b.AddVertex(p, Vector3.UnitY, new Color(t, t, t));
        }
        for (var x = 0; x < FloorCells; x++)
        for (var z = 0; z < FloorCells; z++)
        {
            b.AddTriangle(index[x, z], index[x + 1, z], index[x + 1, z + 1], Vector3.UnitY);
            b.AddTriangle(index[x, z], index[x + 1, z + 1], index[x, z + 1], Vector3.UnitY);
        }
        return b.Build("ground");
    }

    /// <summary>Two waves of soft value noise: broad swells and a finer ripple over them, from 0.8 to 1.</summary>
    internal static float Tone(float x, float z, int seed)
    {
        var broad = Noise(x / 46f, z / 46f, seed);
        var fine = Noise(x / 17f + 31.7f, z / 17f - 12.3f, seed + 1);
        return 0.8f + 0.2f * Math.Clamp(0.65f * broad + 0.35f * fine, 0f, 1f);
    }

    /// <summary>The map's paint: patches of other tones, worn tracks across the floor, and drifts for a map that has them.</summary>
    public static Mesh Markings(MapTheme theme, float halfSize)
    {
        var rng = new Random(theme.LayoutSeed + 17);
        var b = new MeshBuilder();
        for (var i = 0; i < 14; i++)
        {
            var c = new Vector3(Range(rng, -halfSize + 10f, halfSize - 10f), 0.02f + i * 0.001f, Range(rng, -halfSize + 10f, halfSize - 10f));
            b.GroundDisc(c, Range(rng, 5f, 12f), Range(rng, 4f, 10f), 9, theme.Patches[i % theme.Patches.Length], 0.25f, seed: theme.LayoutSeed + i);
        }
        var paint = theme.Paint;
        var trackRng = new Random(theme.LayoutSeed + 29);
        for (var i = 0; i < paint.Tracks; i++) Track(b, trackRng, halfSize, paint.Track);
        var driftRng = new Random(theme.LayoutSeed + 41);
        for (var i = 0; i < paint.Drifts; i++) Drift(b, driftRng, halfSize, paint.DriftLight, paint.DriftShade, theme.LayoutSeed + i);
        return b.Build(theme.Name + " markings");
    }

    /// <summary>A worn pair of ruts curving across the arena from one side to another, at 0.036 above the floor.</summary>
    private static void Track(MeshBuilder b, Random rng, float halfSize, Color color)
    {
        var from = Edge(rng, halfSize - 4f);
        var to = Edge(rng, halfSize - 4f);
        if (Vector3.Distance(from, to) < halfSize) to = -from;
        var bend = new Vector3(Range(rng, -30f, 30f), 0f, Range(rng, -30f, 30f));
        const int pieces = 18;
        const float gap = 0.85f, width = 0.6f, y = 0.036f;
        Span<Vector3> left = stackalloc Vector3[pieces + 1];
        Span<Vector3> right = stackalloc Vector3[pieces + 1];
        Span<Vector3> across = stackalloc Vector3[pieces + 1];
        for (var i = 0; i <= pieces; i++)
        {
            var t = i / (float)pieces;
            var p = Bezier(from, bend, to, t);
            var ahead = Bezier(from, bend, to, MathF.Min(t + 0.01f, 1f)) - Bezier(from, bend, to, MathF.Max(t - 0.01f, 0f));
            var side = Vector3.Normalize(new Vector3(ahead.Z, 0f, -ahead.X));
            left[i] = p - side * gap;
            right[i] = p + side * gap;
            across[i] = side * width * 0.5f;
        }
        for (var i = 0; i < pieces; i++)
        {
            Rut(b, left[i], left[i + 1], across[i], across[i + 1], y, color);
            Rut(b, right[i], right[i + 1], across[i], across[i + 1], y, color);
        }
    }

    private static void Rut(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 s0, Vector3 s1, float y, Color color)
    {
        var up = new Vector3(0f, y, 0f);
        var a = b.AddVertex(p0 - s0 + up, Vector3.UnitY, color);
        var c = b.AddVertex(p1 - s1 + up, Vector3.UnitY, color);
        var d = b.AddVertex(p1 + s1 + up, Vector3.UnitY, color);
        var e = b.AddVertex(p0 + s0 + up, Vector3.UnitY, color);
        b.AddTriangle(a, c, d, Vector3.UnitY);
        b.AddTriangle(a, d, e, Vector3.UnitY);
    }

    /// <summary>
    /// A drift: a long pale tongue lying across the wind, with its lee edge shaded blue-grey, so snow or sand shows
    /// hollows and heaps rather than one flat sheet.
    /// </summary>
    private static void Drift(MeshBuilder b, Random rng, float halfSize, Color light, Color shade, int seed)
    {
        var c = new Vector3(Range(rng, -halfSize + 8f, halfSize - 8f), 0f, Range(rng, -halfSize + 8f, halfSize - 8f));
        var length = Range(rng, 7f, 16f);
        var depth = Range(rng, 1.6f, 3.2f);
        // The wind runs the same way over the whole map, a little ragged.
        var yaw = 0.6f + Range(rng, -0.25f, 0.25f);
        var along = new Vector3(MathF.Cos(yaw), 0f, MathF.Sin(yaw));
        var lee = new Vector3(along.Z, 0f, -along.X);
        b.GroundDisc(c + lee * (depth * 0.45f) + new Vector3(0f, 0.027f, 0f), length * 0.5f, depth * 0.55f, 10, shade, 0.15f, seed: seed * 3 + 1);
        b.GroundDisc(c + new Vector3(0f, 0.03f, 0f), length * 0.5f, depth * 0.5f, 10, light, 0.15f, seed: seed * 3 + 2);
    }

    private static Vector3 Bezier(Vector3 a, Vector3 control, Vector3 c, float t) =>
        (1 - t) * (1 - t) * a + 2 * (1 - t) * t * control + t * t * c;

    private static Vector3 Edge(Random rng, float reach)
    {
        var s = Range(rng, -reach, reach);
        return rng.Next(4) switch
        {
            0 => new Vector3(s, 0f, reach),
            1 => new Vector3(s, 0f, -reach),
            2 => new Vector3(reach, 0f, s),
            _ => new Vector3(-reach, 0f, s),
        };
    }

    private static float Noise(float x, float z, int seed)
    {
        var x0 = MathF.Floor(x);
        var z0 = MathF.Floor(z);
        var fx = Smooth(x - x0);
        var fz = Smooth(z - z0);
        var ix = (int)x0;
        var iz = (int)z0;
        var a = Hash(ix, iz, seed);
        var b = Hash(ix + 1, iz, seed);
        var c = Hash(ix, iz + 1, seed);
        var d = Hash(ix + 1, iz + 1, seed);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + z * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
