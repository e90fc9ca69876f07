using System.Numerics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Look;
using static Ironclash.Game.Look.Shapes;

namespace Ironclash.Game.Menus.Profile;

/// <summary>
/// The six profile icons, painted in code: a round badge with a driver's head and shoulders. Each has its own colour
/// and its own feature (helmet, cap, headband, beard, glasses, split face paint), so they tell apart by shape as well
/// as by colour. The colours are in the pixels: an image shows them with a white tint.
/// </summary>
public static class ProfileIcons
{
    public const int Size = 128;

    private static readonly Color Skin = new(0.96f, 0.78f, 0.62f);
    private static readonly Color SkinShade = new(0.86f, 0.64f, 0.5f);
    private static readonly Color Ink = new(0.12f, 0.1f, 0.12f);
    private static readonly Color White = new(1f, 1f, 1f);

    private static Sprite[]? painted;

    /// <summary>The icons in <see cref="UserIcons"/> order. Painted once per process; each call gets its own array of them.</summary>
    public static Sprite[] Create() => (Sprite[])(painted ??= PaintAll()).Clone();

    // Painting is pure work on pixels of its own, so the six icons are painted side by side: the authored assets
    // are made before the menu's first frame, and this is most of their cost.
    private static Sprite[] PaintAll()
    {
        var icons = new Sprite[6];
        Parallel.For(0, icons.Length, i => icons[i] = i switch
        {
            0 => Paint("iconBlue", new Color(0.2f, 0.48f, 0.95f), new Color(0.12f, 0.27f, 0.62f), Helmet),
            1 => Paint("iconGreen", new Color(0.22f, 0.72f, 0.36f), new Color(0.1f, 0.42f, 0.2f), Cap),
            2 => Paint("iconRed", new Color(0.92f, 0.26f, 0.22f), new Color(0.58f, 0.12f, 0.12f), Headband),
            3 => Paint("iconBeard", new Color(0.98f, 0.66f, 0.16f), new Color(0.6f, 0.36f, 0.08f), Beard),
            4 => Paint("iconGlasses", new Color(0.6f, 0.36f, 0.9f), new Color(0.34f, 0.18f, 0.56f), Glasses),
            _ => Paint("iconRedBlue", new Color(0.92f, 0.26f, 0.22f), new Color(0.2f, 0.48f, 0.95f), FacePaint, split: true),
        });
        return icons;
    }

    private delegate void Feature(ShapeCanvas c, Color main, Color dark);

    private static Sprite Paint(string name, Color main, Color dark, Feature feature, bool split = false)
    {
        var c = new ShapeCanvas(Size);
        // Badge: a lighter top so it reads as a lit disc, with a darker rim.
        c.Fill(p => Circle(p, Vector2.Zero, 0.96f), p =>
        {
            var baseColor = split ? (p.X < 0f ? main : dark) : main;
            return Mix(baseColor, White, Math.Clamp(p.Y * 0.18f + 0.06f, 0f, 0.25f));
        });
        c.Fill(p => MathF.Abs(p.Length() - 0.91f) - 0.05f, _ => split ? Ink.WithAlpha(0.55f) : dark);

        // Shoulders, cut by the badge so they sit inside it.
        var shirt = split ? new Color(0.16f, 0.16f, 0.2f) : dark;
        c.Fill(p => MathF.Max(Ellipse(p, new Vector2(0f, -1.05f), new Vector2(0.72f, 0.55f)), Circle(p, Vector2.Zero, 0.87f)), _ => shirt);
        c.Fill(p => MathF.Max(Box(p, new Vector2(0f, -0.52f), new Vector2(0.13f, 0.14f)), Circle(p, Vector2.Zero, 0.87f)), _ => SkinShade);

        // Head with ears, eyes and a smile.
        c.Fill(p => MathF.Min(Circle(p, new Vector2(-0.4f, 0.04f), 0.09f), Circle(p, new Vector2(0.4f, 0.04f), 0.09f)), _ => SkinShade);
        c.Fill(p => Ellipse(p, new Vector2(0f, 0.05f), new Vector2(0.4f, 0.45f)), p => Mix(Skin, SkinShade, Math.Clamp(-p.Y * 0.6f, 0f, 0.5f)));
        feature(c, main, dark);
        return c.Sprite(name);
    }

