using System.Numerics;

namespace Ironclash.Engine.UI;

/// <summary>Font metrics for laying out labels. The window backend supplies the real font's; headless runs use an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of <paramref name="text"/> on one line at <paramref name="fontSize"/> pixels.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
}

/// <summary>Every character 0.55 of the font size wide (0.6 bold), one font size high: close to a sans font's average.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        new(text.Length * fontSize * (bold ? 0.6f : 0.55f), fontSize);
}
