/*
 * Paints simple shapes into an array of colours and copies the result into a sprite. The shapes
 * all end in Blend, which clips to the canvas and mixes by alpha, so they may overhang the edges
 * and later ones cover earlier ones. MapPictures also writes Pixels directly for the ground and
 * the night tint.
 */
using System.Numerics;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Menus.LevelSelection;

/// <summary>A small colour buffer with the few shapes the map pictures are painted from; rows run top to bottom.</summary>
internal sealed class PictureCanvas(int width, int height)
{
    public readonly int Width = width, Height = height;
    public readonly Color[] Pixels = new Color[width * height];

    public void Blend(int x, int y, Color c)
    {
        // As uint a negative coordinate becomes huge, -1 turning into 4294967295, so one
        // comparison per axis rejects both sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        ref var p = ref Pixels[y * Width + x];
        // The alpha of c sets how far the pixel moves towards it, 0.25 being a quarter of the way;
        // the pixel itself stays opaque.
        p = Color.Lerp(p, c.WithAlpha(1f), c.A).WithAlpha(1f);
    }

    public void Rect(int x, int y, int w, int h, Color c)
    {
        for (var j = y; j < y + h; j++)
        for (var i = x; i < x + w; i++) Blend(i, j, c);
    }

    public void Frame(int inset, int thickness, Color c)
    {
        Rect(inset, inset, Width - 2 * inset, thickness, c);
        Rect(inset, Height - inset - thickness, Width - 2 * inset, thickness, c);
        Rect(inset, inset, thickness, Height - 2 * inset, c);
        Rect(Width - inset - thickness, inset, thickness, Height - 2 * inset, c);
    }

    public void Disc(Vector2 center, float radius, Color c) => Ellipse(center, new Vector2(radius), c);

    /// <summary>A filled ellipse with a one-pixel soft edge.</summary>
    public void Ellipse(Vector2 center, Vector2 radius, Color c)
    {
        var x0 = (int)MathF.Floor(center.X - radius.X - 1);
        var x1 = (int)MathF.Ceiling(center.X + radius.X + 1);
        var y0 = (int)MathF.Floor(center.Y - radius.Y - 1);
        var y1 = (int)MathF.Ceiling(center.Y + radius.Y + 1);
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var d = new Vector2((x + 0.5f - center.X) / radius.X, (y + 0.5f - center.Y) / radius.Y).Length();
            // Coverage is one half on the outline, where d is 1, and on a disc it reaches full
            // half a pixel inside and nothing half a pixel outside.
            var edge = Math.Clamp((1f - d) * MathF.Min(radius.X, radius.Y) + 0.5f, 0f, 1f);
            if (edge > 0f) Blend(x, y, c.WithAlpha(c.A * edge));
        }
    }

    public void Ring(Vector2 center, Vector2 radius, float thickness, Color c)
    {
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var d = new Vector2((x + 0.5f - center.X) / radius.X, (y + 0.5f - center.Y) / radius.Y).Length();
            // Thickness is measured along the shorter radius. With radii 80 and 44 and thickness
            // 7, the band reaches 3.5 pixels either side at top and bottom, but about 6.4 at left
            // and right.
            if (MathF.Abs(d - 1f) * MathF.Min(radius.X, radius.Y) < thickness * 0.5f) Blend(x, y, c);
        }
    }

    /// <summary>An upright triangle (a pine seen from above and a little to the side), apex up.</summary>
    public void Triangle(Vector2 center, float size, Color c)
    {
        var top = center.Y - size;
        var bottom = center.Y + size * 0.7f;
        for (var y = (int)top; y <= (int)bottom; y++)
        {
            // Runs from 0 at the apex to 1 at the base: size 10 gives a triangle 17 high whose
            // base reaches 8 to each side.
            var t = (y - top) / (bottom - top);
            var half = size * 0.8f * t;
            for (var x = (int)(center.X - half); x <= (int)(center.X + half); x++) Blend(x, y, c);
        }
    }

    public Sprite ToSprite(string name)
    {
        var sprite = new Sprite(name, Width, Height);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++) sprite.SetPixel(x, y, Pixels[y * Width + x]);
        return sprite;
    }
}
