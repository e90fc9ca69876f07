/*
 * Checks ShelfPacker.Pack, which places glyph rectangles on one sheet and returns the sheet's
 * size. Sheets supplies the widths and heights; the theory runs each set through Pack and tests
 * bounds and pairwise separation, while the fact measures how full the sheet is for the first set
 * alone. Both pass the padding of GlyphAtlas and an array that Pack fills with positions.
 */
using Ironclash.Raylib.UI;

namespace Ironclash.Window.Tests;

public sealed class ShelfPackerTests
{
    public static TheoryData<string, int[], int[]> Sheets()
    {
        // Glyph pictures of a 24 px text face: narrow and wide letters, accents a little taller, a space with no ink.
        var rng = new Random(7);
        // The fixed seed makes these sizes repeat on a given runtime, so a failure can be
        // reproduced.
        var w = new int[203];
        var h = new int[203];
        for (var i = 0; i < w.Length; i++)
        {
            // Next excludes its upper bound: inked glyphs are 3 to 22 wide and 6 to 28 high.
            w[i] = i == 0 ? 0 : rng.Next(3, 23);
            h[i] = i == 0 ? 0 : rng.Next(6, 29);
        }
        return new TheoryData<string, int[], int[]>
        {
            { "a face", w, h },
            { "one glyph", [40], [52] },
            { "empty pictures among inked ones", [0, 10, 0, 12, 0], [0, 14, 0, 14, 0] },
            { "one glyph wider than the rest together", [300, 5, 6, 7], [20, 8, 8, 8] },
            { "digits of a headline", [70, 70, 70, 70, 70, 70, 70, 70, 70, 70], [112, 110, 112, 112, 110, 112, 112, 110, 112, 112] },
        };
    }

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Every_glyph_lies_on_the_sheet_clear_of_the_others(string name, int[] widths, int[] heights)
    {
        const int pad = GlyphAtlas.Padding;
        var at = new (int X, int Y)[widths.Length];
        var (sheetW, sheetH) = ShelfPacker.Pack(widths, heights, pad, at);

        for (var i = 0; i < widths.Length; i++)
        {
            // A position marks the picture's corner inside its padding, so it must be at least pad
            // from the left and top edges.
            Assert.True(at[i].X - pad >= 0 && at[i].Y - pad >= 0, $"{name}: glyph {i} starts off the sheet");
            Assert.True(at[i].X + widths[i] + pad <= sheetW && at[i].Y + heights[i] + pad <= sheetH, $"{name}: glyph {i} runs off the sheet");
            for (var j = 0; j < i; j++)
            {
                // Padded boxes may touch but never overlap: a bilinear sample at a glyph's edge reads only clear texels.
                var apart = at[i].X + widths[i] + pad <= at[j].X - pad || at[j].X + widths[j] + pad <= at[i].X - pad
                    || at[i].Y + heights[i] + pad <= at[j].Y - pad || at[j].Y + heights[j] + pad <= at[i].Y - pad;
                // Empty pictures may share a place, yet the bounds checks above still hold for
                // them.
                Assert.True(apart || widths[i] == 0 || widths[j] == 0 || heights[i] == 0 || heights[j] == 0, $"{name}: glyphs {i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void A_face_fills_most_of_its_sheet()
    {
        var data = Sheets();
        // Relies on "a face" staying the first row in Sheets.
        var first = data.First().Data;
        var (widths, heights) = (first.Item2, first.Item3);
        var at = new (int X, int Y)[widths.Length];
        var (w, h) = ShelfPacker.Pack(widths, heights, GlyphAtlas.Padding, at);
        long used = 0;
        // Padding counts as used, even around the empty glyph.
        for (var i = 0; i < widths.Length; i++) used += (long)(widths[i] + 2 * GlyphAtlas.Padding) * (heights[i] + 2 * GlyphAtlas.Padding);
        // The power-of-two square this replaces left more than half of its texels empty.
        Assert.True(used >= 0.75 * w * h, $"only {used * 100.0 / (w * h):0}% of a {w}x{h} sheet holds glyphs");
    }
}
