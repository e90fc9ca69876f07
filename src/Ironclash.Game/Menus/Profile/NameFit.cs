using Ironclash.Engine.Core;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus.Profile;

/// <summary>
/// Sizes a label that shows the player's name so the whole line fits its width: wide letters shrink the text
/// rather than run past the edge. Measured with the interface's own font, so the window and the tests agree with
/// what is drawn.
/// </summary>
public static class NameFit
{
    /// <summary>The smallest size a name is shrunk to; a name that needs less is cut by its label instead.</summary>
    public const float MinimumSize = 12f;

    public static void Fit(Label label, float fullSize)
    {
        label.FontSize = fullSize;
        var width = label.GetComponent<RectTransform>()?.Size.X ?? 0f;
        if (width <= 0f) return;
        var measurer = GameEngine.Current.Ui.TextMeasurer;
        var needed = measurer.Measure(label.ShownText, fullSize, label.Bold).X;
        if (needed > width) label.FontSize = MathF.Max(MinimumSize, MathF.Floor(fullSize * width / needed * 10f) / 10f);
    }
}