    private static void Eyes(ShapeCanvas c)
    {
        c.Fill(p => MathF.Min(Circle(p, new Vector2(-0.15f, 0.1f), 0.055f), Circle(p, new Vector2(0.15f, 0.1f), 0.055f)), _ => Ink);
        c.Fill(p => MathF.Min(Circle(p, new Vector2(-0.135f, 0.12f), 0.018f), Circle(p, new Vector2(0.165f, 0.12f), 0.018f)), _ => White);
    }

    private static void Smile(ShapeCanvas c) =>
        c.Fill(p => MathF.Max(MathF.Abs(Circle(p, new Vector2(0f, -0.02f), 0.17f)) - 0.025f, p.Y + 0.07f), _ => Ink);

    private static void Hair(ShapeCanvas c, Color color) =>
        c.Fill(p => MathF.Max(Ellipse(p, new Vector2(0f, 0.16f), new Vector2(0.43f, 0.4f)), 0.2f - p.Y + 0.05f * MathF.Sin(p.X * 24f)), _ => color);

    private static void Helmet(ShapeCanvas c, Color main, Color dark)
    {
        // A racing helmet over the whole head, with a dark visor across the eyes and a white stripe over the top.
        c.Fill(p => Ellipse(p, new Vector2(0f, 0.1f), new Vector2(0.5f, 0.55f)), p => Mix(White, main, 0.25f + Math.Clamp(-p.Y * 0.3f, 0f, 0.3f)));
        c.Fill(p => MathF.Max(Ellipse(p, new Vector2(0f, 0.1f), new Vector2(0.5f, 0.55f)), MathF.Abs(p.X) - 0.08f), _ => main);
        c.Fill(p => Box(p, new Vector2(0f, 0.06f), new Vector2(0.4f, 0.12f), 0.1f), p => Mix(Ink, main, 0.25f + Math.Clamp(p.Y, 0f, 0.2f)));
        c.Fill(p => Box(p, new Vector2(-0.2f, 0.1f), new Vector2(0.12f, 0.02f), 0.02f), _ => White.WithAlpha(0.6f));
        c.Fill(p => MathF.Max(Ellipse(p, new Vector2(0f, -0.28f), new Vector2(0.22f, 0.14f)), -p.Y - 0.4f), _ => Skin);
        c.Fill(p => MathF.Max(MathF.Abs(Circle(p, new Vector2(0f, -0.2f), 0.1f)) - 0.022f, p.Y + 0.24f), _ => Ink);
    }

    private static void Cap(ShapeCanvas c, Color main, Color dark)
    {
        Hair(c, new Color(0.35f, 0.22f, 0.12f));
        Eyes(c);
        Smile(c);
        // A cap: the crown over the top of the head and a brim sticking out to one side.
        c.Fill(p => MathF.Max(Ellipse(p, new Vector2(0f, 0.24f), new Vector2(0.44f, 0.34f)), 0.3f - p.Y), _ => main);
        c.Fill(p => Box(p, new Vector2(0.24f, 0.3f), new Vector2(0.3f, 0.05f), 0.05f), _ => dark);
        c.Fill(p => Circle(p, new Vector2(0f, 0.58f), 0.05f), _ => dark);
    }

