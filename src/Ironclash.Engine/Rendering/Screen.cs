namespace Ironclash.Engine.Rendering;

/// <summary>Size of the window's drawing area in pixels. The windowed host sets it every frame; headless it stays 1280×720.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Width over height.</summary>
    public static float Aspect => (float)Width / Height;

    /// <summary>Sizes below one pixel are raised to one, so the aspect never divides by zero (a minimised window).</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public static void Reset() => SetSize(DefaultWidth, DefaultHeight);
}
