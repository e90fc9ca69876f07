using System.Collections;
using System.Globalization;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Timing;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus.Settings;

/// <summary>
/// The frame-rate display: a slowly smoothed rate on unscaled time (it keeps measuring while the match is paused),
/// white above 50 frames per second and red at 50 or below. The smoothing starts from one frame per second, so the
/// figure climbs for several seconds after the scene loads.
/// </summary>
public sealed class FpsCounter : Component
{
    public const float Smoothing = 0.01f;
    public const float RedAtOrBelow = 50f;

    public Label? display_Text;
    public float deltaTime = 1f;
    public float currentFPS = 1f;
    public float count;

    // Formatting allocates: the label only changes when the whole number does, and each figure is made once.
    private static readonly string?[] Shown = new string?[1000];
    private int shownFps = int.MinValue;

    protected override void OnStart() => StartRoutine(StartCount());

    protected override void OnUpdate() => GenerateFPS();

    private void GenerateFPS()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * Smoothing;
        currentFPS = 1f / deltaTime;
        if (display_Text != null) display_Text.Color = currentFPS > RedAtOrBelow ? Color.White : new Color(1f, 0f, 0f, 1f);
    }

    private IEnumerator StartCount()
    {
        while (true)
        {
            ShowRate();
            yield return null;
        }
    }

    private void ShowRate()
    {
        if (display_Text == null) return;
        var whole = (int)MathF.Round(currentFPS, MidpointRounding.AwayFromZero);
        if (whole == shownFps) return;
        shownFps = whole;
        if ((uint)whole >= (uint)Shown.Length) display_Text.Text = Format(currentFPS);
        else display_Text.Text = Shown[whole] ??= Format(currentFPS);
    }

    /// <summary>The rate as shown: rounded to a whole number, at least two digits, then " FPS".</summary>
    public static string Format(float fps) => MathF.Round(fps, MidpointRounding.AwayFromZero).ToString("00", CultureInfo.InvariantCulture) + " FPS";
}
