using System.Numerics;

namespace Ironclash.Engine.Rendering;

/// <summary>
/// Interface pictures drawn in code from signed distance shapes, with one pixel of smoothing at the edge.
/// Each is white (grey where shaded) so an image's colour tints it, and each is made once per name and size, then cached.
/// </summary>
public static class Sprites
{
    private static readonly Dictionary<(string, int, int, int), Sprite> Cache = new();

    /// <summary>A plain white square (tinted panels and bars).</summary>
    public static Sprite Solid(int size = 4) => Get("solid", size, size, 0, () => Fill("solid", size, size, static (_, _) => (1f, 1f)));

    public static Sprite Circle(int size = 64) =>
        Get("circle", size, size, 0, () => Shape("circle", size, size, static p => p.Length() - 0.96f));

    /// <summary>A ring whose line is <paramref name="thickness"/> of the radius thick.</summary>
    public static Sprite Ring(int size = 64, float thickness = 0.18f) =>
        Get("ring", size, size, (int)(thickness * 1000), () => Shape("ring", size, size, p => MathF.Abs(p.Length() - (0.96f - thickness)) - thickness));

    /// <summary>A circle fading from opaque in the middle to clear at the edge (particles, glows).</summary>
    public static Sprite SoftCircle(int size = 32) =>
        Get("soft", size, size, 0, () => Fill("soft", size, size, static (p, _) =>
        {
            var t = Math.Clamp(1f - p.Length(), 0f, 1f);
            return (t * t * (3f - 2f * t), 1f);
        }));

