namespace Ironclash.Raylib.UI;

/// <summary>
/// Places glyph pictures in rows on a sheet only as tall as they need. raylib's own atlas is a power-of-two square
/// sized from the font's full line height, and glyphs filled less than half of it; software GL keeps every texel
/// in the process's memory, so the slack was most of the text's cost.
/// </summary>
internal static class ShelfPacker
{
    /// <summary>
    /// Top-left corners in <paramref name="at"/> for pictures of <paramref name="widths"/> by <paramref name="heights"/>,
    /// each kept <paramref name="padding"/> clear all round, tallest first so each row wastes little; returns the sheet.
    /// </summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<int> widths, ReadOnlySpan<int> heights, int padding, Span<(int X, int Y)> at)
    {
        var n = widths.Length;
        if (heights.Length != n || at.Length < n) throw new ArgumentException("One height and one place for every width.");
        long area = 0;
        var widest = 0;
        for (var i = 0; i < n; i++)
        {
            var w = widths[i] + 2 * padding;
            area += (long)w * (heights[i] + 2 * padding);
            widest = Math.Max(widest, w);
        }
        // A little over the square root: rows end ragged, and a near-square sheet keeps both sides short.
        var width = Math.Max(widest, RoundUp((int)Math.Ceiling(Math.Sqrt(area * 1.1)), 4));
        width = Math.Max(width, 4);

        var order = new int[n];
        for (var i = 0; i < n; i++) order[i] = i;
        // Stable on equal heights, so the same glyphs always land in the same places.
        var h = heights.ToArray();
        Array.Sort(order, (a, b) => h[b] != h[a] ? h[b].CompareTo(h[a]) : a.CompareTo(b));

        int x = 0, y = 0, row = 0;
        foreach (var i in order)
        {
            var w = widths[i] + 2 * padding;
            var tall = heights[i] + 2 * padding;
            if (x + w > width)
            {
                y += row;
                x = 0;
                row = 0;
            }
            at[i] = (x + padding, y + padding);
            x += w;
            row = Math.Max(row, tall);
        }
        return (width, Math.Max(4, RoundUp(y + row, 4)));
    }

    private static int RoundUp(int v, int step) => (v + step - 1) / step * step;
}
