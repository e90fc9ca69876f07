using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Vehicle;

/// <summary>
/// The health bar's three fills. They are coloured in the pixels, not tinted, because the bar switches
/// sprites by threshold and leaves its image colour alone; the top is lighter so the fill reads as a tube.
/// </summary>
public static class HealthBarSprites
{
    public static Sprite Good() => Fill("healthGood", new Color(0.3f, 0.85f, 0.35f));

    public static Sprite Bad() => Fill("healthBad", new Color(1f, 0.6f, 0.15f));

    public static Sprite Worst() => Fill("healthWorst", new Color(0.9f, 0.18f, 0.15f));

    private static Sprite Fill(string name, Color color)
    {
        var shape = Sprites.RoundedRect(64, 16, 6);
        var sprite = new Sprite(name, shape.Width, shape.Height) { Border = shape.Border };
        for (var y = 0; y < shape.Height; y++)
        {
            var shade = 1.15f - 0.3f * y / (shape.Height - 1);
            for (var x = 0; x < shape.Width; x++)
            {
                var alpha = shape.GetPixel(x, y).A;
                sprite.SetPixel(x, y, new Color(MathF.Min(1f, color.R * shade), MathF.Min(1f, color.G * shade), MathF.Min(1f, color.B * shade), alpha));
            }
        }
        return sprite;
    }
}
