using System.Numerics;

namespace Ironclash.Engine.UI;

/// <summary>
/// Text in a rectangle, with the markup of <see cref="UI.RichText"/> unless <see cref="RichText"/> is off.
/// The parse and the line layout are cached and redone only when something they depend on changes.
/// </summary>
public sealed class Label : Graphic
{
    private string text = string.Empty;
    private float fontSize = 24f;
    private bool bold;
    private bool richText = true;
    private bool wordWrap = true;
    private TextAlignment alignment = TextAlignment.MiddleCenter;
    private readonly TextLayout layout = new();
    private bool parseDirty = true;
    private bool layoutDirty = true;
    private Vector2 laidBox;
    private float laidScale;
    private ITextMeasurer? laidMeasurer;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(value, text) || value == text) return;
            text = value;
            parseDirty = true;
        }
    }

    /// <summary>Font size in reference units (pixels at 1280 x 720).</summary>
    public float FontSize
    {
        get => fontSize;
        set { if (fontSize != value) { fontSize = MathF.Max(1f, value); layoutDirty = true; } }
    }

    public bool Bold
    {
        get => bold;
        set { if (bold != value) { bold = value; layoutDirty = true; } }
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set { if (alignment != value) { alignment = value; layoutDirty = true; } }
    }

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap
    {
        get => wordWrap;
        set { if (wordWrap != value) { wordWrap = value; layoutDirty = true; } }
    }

    /// <summary>Off shows tags as typed; text inputs switch it off for what the player types.</summary>
    public bool RichText
    {
        get => richText;
        set { if (richText != value) { richText = value; parseDirty = true; } }
    }

    /// <summary>The characters shown, markup removed.</summary>
    public string ShownText
    {
        get { EnsureParsed(); return layout.Parsed.ToString(); }
    }

    public ParsedRichText Parsed
    {
        get { EnsureParsed(); return layout.Parsed; }
    }

    /// <summary>The layout for a rectangle of <paramref name="box"/> pixels at <paramref name="pixelScale"/> pixels per unit.</summary>
    public TextLayout GetLayout(Vector2 box, float pixelScale, ITextMeasurer measurer)
    {
        EnsureParsed();
        if (layoutDirty || box != laidBox || pixelScale != laidScale || !ReferenceEquals(measurer, laidMeasurer))
        {
            layout.Build(box, fontSize, pixelScale, bold, alignment, wordWrap, measurer);
            laidBox = box;
            laidScale = pixelScale;
            laidMeasurer = measurer;
            layoutDirty = false;
        }
        return layout;
    }

    /// <summary>What the last drawn frame laid out, and where: the caret of a text input is placed from it.</summary>
    internal TextLayout? LastLayout;
    internal UiRect LastScreenRect;

    private void EnsureParsed()
    {
        if (!parseDirty) return;
        UI.RichText.Parse(text, layout.Parsed, richText);
        parseDirty = false;
        layoutDirty = true;
    }
}
