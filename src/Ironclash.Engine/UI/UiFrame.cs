using System.Numerics;

namespace Ironclash.Engine.UI;

/// <summary>
/// Where one UI node lies: its local space (origin at its pivot, Y up) mapped into canvas units, and its own
/// rectangle in that local space. Children lay out against <see cref="Min"/>..<see cref="Max"/>.
/// </summary>
internal struct UiFrame
{
    /// <summary>Canvas-space position of the local origin.</summary>
    public Vector2 Origin;

    /// <summary>Canvas units per local unit (the product of the local scales above).</summary>
    public Vector2 Scale;

    public Vector2 Min;
    public Vector2 Max;

    /// <summary>Window pixels per canvas unit.</summary>
    public float PixelScale;

    public float ScreenHeight;

    public static UiFrame Root(Vector2 screen, float pixelScale) => new()
    {
        Origin = Vector2.Zero,
        Scale = Vector2.One,
        Min = Vector2.Zero,
        Max = screen / pixelScale,
        PixelScale = pixelScale,
        ScreenHeight = screen.Y,
    };

    /// <summary>The rectangle in window pixels, top-left origin.</summary>
    public readonly UiRect ToScreen()
    {
        var a = Origin + Scale * Min;
        var b = Origin + Scale * Max;
        var x0 = MathF.Min(a.X, b.X) * PixelScale;
        var x1 = MathF.Max(a.X, b.X) * PixelScale;
        var y0 = MathF.Min(a.Y, b.Y) * PixelScale;
        var y1 = MathF.Max(a.Y, b.Y) * PixelScale;
        return new UiRect(x0, ScreenHeight - y1, x1 - x0, y1 - y0);
    }

    /// <summary>Window pixels per local unit, per axis (always positive).</summary>
    public readonly Vector2 PixelsPerUnit => Vector2.Abs(Scale) * PixelScale;

    /// <summary>Converts a movement in window pixels (Y down) into local units (Y up).</summary>
    public readonly Vector2 ScreenDeltaToLocal(Vector2 pixels)
    {
        var s = Scale * PixelScale;
        return new Vector2(s.X == 0 ? 0 : pixels.X / s.X, s.Y == 0 ? 0 : -pixels.Y / s.Y);
    }

    /// <summary>Converts a window pixel point into this node's local units.</summary>
    public readonly Vector2 ScreenPointToLocal(Vector2 pixel)
    {
        var canvas = new Vector2(pixel.X, ScreenHeight - pixel.Y) / PixelScale;
        var s = Scale;
        return new Vector2(s.X == 0 ? 0 : (canvas.X - Origin.X) / s.X, s.Y == 0 ? 0 : (canvas.Y - Origin.Y) / s.Y);
    }
}
