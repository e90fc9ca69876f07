using System.Numerics;
using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.UI;

/// <summary>
/// One piece of a laid-out label: a slice of <see cref="TextLayout.Chars"/> drawn at <see cref="X"/>, <see cref="Y"/>
/// (pixels from the label rectangle's top-left to the piece's top-left) at <see cref="FontSize"/> pixels.
/// <see cref="HasColor"/> marks a colour from markup; otherwise the label's colour applies.
/// </summary>
public readonly record struct TextPiece(int Start, int Length, float X, float Y, float FontSize, Color Color, bool HasColor, bool Bold);

/// <summary>
/// A label's text broken into lines and placed inside its rectangle. Kept by the label and rebuilt only when the text,
/// the rectangle's size or a text setting changes, so a still label costs nothing per frame.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Line height as a multiple of the largest font size on the line.</summary>
    public const float LineHeightFactor = 1.15f;

    internal readonly ParsedRichText Parsed = new();
    private TextPiece[] pieces = new TextPiece[4];
    private Line[] lines = new Line[2];
    private int lineCount;

    private struct Line
    {
        public int FirstPiece;
        public float Width;
        public float MaxSize;
    }

    public int PieceCount { get; private set; }

    public ReadOnlySpan<TextPiece> Pieces => pieces.AsSpan(0, PieceCount);

    public ReadOnlySpan<char> Chars => Parsed.Text;

    public ReadOnlySpan<char> PieceText(in TextPiece piece) => Parsed.Chars.AsSpan(piece.Start, piece.Length);

    /// <summary>Width and height of the laid-out block in pixels.</summary>
    public Vector2 Extent { get; private set; }

    /// <summary>Where a caret after the last character goes: top-left, in pixels from the rectangle's top-left; and its height.</summary>
    public Vector2 EndPosition { get; private set; }

    public float EndHeight { get; private set; }

    /// <summary>
    /// Lays the parsed text out in a box of <paramref name="box"/> pixels. Font sizes (the label's and markup sizes) are in
    /// reference units and become pixels through <paramref name="pixelScale"/>.
    /// </summary>
    internal void Build(Vector2 box, float fontSize, float pixelScale, bool baseBold, TextAlignment alignment, bool wrap, ITextMeasurer measurer)
    {
        PieceCount = 0;
        lineCount = 0;
        var parsed = Parsed;
        var chars = parsed.Chars;
        var baseSize = fontSize * pixelScale;
        var maxWidth = wrap ? box.X : float.PositiveInfinity;
        var x = 0f;
        var wrapped = false;
        var trailWidth = 0f;
        var trailCount = 0;
        StartLine();

        var runs = parsed.Runs;
        for (var r = 0; r < runs.Length; r++)
        {
            var run = runs[r];
            var size = run.Size > 0f ? run.Size * pixelScale : baseSize;
            var bold = run.Bold || baseBold;
            var end = run.Start + run.Length;
            var i = run.Start;
            while (i < end)
            {
                var c = chars[i];
                if (c == '\n')
                {
                    FinishLine(x, size);
                    StartLine();
                    x = 0f;
                    wrapped = false;
                    trailWidth = 0f;
                    trailCount = 0;
                    i++;
                    continue;
                }
                // A token is a run of spaces or of other characters: words wrap as a whole.
                var j = i + 1;
                var space = c == ' ';
                while (j < end && chars[j] != '\n' && (chars[j] == ' ') == space) j++;
                if (space && wrapped && x == 0f) { i = j; continue; }
                var w = measurer.Measure(chars.AsSpan(i, j - i), size, bold).X;
                if (x > 0f && x + w > maxWidth + 0.01f)
                {
                    // Spaces before the break would push a right or centred line off its mark: drop them.
                    TrimTrailingSpaces(trailCount);
                    FinishLine(x - trailWidth, size);
                    StartLine();
                    x = 0f;
                    wrapped = true;
                    trailWidth = 0f;
                    trailCount = 0;
                    if (space) { i = j; continue; }
                }
                AddPiece(i, j - i, x, size, run.Color, run.HasColor, bold);
                x += w;
                if (space) { trailWidth += w; trailCount += j - i; }
                else { trailWidth = 0f; trailCount = 0; }
                i = j;
            }
        }
        FinishLine(x, baseSize);
        PlaceLines(box, alignment);
    }

    private void TrimTrailingSpaces(int count)
    {
        var first = lines[lineCount - 1].FirstPiece;
        while (count > 0 && PieceCount > first)
        {
            ref var last = ref pieces[PieceCount - 1];
            var cut = Math.Min(count, last.Length);
            last = last with { Length = last.Length - cut };
            count -= cut;
            if (last.Length == 0) PieceCount--;
        }
    }

    private void StartLine()
    {
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = new Line { FirstPiece = PieceCount };
    }

    private void FinishLine(float width, float fallbackSize)
    {
        ref var line = ref lines[lineCount - 1];
        line.Width = width;
        if (line.MaxSize <= 0f) line.MaxSize = fallbackSize;
    }

    private void AddPiece(int start, int length, float x, float size, Color color, bool hasColor, bool bold)
    {
        ref var line = ref lines[lineCount - 1];
        line.MaxSize = MathF.Max(line.MaxSize, size);
        if (PieceCount > line.FirstPiece)
        {
            ref var last = ref pieces[PieceCount - 1];
            if (last.Start + last.Length == start && last.FontSize == size && last.Bold == bold && last.HasColor == hasColor && last.Color == color)
            {
                last = last with { Length = last.Length + length };
                return;
            }
        }
        if (PieceCount == pieces.Length) Array.Resize(ref pieces, pieces.Length * 2);
        pieces[PieceCount++] = new TextPiece(start, length, x, 0f, size, color, hasColor, bold);
    }

    // A line's height follows its largest piece; smaller pieces sit on the line's bottom so sizes share a baseline.
    private void PlaceLines(Vector2 box, TextAlignment alignment)
    {
        var total = 0f;
        var widest = 0f;
        for (var l = 0; l < lineCount; l++)
        {
            total += lines[l].MaxSize * LineHeightFactor;
            widest = MathF.Max(widest, lines[l].Width);
        }
        Extent = new Vector2(widest, total);
        var vertical = (int)alignment / 3;
        var horizontal = (int)alignment % 3;
        var y = vertical switch { 0 => 0f, 1 => (box.Y - total) * 0.5f, _ => box.Y - total };
        for (var l = 0; l < lineCount; l++)
        {
            var line = lines[l];
            var lineHeight = line.MaxSize * LineHeightFactor;
            var top = y + (lineHeight - line.MaxSize) * 0.5f;
            var offset = horizontal switch { 0 => 0f, 1 => (box.X - line.Width) * 0.5f, _ => box.X - line.Width };
            var last = l + 1 < lineCount ? lines[l + 1].FirstPiece : PieceCount;
            for (var p = line.FirstPiece; p < last; p++)
            {
                ref var piece = ref pieces[p];
                piece = piece with { X = piece.X + offset, Y = top + (line.MaxSize - piece.FontSize) };
            }
            if (l == lineCount - 1)
            {
                EndPosition = new Vector2(offset + line.Width, top);
                EndHeight = line.MaxSize;
            }
            y += lineHeight;
        }
    }
}
