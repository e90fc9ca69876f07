using System.Buffers.Binary;
using System.IO.Compression;

namespace Ironclash.Window.Tests;

/// <summary>Just enough PNG decoding to look at a screenshot: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngPixels
{
    private PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public static PngPixels Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngPixels Decode(byte[] data)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNG");
                channels = body[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"colour type {body[9]} not supported"),
                };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            pos += 12 + length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG without a header");

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);

        var rgba = new byte[width * height * 4];
        var prev = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                int a = i >= channels ? line[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                line[i] = filter switch
                {
                    0 => line[i],
                    1 => (byte)(line[i] + a),
                    2 => (byte)(line[i] + b),
                    3 => (byte)(line[i] + ((a + b) >> 1)),
                    4 => (byte)(line[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = line[x * channels];
                rgba[o + 1] = line[x * channels + 1];
                rgba[o + 2] = line[x * channels + 2];
                rgba[o + 3] = channels == 4 ? line[x * channels + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return new PngPixels(width, height, rgba);
    }

    /// <summary>Variance of the grey level over all pixels: near 0 for a blank or single-colour frame.</summary>
    public double LuminanceVariance()
    {
        double sum = 0, sumSq = 0;
        var n = Width * Height;
        for (var i = 0; i < n; i++)
        {
            var l = 0.299 * Rgba[i * 4] + 0.587 * Rgba[i * 4 + 1] + 0.114 * Rgba[i * 4 + 2];
            sum += l;
            sumSq += l * l;
        }
        var mean = sum / n;
        return sumSq / n - mean * mean;
    }

    /// <summary>
    /// The share of the pixels in a box (fractions of the picture from the top-left) whose colour has a hue between
    /// <paramref name="minHue"/> and <paramref name="maxHue"/> degrees and is strongly coloured and bright.
    /// </summary>
    public double ShareOfHue(double left, double top, double right, double bottom, double minHue, double maxHue)
    {
        int x0 = (int)(left * Width), x1 = (int)(right * Width), y0 = (int)(top * Height), y1 = (int)(bottom * Height);
        var hits = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var o = (y * Width + x) * 4;
            int r = Rgba[o], g = Rgba[o + 1], b = Rgba[o + 2];
            int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
            if (max < 128 || max - min < 0.45 * max) continue;
            double hue = max == r ? 60.0 * (g - b) / (max - min) : max == g ? 120 + 60.0 * (b - r) / (max - min) : 240 + 60.0 * (r - g) / (max - min);
            if (hue < 0) hue += 360;
            if (hue >= minHue && hue <= maxHue) hits++;
        }
        var all = Math.Max(1, (x1 - x0) * (y1 - y0));
        return (double)hits / all;
    }

    /// <summary>
    /// Shares of the pixels in the rectangle (right and bottom edges exclusive) that are dark (grey level under 90,
    /// a backing plate) and light (over 200, white text): a legible label on a plate has plenty of the first and
    /// some of the second, whether the ground around it is snow or night.
    /// </summary>
    public (double Dark, double Light) DarkAndLight(int x0, int y0, int x1, int y1)
    {
        int dark = 0, light = 0, n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var i = (y * Width + x) * 4;
                var l = 0.299 * Rgba[i] + 0.587 * Rgba[i + 1] + 0.114 * Rgba[i + 2];
                if (l < 90) dark++;
                else if (l > 200) light++;
                n++;
            }
        return n == 0 ? (0, 0) : (dark / (double)n, light / (double)n);
    }

    /// <summary>Mean and standard deviation of the grey level (0 to 255) in a box given as fractions of the picture from the top-left.</summary>
    public (double Mean, double Spread) GreyLevel(double left, double top, double right, double bottom)
    {
        int x0 = (int)(left * Width), x1 = (int)(right * Width), y0 = (int)(top * Height), y1 = (int)(bottom * Height);
        double sum = 0, sumSq = 0;
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
        {
            var i = (y * Width + x) * 4;
            var l = 0.299 * Rgba[i] + 0.587 * Rgba[i + 1] + 0.114 * Rgba[i + 2];
            sum += l;
            sumSq += l * l;
            n++;
        }
        if (n == 0) return (0, 0);
        var mean = sum / n;
        return (mean, Math.Sqrt(Math.Max(0, sumSq / n - mean * mean)));
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
