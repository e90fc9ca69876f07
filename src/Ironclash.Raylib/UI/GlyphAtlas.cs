using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironclash.Raylib.UI;

/// <summary>
/// One size of a font as a raylib <see cref="Font"/>: raylib rasterises the glyphs, we pack them tightly (see
/// <see cref="ShelfPacker"/>) and drop the per-glyph pictures, which text drawn from the atlas never reads. Everything
/// is allocated the way raylib's own loader does, so <c>UnloadFont</c> frees it.
/// </summary>
internal static class GlyphAtlas
{
    /// <summary>
    /// Clear texels round each glyph: text is drawn at most a ladder step smaller or larger than its atlas, so a bilinear
    /// sample never reaches past two texels into a neighbour.
    /// </summary>
    public const int Padding = 2;

    /// <summary>The atlas, or false when raylib could not read the font data.</summary>
    public static unsafe bool TryBuild(byte[] file, int px, int[] codepoints, out Font font)
    {
        font = default;
        if (codepoints.Length == 0) return false;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(data, file.Length, px, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return false;

        var count = codepoints.Length;
        var widths = new int[count];
        var heights = new int[count];
        for (var i = 0; i < count; i++)
        {
            // A glyph with no picture (a character the font lacks) still takes a slot, empty.
            var image = glyphs[i].Image;
            widths[i] = image.Data == null ? 0 : image.Width;
            heights[i] = image.Data == null ? 0 : image.Height;
        }
        var at = new (int X, int Y)[count];
        var (width, height) = ShelfPacker.Pack(widths, heights, Padding, at);

        // Grey with the glyph's coverage as alpha, as raylib's own atlas: text takes its colour from the tint.
        var pixels = (byte*)MemAlloc((uint)(width * height * 2));
        for (var i = 0; i < width * height; i++) pixels[i * 2] = 255;
        var recs = (Rectangle*)MemAlloc((uint)(sizeof(Rectangle) * count));
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var src = (byte*)image.Data;
            for (var y = 0; y < heights[i]; y++)
            {
                var row = pixels + (((at[i].Y + y) * width + at[i].X) * 2) + 1;
                for (var x = 0; x < widths[i]; x++) row[x * 2] = src[y * image.Width + x];
            }
            recs[i] = new Rectangle(at[i].X, at[i].Y, widths[i], heights[i]);
            UnloadImage(image);
            glyphs[i].Image = default;
        }
        var sheet = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = LoadTextureFromImage(sheet);
        UnloadImage(sheet);
        font = new Font
        {
            BaseSize = px,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        if (texture.Id != 0) return true;
        UnloadFont(font);
        font = default;
        return false;
    }

    /// <summary>Bytes the atlas holds in the driver (two per texel).</summary>
    public static long Bytes(Font font) => (long)font.Texture.Width * font.Texture.Height * 2;
}
