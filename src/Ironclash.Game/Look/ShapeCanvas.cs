using System.Numerics;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Look;

/// <summary>Straight-alpha pixels painted shape over shape, each shape smoothed over one pixel.</summary>
public sealed class ShapeCanvas(int size)
{
    private readonly Color[] pixels = new Color[size * size];

    private const int Block = 8;

    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        var pixel = 2f / size;
        // Most shapes cover a small part of the icon: blocks whose middle lies well clear of the shape are
        // skipped. The margin allows for the shapes whose distance is only roughly a distance (wavy hair lines).
        var clear = Block * pixel * 0.71f * 2.5f + pixel;
        for (var by = 0; by < size; by += Block)
            for (var bx = 0; bx < size; bx += Block)
            {
                var middle = new Vector2((bx + Block * 0.5f) * pixel - 1f, 1f - (by + Block * 0.5f) * pixel);
                if (distance(middle) > clear) continue;
                for (var y = by; y < Math.Min(size, by + Block); y++)
                    for (var x = bx; x < Math.Min(size, bx + Block); x++) Cover(x, y, pixel, distance, color);
            }
    }

    private void Cover(int x, int y, float pixel, Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
        var cover = Math.Clamp(0.5f - distance(p) / pixel, 0f, 1f);
        if (cover <= 0f) return;
        var src = color(p);
        var a = src.A * cover;
        ref var dst = ref pixels[y * size + x];
        var outA = a + dst.A * (1f - a);
        if (outA <= 0f) return;
        dst = new Color(
            (src.R * a + dst.R * dst.A * (1f - a)) / outA,
            (src.G * a + dst.G * dst.A * (1f - a)) / outA,
            (src.B * a + dst.B * dst.A * (1f - a)) / outA,
            outA);
    }

    public Sprite Sprite(string name)
    {
        var s = new Sprite(name, size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++) s.SetPixel(x, y, pixels[y * size + x]);
        return s;
    }
}