    private static void Headband(ShapeCanvas c, Color main, Color dark)
    {
        // Spiky hair above a headband whose knot flies out to the side.
        c.Fill(p => MathF.Max(Ellipse(p, new Vector2(0f, 0.3f), new Vector2(0.46f, 0.36f)), 0.22f - p.Y - 0.12f * MathF.Abs(MathF.Sin(p.X * 9f))), _ => Ink);
        c.Fill(p => MathF.Max(Ellipse(p, new Vector2(0f, 0.05f), new Vector2(0.42f, 0.47f)), MathF.Abs(p.Y - 0.26f) - 0.06f), _ => White);
        c.Fill(p => MathF.Min(Box(p, new Vector2(0.5f, 0.22f), new Vector2(0.1f, 0.035f), 0.03f), Box(p, new Vector2(0.5f, 0.32f), new Vector2(0.09f, 0.035f), 0.03f)), _ => White);
        Eyes(c);
        Smile(c);
    }

    private static void Beard(ShapeCanvas c, Color main, Color dark)
    {
        var beard = new Color(0.45f, 0.25f, 0.1f);
        Hair(c, beard);
        Eyes(c);
        // A full beard around the jaw with a mouth cut into it, and a moustache.
        c.Fill(p => MathF.Max(Ellipse(p, new Vector2(0f, -0.12f), new Vector2(0.44f, 0.4f)), p.Y + 0.02f), p => Mix(beard, Ink, Math.Clamp(-p.Y - 0.3f, 0f, 0.3f)));
        c.Fill(p => Ellipse(p, new Vector2(0f, -0.15f), new Vector2(0.1f, 0.045f)), _ => new Color(0.55f, 0.18f, 0.16f));
        c.Fill(p => MathF.Min(Ellipse(p, new Vector2(-0.1f, -0.06f), new Vector2(0.13f, 0.05f)), Ellipse(p, new Vector2(0.1f, -0.06f), new Vector2(0.13f, 0.05f))), _ => beard);
    }

    private static void Glasses(ShapeCanvas c, Color main, Color dark)
    {
        Hair(c, new Color(0.2f, 0.14f, 0.1f));
        Eyes(c);
        Smile(c);
        // Big round glasses with a bridge, frames in the badge's dark colour.
        c.Fill(p => MathF.Min(Circle(p, new Vector2(-0.16f, 0.1f), 0.13f), Circle(p, new Vector2(0.16f, 0.1f), 0.13f)), _ => White.WithAlpha(0.3f));
        c.Fill(p => MathF.Min(MathF.Abs(Circle(p, new Vector2(-0.16f, 0.1f), 0.13f)) - 0.035f, MathF.Abs(Circle(p, new Vector2(0.16f, 0.1f), 0.13f)) - 0.035f), _ => Ink);
        c.Fill(p => Box(p, new Vector2(0f, 0.12f), new Vector2(0.05f, 0.02f)), _ => Ink);
        c.Fill(p => MathF.Min(Box(p, new Vector2(-0.34f, 0.14f), new Vector2(0.06f, 0.02f)), Box(p, new Vector2(0.34f, 0.14f), new Vector2(0.06f, 0.02f))), _ => Ink);
    }

    private static void FacePaint(ShapeCanvas c, Color main, Color dark)
    {
        // Face paint in the badge's two colours, a stripe of each under the eyes, and a mohawk down the middle.
        c.Fill(p => MathF.Max(Ellipse(p, new Vector2(0f, 0.05f), new Vector2(0.4f, 0.45f)), MathF.Abs(p.Y - 0.1f) - 0.1f), p => p.X < 0f ? main : dark);
        c.Fill(p => MathF.Max(Ellipse(p, new Vector2(0f, 0.3f), new Vector2(0.12f, 0.36f)), 0.36f - p.Y), _ => Ink);
        c.Fill(p => MathF.Min(Circle(p, new Vector2(-0.15f, 0.1f), 0.07f), Circle(p, new Vector2(0.15f, 0.1f), 0.07f)), _ => White);
        c.Fill(p => MathF.Min(Circle(p, new Vector2(-0.15f, 0.1f), 0.04f), Circle(p, new Vector2(0.15f, 0.1f), 0.04f)), _ => Ink);
        Smile(c);
    }
}
