using System.Numerics;
using Ironclash.Engine.Core;

namespace Ironclash.Engine.Rendering;

/// <summary>
/// Paints a model into a <see cref="Sprite"/> on the CPU: the shop's card pictures, made once when the menu is built
/// from the very meshes the showroom draws. Orthographic, fitted to the picture with a margin, lit by one light from the
/// upper left with some ambient, depth-tested, and drawn at twice the size then averaged down so the edges are smooth.
/// The background stays transparent, so the card's own colour shows around the model.
/// </summary>
public static class MeshPicture
{
    /// <summary>How the model is turned to the viewer: yaw about the vertical axis, then how far the viewer looks down on it (degrees).</summary>
    public readonly record struct View(float YawDegrees, float PitchDegrees, float Margin = 0.08f);

    private const int Supersample = 2;

    // Toward the light, as the viewer sees it: up, to the left and in front.
    private static readonly Vector3 ToLight = Vector3.Normalize(new Vector3(-0.45f, 0.75f, -0.55f));
    private const float Ambient = 0.42f;

    /// <summary>
    /// Every mesh renderer under <paramref name="root"/> (switched off or not) except those under <paramref name="skip"/>,
    /// placed as they sit relative to the root. Reads the scene, so call it on the main thread; painting the list may
    /// happen anywhere, since it only reads the meshes.
    /// </summary>
    public static List<(Mesh Mesh, Matrix4x4 Placement)> PartsOf(GameObject root, params Transform?[] skip)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var toRoot);
        var parts = new List<(Mesh Mesh, Matrix4x4 Placement)>();
        foreach (var r in renderers)
        {
            if (r.Mesh == null || Under(r.Transform, skip)) continue;
            parts.Add((r.Mesh, r.Transform.LocalToWorldMatrix * toRoot));
        }
        return parts;
    }

    public static Sprite Render(GameObject root, View view, int width, int height, string name, params Transform?[] skip) =>
        Render(PartsOf(root, skip), view, width, height, name);

    public static Sprite Render(IReadOnlyList<(Mesh Mesh, Matrix4x4 Placement)> parts, View view, int width, int height, string name)
    {
        var turn = Matrix4x4.CreateRotationY(view.YawDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateRotationX(-view.PitchDegrees * MathUtil.Deg2Rad);
        // Fit: the box around every vertex as the viewer sees it.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (mesh, placement) in parts)
        {
            var m = placement * turn;
            foreach (var p in mesh.Positions)
            {
                var v = Vector3.Transform(p, m);
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }
        var sprite = new Sprite(name, width, height);
        if (min.X > max.X) return sprite;

        var w = width * Supersample;
        var h = height * Supersample;
        var span = new Vector2(max.X - min.X, max.Y - min.Y);
        var usable = new Vector2(w, h) * (1f - 2f * view.Margin);
        var scale = MathF.Min(span.X > 1e-6f ? usable.X / span.X : float.MaxValue, span.Y > 1e-6f ? usable.Y / span.Y : float.MaxValue);
        if (scale == float.MaxValue) scale = 1f;
        var centre = new Vector2(min.X + max.X, min.Y + max.Y) * 0.5f;

        var depth = new float[w * h];
        Array.Fill(depth, float.MaxValue);
        var colour = new Vector4[w * h];
        foreach (var (mesh, placement) in parts)
        {
            var m = placement * turn;
            var idx = mesh.Indices;
            // Each vertex once, straight to picture pixels (x, y) and depth.
            var seen = new Vector3[mesh.Positions.Length];
            for (var v = 0; v < seen.Length; v++) seen[v] = Vector3.Transform(mesh.Positions[v], m);
            for (var t = 0; t < idx.Length; t += 3)
            {
                var a = seen[idx[t]];
                var b = seen[idx[t + 1]];
                var c = seen[idx[t + 2]];
                var normal = Vector3.Cross(b - a, c - a);
                if (normal.LengthSquared() < 1e-12f) continue;
                normal = Vector3.Normalize(normal);
                // Faces turned away from the viewer (who looks along +Z) are hidden by the ones in front anyway.
                if (normal.Z > 0.02f) continue;
                var light = Ambient + (1f - Ambient) * MathF.Max(0f, Vector3.Dot(normal, ToLight));
                Fill(ToPixels(a, centre, scale, w, h), ToPixels(b, centre, scale, w, h), ToPixels(c, centre, scale, w, h),
                    Shade(mesh.Colors[idx[t]], light), Shade(mesh.Colors[idx[t + 1]], light), Shade(mesh.Colors[idx[t + 2]], light), w, h, depth, colour);
            }
        }
        Downsample(colour, depth, w, h, sprite);
        sprite.MarkChanged();
        return sprite;
    }

    private static bool Under(Transform t, Transform?[] skip)
    {
        for (var at = t; at != null; at = at.Parent)
            foreach (var s in skip)
                if (s != null && at == s) return true;
        return false;
    }

    private static Vector4 Shade(Color c, float light) => new(MathF.Min(1f, c.R * light), MathF.Min(1f, c.G * light), MathF.Min(1f, c.B * light), 1f);

    // Picture rows run downward, the model's y upward.
    private static Vector3 ToPixels(Vector3 v, Vector2 centre, float scale, int w, int h) =>
        new(w * 0.5f + (v.X - centre.X) * scale, h * 0.5f - (v.Y - centre.Y) * scale, v.Z);

    private static void Fill(Vector3 a, Vector3 b, Vector3 c, Vector4 ca, Vector4 cb, Vector4 cc, int w, int h, float[] depth, Vector4[] colour)
    {
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-8f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        if (x0 > x1 || y0 > y1) return;
        // The weights are linear across the picture: step them along each row instead of working them out anew.
        var inv = 1f / area;
        var stepAx = -(c.Y - b.Y) * inv;
        var stepBx = -(a.Y - c.Y) * inv;
        for (var y = y0; y <= y1; y++)
        {
            var p = new Vector3(x0 + 0.5f, y + 0.5f, 0f);
            var wa = Edge(b, c, p) * inv;
            var wb = Edge(c, a, p) * inv;
            var row = y * w;
            for (var x = x0; x <= x1; x++, wa += stepAx, wb += stepBx)
            {
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                var z = wa * a.Z + wb * b.Z + wc * c.Z;
                var i = row + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                colour[i] = wa * ca + wb * cb + wc * cc;
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static void Downsample(Vector4[] colour, float[] depth, int w, int h, Sprite sprite)
    {
        for (var y = 0; y < sprite.Height; y++)
            for (var x = 0; x < sprite.Width; x++)
            {
                var sum = Vector4.Zero;
                var covered = 0;
                for (var sy = 0; sy < Supersample; sy++)
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        var i = (y * Supersample + sy) * w + x * Supersample + sx;
                        if (depth[i] == float.MaxValue) continue;
                        sum += colour[i];
                        covered++;
                    }
                var o = (y * sprite.Width + x) * 4;
                if (covered == 0) continue;
                var c = sum / covered;
                sprite.Pixels[o] = Byte(c.X);
                sprite.Pixels[o + 1] = Byte(c.Y);
                sprite.Pixels[o + 2] = Byte(c.Z);
                sprite.Pixels[o + 3] = Byte(covered / (float)(Supersample * Supersample));
            }
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