    /// <summary>A rounded rectangle whose corners (of <paramref name="radius"/> pixels) stay round when stretched.</summary>
    public static Sprite RoundedRect(int width = 64, int height = 64, int radius = 16)
    {
        var sprite = Get("rounded", width, height, radius, () =>
        {
            var halfW = width * 0.5f;
            var halfH = height * 0.5f;
            var r = Math.Min(radius, Math.Min(halfW, halfH));
            var s = new Sprite("rounded", width, height);
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    // In pixels here, so the smoothing is exactly one pixel wide.
                    var q = new Vector2(MathF.Abs(x + 0.5f - halfW), MathF.Abs(y + 0.5f - halfH)) - new Vector2(halfW - r, halfH - r);
                    var d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
                    Put(s, x, y, Math.Clamp(0.5f - d, 0f, 1f), 1f);
                }
            return s;
        });
        sprite.Border = SpriteBorder.All(Math.Min(radius, Math.Min(width, height) / 2));
        return sprite;
    }

    public static Sprite Heart(int size = 64) => Get("heart", size, size, 0, () => Shape("heart", size, size, static p =>
    {
        // The heart stands on y = 0 and is about 1.1 tall and 1.2 wide; fitted into the square.
        var q = new Vector2(MathF.Abs(p.X) * 0.62f, (p.Y + 0.88f) * 0.6f);
        return HeartDistance(q) / 0.6f;
    }));

    public static Sprite Bolt(int size = 64) => Get("bolt", size, size, 0, () => Shape("bolt", size, size, static p => PolygonDistance(p, BoltShape)));

    public static Sprite Flame(int size = 64) => Get("flame", size, size, 0, () => Shape("flame", size, size, static p => PolygonDistance(p, FlameShape)));

    /// <summary>A coin: a disc with a darker inner ring and a lighter face.</summary>
    public static Sprite Coin(int size = 64) => Get("coin", size, size, 0, () => Shape("coin", size, size, static p => p.Length() - 0.96f, static p =>
    {
        var r = p.Length();
        if (MathF.Abs(r - 0.7f) < 0.07f) return 0.7f;
        return r < 0.7f ? 0.95f : 0.85f;
    }));

    public static Sprite ArrowRight(int size = 64) => Get("arrowR", size, size, 0, () => Shape("arrowR", size, size, static p => PolygonDistance(p, ArrowShape)));

    public static Sprite ArrowLeft(int size = 64) => Get("arrowL", size, size, 0, () => Shape("arrowL", size, size, static p => PolygonDistance(new Vector2(-p.X, p.Y), ArrowShape)));

    /// <summary>A cog with a hole (the settings button).</summary>
    /// <summary>
    /// An arrowhead turned to one of <paramref name="steps"/> headings: step 0 points up, and each step turns it clockwise.
    /// Interface images are never rotated, so a pointer that swings round the screen picks the sprite of its heading.
    /// </summary>
    public static Sprite Pointer(int step, int steps = 16, int size = 64)
    {
        steps = Math.Max(1, steps);
        step = ((step % steps) + steps) % steps;
        var angle = step * MathF.Tau / steps;
        var (sin, cos) = MathF.SinCos(angle);
        return Get("pointer" + steps, size, size, step, () => Shape("pointer" + step + "/" + steps, size, size, p =>
            // Back into the upright frame: turned anticlockwise by the heading.
            PolygonDistance(new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos), PointerShape)));
    }

    /// <summary>
    /// A glow fading inward from one edge (0 top, 1 right, 2 bottom, 3 left), eased so its inner end melts away: stretched
    /// along that edge of the screen it flashes the side a hit came from.
    /// </summary>
    public static Sprite EdgeGlow(int side, int size = 64)
    {
        side = ((side % 4) + 4) % 4;
        return Get("edgeGlow", size, size, side, () => Fill("edgeGlow" + side, size, size, (p, _) =>
        {
            // From 0 at the lit edge to 2 at the far one.
            var depth = side switch { 0 => 1f - p.Y, 1 => 1f - p.X, 2 => 1f + p.Y, _ => 1f + p.X };
            var a = Math.Clamp(1f - depth / 2f, 0f, 1f);
            return (a * a, 1f);
        }));
    }

    public static Sprite Gear(int size = 64) => Get("gear", size, size, 0, () => Shape("gear", size, size, static p =>
    {
        var r = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        var tooth = Math.Clamp(MathF.Cos(angle * 8f) * 2.5f + 0.5f, 0f, 1f);
        var outer = r - (0.72f + 0.24f * tooth);
        return MathF.Max(outer, 0.3f - r);
    }));

    /// <summary>A slider knob: a disc with a grey rim.</summary>
    public static Sprite Knob(int size = 64) => Get("knob", size, size, 0, () => Shape("knob", size, size, static p => p.Length() - 0.96f, static p => p.Length() > 0.78f ? 0.75f : 1f));

    public static Sprite Star(int size = 64) => Get("star", size, size, 0, () => Shape("star", size, size, static p => PolygonDistance(p, StarShape)));

    public static Sprite Pause(int size = 64) => Get("pause", size, size, 0, () => Shape("pause", size, size, static p =>
        MathF.Min(BoxDistance(p - new Vector2(-0.35f, 0), new Vector2(0.2f, 0.75f)), BoxDistance(p - new Vector2(0.35f, 0), new Vector2(0.2f, 0.75f)))));

    public static Sprite Play(int size = 64) => Get("play", size, size, 0, () => Shape("play", size, size, static p => PolygonDistance(p, PlayShape)));

    public static Sprite Cross(int size = 64) => Get("cross", size, size, 0, () => Shape("cross", size, size, static p =>
        MathF.Min(SegmentDistance(p, new(-0.65f, -0.65f), new(0.65f, 0.65f)), SegmentDistance(p, new(-0.65f, 0.65f), new(0.65f, -0.65f))) - 0.16f));

    public static Sprite Check(int size = 64) => Get("check", size, size, 0, () => Shape("check", size, size, static p =>
        MathF.Min(SegmentDistance(p, new(-0.7f, 0.05f), new(-0.2f, -0.5f)), SegmentDistance(p, new(-0.2f, -0.5f), new(0.72f, 0.6f))) - 0.15f));

    /// <summary>A skull: a round cranium over a square jaw, with eye holes, a nose and two gaps between the teeth.</summary>
    public static Sprite Skull(int size = 64) => Get("skull", size, size, 0, () => Shape("skull", size, size, static p =>
    {
        var cranium = (p - new Vector2(0f, 0.18f)).Length() - 0.74f;
        var jaw = BoxDistance(p - new Vector2(0f, -0.5f), new Vector2(0.36f, 0.3f)) - 0.08f;
        var eyes = MathF.Min((p - new Vector2(-0.3f, 0.12f)).Length() - 0.21f, (p - new Vector2(0.3f, 0.12f)).Length() - 0.21f);
        var nose = PolygonDistance(p, NoseShape);
        var teeth = MathF.Min(BoxDistance(p - new Vector2(-0.13f, -0.7f), new Vector2(0.04f, 0.14f)),
            BoxDistance(p - new Vector2(0.13f, -0.7f), new Vector2(0.04f, 0.14f)));
        var holes = MathF.Min(MathF.Min(eyes, nose), teeth);
        return MathF.Max(MathF.Min(cranium, jaw), -holes);
    }));

    /// <summary>A disc with a tick cut out of it: a tinted badge whose tick shows what lies under it.</summary>
    public static Sprite CheckBadge(int size = 64) => Get("checkBadge", size, size, 0, () => Shape("checkBadge", size, size, static p =>
    {
        var tick = MathF.Min(SegmentDistance(p, new(-0.45f, 0.02f), new(-0.12f, -0.32f)), SegmentDistance(p, new(-0.12f, -0.32f), new(0.48f, 0.38f))) - 0.11f;
        return MathF.Max(p.Length() - 0.96f, -tick);
    }));

    /// <summary>A padlock: a square body with a keyhole under a rounded shackle.</summary>
    public static Sprite Padlock(int size = 64) => Get("padlock", size, size, 0, () => Shape("padlock", size, size, static p =>
    {
        var body = BoxDistance(p - new Vector2(0f, -0.38f), new Vector2(0.56f, 0.42f)) - 0.1f;
        var top = new Vector2(0f, 0.28f);
        var shackle = p.Y >= top.Y
            ? MathF.Abs((p - top).Length() - 0.4f) - 0.12f
            : MathF.Min(SegmentDistance(p, new(-0.4f, top.Y), new(-0.4f, -0.1f)), SegmentDistance(p, new(0.4f, top.Y), new(0.4f, -0.1f))) - 0.12f;
        var keyhole = MathF.Min((p - new Vector2(0f, -0.3f)).Length() - 0.12f, BoxDistance(p - new Vector2(0f, -0.5f), new Vector2(0.05f, 0.16f)));
        return MathF.Max(MathF.Min(body, shackle), -keyhole);
    }));

    public static Sprite Home(int size = 64) => Get("home", size, size, 0, () => Shape("home", size, size, static p => PolygonDistance(p, HomeShape)));

    // ---- shapes (in a square from −1 to 1, y up) ----------------------------------------------------

    private static readonly Vector2[] BoltShape =
        [new(0.2f, 0.96f), new(-0.55f, -0.08f), new(-0.05f, -0.08f), new(-0.25f, -0.96f), new(0.58f, 0.15f), new(0.06f, 0.15f)];

    private static readonly Vector2[] ArrowShape =
        [new(-0.85f, -0.25f), new(0.1f, -0.25f), new(0.1f, -0.65f), new(0.9f, 0f), new(0.1f, 0.65f), new(0.1f, 0.25f), new(-0.85f, 0.25f)];

    private static readonly Vector2[] PointerShape = [new(0f, 0.92f), new(0.78f, -0.62f), new(0f, -0.22f), new(-0.78f, -0.62f)];

    private static readonly Vector2[] NoseShape = [new(0f, -0.08f), new(-0.11f, -0.32f), new(0.11f, -0.32f)];

    private static readonly Vector2[] PlayShape = [new(-0.55f, -0.8f), new(0.8f, 0f), new(-0.55f, 0.8f)];

    private static readonly Vector2[] HomeShape =
        [new(-0.6f, -0.85f), new(-0.6f, 0.15f), new(-0.88f, 0.15f), new(0f, 0.9f), new(0.88f, 0.15f), new(0.6f, 0.15f), new(0.6f, -0.85f), new(0.18f, -0.85f),
         new(0.18f, -0.3f), new(-0.18f, -0.3f), new(-0.18f, -0.85f)];

    private static readonly Vector2[] FlameShape = MakeFlame();

    private static readonly Vector2[] StarShape = MakeStar();

    private static Vector2[] MakeFlame()
    {
        // A teardrop with its point at the top.
        var pts = new Vector2[48];
        for (var i = 0; i < pts.Length; i++)
        {
            var t = i * MathF.Tau / pts.Length;
            pts[i] = new Vector2(0.75f * MathF.Sin(t) * MathF.Sin(t * 0.5f), 0.96f * MathF.Cos(t) - 0.02f);
        }
        return pts;
    }

    private static Vector2[] MakeStar()
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? 0.98f : 0.42f;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.08f);
        }
        return pts;
    }

    // ---- drawing ------------------------------------------------------------------------------------

    private static Sprite Get(string name, int w, int h, int variant, Func<Sprite> make)
    {
        var key = (name, w, h, variant);
        if (Cache.TryGetValue(key, out var s)) return s;
        s = make();
        Cache[key] = s;
        return s;
    }

    /// <summary>Coverage from a distance function in square units; one pixel is 2/size of them.</summary>
    private static Sprite Shape(string name, int w, int h, Func<Vector2, float> distance, Func<Vector2, float>? shade = null)
    {
        var pixel = 2f / Math.Min(w, h);
        return Fill(name, w, h, (p, _) => (Math.Clamp(0.5f - distance(p) / pixel, 0f, 1f), shade?.Invoke(p) ?? 1f));
    }

    private static Sprite Fill(string name, int w, int h, Func<Vector2, float, (float alpha, float shade)> at)
    {
        var s = new Sprite(name, w, h);
        var scale = 2f / Math.Min(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var p = new Vector2((x + 0.5f - w * 0.5f) * scale, (h * 0.5f - y - 0.5f) * scale);
                var (alpha, shade) = at(p, scale);
                Put(s, x, y, alpha, shade);
            }
        return s;
    }

    private static void Put(Sprite s, int x, int y, float alpha, float shade)
    {
        var i = (y * s.Width + x) * 4;
        var g = (byte)Math.Clamp((int)MathF.Round(shade * 255f), 0, 255);
        s.Pixels[i] = g;
        s.Pixels[i + 1] = g;
        s.Pixels[i + 2] = g;
        s.Pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
    }

    private static float BoxDistance(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var t = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * t).Length();
    }

    /// <summary>Signed distance to a closed polygon: negative inside (even-odd rule).</summary>
    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, v[j], v[i]));
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }

    private static float HeartDistance(Vector2 p)
    {
        // Exact distance to a heart made of two arcs and two lines (x ≥ 0 half, mirrored by the caller).
        if (p.Y + p.X > 1f)
            return (p - new Vector2(0.25f, 0.75f)).Length() - MathF.Sqrt(2f) / 4f;
        var a = (p - new Vector2(0f, 1f)).LengthSquared();
        var b = (p - new Vector2(0.5f, 0.5f) * MathF.Max(p.X + p.Y, 0f)).LengthSquared();
        return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(p.X - p.Y);
    }
}
