namespace Ironclash.Engine.Rendering;

/// <summary>
/// A small picture for the interface, as straight (not premultiplied) RGBA bytes, row 0 at the top.
/// Procedural sprites are white with shading in grey, so an image's colour tints them.
/// <see cref="Border"/> gives the corners that stay unscaled when a backend stretches the sprite (rounded panels).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[]? pixels = null)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs at least one pixel each way.");
        pixels ??= new byte[width * height * 4];
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixels must hold four bytes per pixel.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>R, G, B, A per pixel, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Edge widths in pixels kept unscaled when stretched: left, top, right, bottom.</summary>
    public SpriteBorder Border { get; set; }

    /// <summary>Grows by one on every change; the backend re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    /// <summary>Slot for the backend's texture; the core never reads it.</summary>
    public object? BackendHandle { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void MarkChanged() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>Pixels at each edge of a sprite that keep their size when it is stretched.</summary>
public readonly record struct SpriteBorder(int Left, int Top, int Right, int Bottom)
{
    public static SpriteBorder All(int n) => new(n, n, n, n);

    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
