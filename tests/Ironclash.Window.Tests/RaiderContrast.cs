namespace Ironclash.Window.Tests;

/// <summary>
/// How far a raider's body stands out from the ground, from two pictures taken from the same camera: one with the
/// raider and one with it gone. The raider is the nearest green health bar's car: the pixels below the bar, across
/// its width and down to the sills, that differ between the pictures (its body and wheels; its shadow lies lower and
/// its own lamp pool ahead of it, outside). The figure is the median colour difference (CIE76 in Lab) between each such pixel and the ground
/// the other picture shows there.
/// </summary>
internal static class RaiderContrast
{
    public readonly record struct Result(double DeltaE, int Pixels);

    public static Result Measure(PngPixels with, PngPixels without)
    {
        var (w, h) = (with.Width, with.Height);
        // The bar: a short run of saturated green, in the middle band of the picture, nearest the most changed column.
        var changed = new int[w];
        for (var y = h / 5; y < h * 17 / 20; y++)
        for (var x = 0; x < w; x++)
            if (Differs(with, without, x, y)) changed[x]++;
        var focus = Array.IndexOf(changed, changed.Max());
        int barX0 = -1, barX1 = -1, barY = -1, best = int.MaxValue;
        for (var y = h / 5; y < h * 17 / 20; y++)
        {
            int run = 0, start = 0;
            for (var x = 0; x <= w; x++)
            {
                if (x < w && IsBarGreen(with, x, y)) { if (run++ == 0) start = x; continue; }
                if (run > w / 40 && Math.Abs(start + run / 2 - focus) < best)
                {
                    best = Math.Abs(start + run / 2 - focus);
                    (barX0, barX1, barY) = (start, start + run - 1, y);
                }
                run = 0;
            }
        }
        if (barY < 0) return new Result(0, 0);
        // The bar is 2.4 m wide and floats 1.1 m over the raider's roof: from the chase camera the body lies between a
        // quarter and nearly three fifths of a bar's width below it (roof to sills, above its shadow on the ground).
        var barWidth = barX1 - barX0 + 1;
        var deltas = new List<double>();
        for (var y = barY + barWidth / 4; y < Math.Min(h, barY + barWidth * 58 / 100); y++)
        for (var x = barX0; x <= barX1; x++)
        {
            if (!Differs(with, without, x, y)) continue;
            deltas.Add(DeltaE(Lab(with, x, y), Lab(without, x, y)));
        }
        if (deltas.Count == 0) return new Result(0, 0);
        deltas.Sort();
        return new Result(deltas[deltas.Count / 2], deltas.Count);
    }

    private static bool Differs(PngPixels a, PngPixels b, int x, int y)
    {
        var i = (y * a.Width + x) * 4;
        return Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) >= 24;
    }

    private static bool IsBarGreen(PngPixels p, int x, int y)
    {
        var i = (y * p.Width + x) * 4;
        int r = p.Rgba[i], g = p.Rgba[i + 1], b = p.Rgba[i + 2];
        return g > 150 && r < 0.6 * g && b < 0.6 * g;
    }

    private static (double L, double A, double B) Lab(PngPixels p, int x, int y)
    {
        var i = (y * p.Width + x) * 4;
        static double Linear(byte c)
        {
            var v = c / 255.0;
            return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        }
        double r = Linear(p.Rgba[i]), g = Linear(p.Rgba[i + 1]), b = Linear(p.Rgba[i + 2]);
        var X = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        var Y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        var Z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
        double fx = F(X), fy = F(Y), fz = F(Z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double DeltaE((double L, double A, double B) a, (double L, double A, double B) b) =>
        Math.Sqrt((a.L - b.L) * (a.L - b.L) + (a.A - b.A) * (a.A - b.A) + (a.B - b.B) * (a.B - b.B));
}
