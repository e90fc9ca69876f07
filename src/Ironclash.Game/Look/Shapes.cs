using System.Numerics;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Look;

/// <summary>Signed distances of the shapes that the painted pictures are made of, in the picture's own -1..1 square (y up), and a colour mix.</summary>
public static class Shapes
{
    public static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static float Circle(Vector2 p, Vector2 center, float r) => (p - center).Length() - r;

    // Not exact away from the edge, but exact enough within the pixel of smoothing that uses it.
    public static float Ellipse(Vector2 p, Vector2 center, Vector2 radii)
    {
        var q = (p - center) / radii;
        var k = q.Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    }

    public static float Box(Vector2 p, Vector2 center, Vector2 half, float round = 0f)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }
}
