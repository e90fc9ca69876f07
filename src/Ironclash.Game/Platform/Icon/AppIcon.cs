using System.Numerics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Look;
using static Ironclash.Game.Look.Shapes;

namespace Ironclash.Game.Platform.Icon;

/// <summary>
/// The game's icon, painted in code at any size: an orange armoured car seen from above, turned to charge up and to the right on a dark steel tile, its
/// turret and gun pointing ahead and its exhausts burning. Large shapes only, so it still reads as a car at 16 px.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes the desktops ask for, from the smallest list entry to the largest launcher tile.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly Color Steel = new(0.2f, 0.25f, 0.33f);
    private static readonly Color Night = new(0.06f, 0.07f, 0.1f);
    private static readonly Color Rim = new(0.95f, 0.55f, 0.15f);
    private static readonly Color Body = new(0.96f, 0.45f, 0.1f);
    private static readonly Color BodyLight = new(1f, 0.72f, 0.32f);
    private static readonly Color Ink = new(0.08f, 0.08f, 0.1f);
    private static readonly Color Glass = new(0.16f, 0.26f, 0.4f);
    private static readonly Color Gun = new(0.34f, 0.36f, 0.4f);
    private static readonly Color Flame = new(1f, 0.85f, 0.3f);

    public static Sprite Paint(int size)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), "The icon is drawn from 16 px up.");
        var c = new ShapeCanvas(size);
        // The tile: rounded, lit from above, with an orange rim that frames it on a dark desktop too.
        c.Fill(p => Box(p, Vector2.Zero, new Vector2(0.94f), 0.26f), p => Mix(Night, Steel, Math.Clamp(p.Y * 0.5f + 0.5f, 0f, 1f)));
        c.Fill(p => MathF.Abs(Box(p, Vector2.Zero, new Vector2(0.94f), 0.26f) + 0.04f) - 0.04f, _ => Rim);

        // Exhaust flames behind the car, then the wheels standing out at its sides.
        Layer(c, size, p => MathF.Min(Ellipse(p, new Vector2(-0.15f, -0.7f), new Vector2(0.08f, 0.14f)), Ellipse(p, new Vector2(0.15f, -0.7f), new Vector2(0.08f, 0.14f))),
            p => Mix(Flame, Body, Math.Clamp(-p.Y - 0.62f, 0f, 1f) * 4f));
        Layer(c, size, p => Wheels(p), _ => Ink);

        // The body, lighter down its left side as if the light came from the top left.
        Layer(c, size, p => Box(p, new Vector2(0f, -0.02f), new Vector2(0.3f, 0.6f), 0.16f), p => Mix(BodyLight, Body, Math.Clamp(p.X * 2.2f + 0.55f, 0f, 1f)));
        Layer(c, size, p => Box(p, new Vector2(0f, 0.33f), new Vector2(0.22f, 0.08f), 0.05f), _ => Glass);
        Layer(c, size, p => Box(p, new Vector2(0f, -0.47f), new Vector2(0.2f, 0.04f), 0.03f), _ => Glass);

        // The turret in the middle with its barrel reaching past the bonnet.
        Layer(c, size, p => Box(p, new Vector2(0f, 0.36f), new Vector2(0.055f, 0.36f), 0.03f), _ => Ink);
        Layer(c, size, p => Circle(p, new Vector2(0f, -0.06f), 0.19f), p => Mix(Gun, Ink, Math.Clamp(0.4f - p.Y, 0f, 0.6f)));
        Layer(c, size, p => Circle(p, new Vector2(-0.05f, -0.01f), 0.06f), _ => new Color(0.55f, 0.58f, 0.62f, 0.9f));
        return c.Sprite($"AppIcon{size}");
    }

    // The car is drawn upright and turned a little to the right, heading out of the tile; in the smallest icons it
    // fills more of the tile, where a pixel of margin costs a tenth of the picture.
    private static void Layer(ShapeCanvas c, int size, Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        var turn = Matrix3x2.CreateRotation(0.42f, new Vector2(0f, -0.04f)) * Matrix3x2.CreateScale(size <= 24 ? 0.8f : 1f);
        c.Fill(q => distance(Vector2.Transform(q, turn)), q => color(Vector2.Transform(q, turn)));
    }

    private static float Wheels(Vector2 p)
    {
        var q = new Vector2(MathF.Abs(p.X), p.Y);
        return MathF.Min(Box(q, new Vector2(0.34f, 0.36f), new Vector2(0.09f, 0.15f), 0.04f), Box(q, new Vector2(0.34f, -0.38f), new Vector2(0.09f, 0.15f), 0.04f));
    }
}
