using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.UI;

public enum ImageFillMethod
{
    /// <summary>Fills from the left edge (or the right with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge (or the top with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,

    /// <summary>Sweeps clockwise from twelve o'clock (counter-clockwise with <see cref="Image.FillFromEnd"/>).</summary>
    Radial,
}

/// <summary>A sprite, or a plain rectangle of <see cref="Graphic.Color"/> when it has none; can be partly filled (meters).</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>How much of the image shows, from 0 (nothing) to 1 (all).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    public bool FillFromEnd { get; set; }

    /// <summary>Draws the sprite at its own aspect ratio, centred in the rectangle, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
