using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.UI;

public enum UiDrawKind : byte
{
    /// <summary>A solid rectangle of <see cref="UiDrawCommand.Color"/>.</summary>
    FilledRect,

    /// <summary>A sprite (or, without one, solid colour) tinted by <see cref="UiDrawCommand.Color"/>, possibly partly filled.</summary>
    Image,

    /// <summary>The pieces of <see cref="UiDrawCommand.Text"/>, placed from the rectangle's top-left corner.</summary>
    Text,

    /// <summary>From here on draw only inside <see cref="UiDrawCommand.Rect"/> (already narrowed by any outer clip).</summary>
    PushClip,

    /// <summary>Back to the clip in <see cref="UiDrawCommand.Rect"/>, or to none when <see cref="UiDrawCommand.HasClip"/> is false.</summary>
    PopClip,

    /// <summary>The camera picture in <see cref="UiDrawCommand.Texture"/>, cropped to the rectangle, a disc when <see cref="UiDrawCommand.Circular"/>.</summary>
    RenderTexture,

    /// <summary>The keyboard focus: an outline around <see cref="UiDrawCommand.Rect"/> in <see cref="UiDrawCommand.Color"/>, drawn over everything.</summary>
    FocusRing,
}

/// <summary>One drawing step in window pixels. Which fields mean something depends on <see cref="Kind"/>.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public UiRect Rect;

    /// <summary>Final colour, opacity of visibility groups included. For text: the colour of unstyled pieces.</summary>
    public Color Color;

    public Sprite? Sprite;
    public ImageFillMethod FillMethod;
    public float FillAmount;
    public bool FillFromEnd;

    public TextLayout? Text;

    public RenderTexture? Texture;
    public bool Circular;

    /// <summary>Opacity that multiplies colours from markup (text only).</summary>
    public float Alpha;

    /// <summary>Draws every piece in <see cref="Color"/>, markup colours ignored (text shadows).</summary>
    public bool SolidColor;

    public bool HasClip;

    /// <summary>The colour to draw one text piece with.</summary>
    public readonly Color PieceColor(in TextPiece piece) =>
        SolidColor || !piece.HasColor ? Color : piece.Color.WithAlpha(piece.Color.A * Alpha);
}

/// <summary>
/// The UI of one frame as an ordered list of drawing steps, for the window backend to paint as it comes. The list is
/// reused from frame to frame, so filling it allocates nothing once it has grown to the screen's size.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] commands = new UiDrawCommand[64];

    public int Count { get; private set; }

    public ReadOnlySpan<UiDrawCommand> Commands => commands.AsSpan(0, Count);

    public ref readonly UiDrawCommand this[int index] => ref commands[index];

    public void Clear()
    {
        // Drop references so sprites and labels of unloaded scenes are not kept alive by the list.
        Array.Clear(commands, 0, Count);
        Count = 0;
    }

    public void Add(in UiDrawCommand command)
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[Count++] = command;
    }

    public void FilledRect(UiRect rect, Color color) => Add(new UiDrawCommand { Kind = UiDrawKind.FilledRect, Rect = rect, Color = color });
}
