using System.Globalization;
using System.Text;
using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.UI;

/// <summary>One stretch of text in one style. <see cref="Size"/> 0 means the label's own font size.</summary>
public readonly record struct RichTextRun(int Start, int Length, Color Color, bool HasColor, float Size, bool Bold);

/// <summary>The characters a label shows, with their styles. Arrays are reused between parses.</summary>
public sealed class ParsedRichText
{
    internal char[] Chars = new char[32];
    internal RichTextRun[] RunArray = new RichTextRun[4];

    public int Length { get; internal set; }

    public int RunCount { get; internal set; }

    public ReadOnlySpan<char> Text => Chars.AsSpan(0, Length);

    public ReadOnlySpan<RichTextRun> Runs => RunArray.AsSpan(0, RunCount);

    public ReadOnlySpan<char> RunText(in RichTextRun run) => Chars.AsSpan(run.Start, run.Length);

    public override string ToString() => new(Text);
}

/// <summary>
/// The label markup: <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA), <c>&lt;size=N&gt;</c>, <c>&lt;b&gt;</c>, each with its
/// closer, nestable; <c>&amp;lt;</c>, <c>&amp;gt;</c> and <c>&amp;amp;</c> stand for the characters themselves.
/// Anything else that looks like a tag (unknown names, bad values, closers with nothing open, a lone '&lt;') is shown
/// as written. Text from the player goes through <see cref="Escape"/> first so it can never restyle a label.
/// </summary>
public static class RichText
{
    /// <summary>Sizes beyond this are clamped so a stray tag cannot ask the font backend for a huge glyph atlas.</summary>
    public const float MaxSize = 500f;

    private const int MaxDepth = 16;

    /// <summary>Makes <paramref name="text"/> show literally inside rich text.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (text.AsSpan().IndexOfAny('<', '>', '&') < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            switch (c)
            {
                case '<': sb.Append("&lt;"); break;
                case '>': sb.Append("&gt;"); break;
                case '&': sb.Append("&amp;"); break;
                default: sb.Append(c); break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Parses <paramref name="text"/> into <paramref name="into"/>, reusing its arrays; never throws.</summary>
    public static void Parse(ReadOnlySpan<char> text, ParsedRichText into, bool markup = true)
    {
        into.Length = 0;
        into.RunCount = 0;
        EnsureChars(into, text.Length);
        Span<Color> colors = stackalloc Color[MaxDepth];
        Span<float> sizes = stackalloc float[MaxDepth];
        var colorDepth = 0;
        var sizeDepth = 0;
        var boldDepth = 0;
        var runStart = 0;

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (markup && c == '<' && TryTag(text[i..], out var consumed, out var tag, out var color, out var size) &&
                Applies(tag, colorDepth, sizeDepth, boldDepth))
            {
                // The characters so far keep the style they were written in; the tag styles what follows.
                AddRun(into, runStart, into.Length - runStart, colorDepth > 0 ? colors[colorDepth - 1] : default, colorDepth > 0,
                    sizeDepth > 0 ? sizes[sizeDepth - 1] : 0f, boldDepth > 0);
                runStart = into.Length;
                switch (tag)
                {
                    case Tag.Color: colors[colorDepth++] = color; break;
                    case Tag.Size: sizes[sizeDepth++] = size; break;
                    case Tag.Bold: boldDepth++; break;
                    case Tag.ColorEnd: colorDepth--; break;
                    case Tag.SizeEnd: sizeDepth--; break;
                    case Tag.BoldEnd: boldDepth--; break;
                }
                i += consumed;
                continue;
            }
            if (markup && c == '&' && TryEntity(text[i..], out var entityLength, out var literal))
            {
                into.Chars[into.Length++] = literal;
                i += entityLength;
                continue;
            }
            into.Chars[into.Length++] = c;
            i++;
        }
        AddRun(into, runStart, into.Length - runStart, colorDepth > 0 ? colors[colorDepth - 1] : default, colorDepth > 0,
            sizeDepth > 0 ? sizes[sizeDepth - 1] : 0f, boldDepth > 0);
    }

    private enum Tag { None, Color, ColorEnd, Size, SizeEnd, Bold, BoldEnd }

    private static bool Applies(Tag tag, int colorDepth, int sizeDepth, int boldDepth) => tag switch
    {
        Tag.Color => colorDepth < MaxDepth,
        Tag.Size => sizeDepth < MaxDepth,
        Tag.Bold => boldDepth < MaxDepth,
        Tag.ColorEnd => colorDepth > 0,
        Tag.SizeEnd => sizeDepth > 0,
        Tag.BoldEnd => boldDepth > 0,
        _ => false,
    };

    private static void AddRun(ParsedRichText into, int start, int length, Color color, bool hasColor, float size, bool bold)
    {
        if (length <= 0) return;
        if (into.RunCount > 0)
        {
            ref var last = ref into.RunArray[into.RunCount - 1];
            if (last.Start + last.Length == start && last.HasColor == hasColor && (!hasColor || last.Color == color) &&
                last.Size == size && last.Bold == bold)
            {
                last = last with { Length = last.Length + length };
                return;
            }
        }
        if (into.RunCount == into.RunArray.Length) Array.Resize(ref into.RunArray, into.RunArray.Length * 2);
        into.RunArray[into.RunCount++] = new RichTextRun(start, length, color, hasColor, size, bold);
    }

    private static void EnsureChars(ParsedRichText into, int length)
    {
        if (into.Chars.Length < length) into.Chars = new char[Math.Max(length, into.Chars.Length * 2)];
    }

    private static bool TryTag(ReadOnlySpan<char> s, out int consumed, out Tag tag, out Color color, out float size)
    {
        consumed = 0; tag = Tag.None; color = default; size = 0f;
        var close = s.IndexOf('>');
        if (close < 0) return false;
        var body = s[1..close];
        consumed = close + 1;
        if (body.SequenceEqual("b")) { tag = Tag.Bold; return true; }
        if (body.SequenceEqual("/b")) { tag = Tag.BoldEnd; return true; }
        if (body.SequenceEqual("/color")) { tag = Tag.ColorEnd; return true; }
        if (body.SequenceEqual("/size")) { tag = Tag.SizeEnd; return true; }
        if (body.StartsWith("color="))
        {
            var value = Unquote(body["color=".Length..]);
            if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out color)) return false;
            tag = Tag.Color;
            return true;
        }
        if (body.StartsWith("size="))
        {
            var value = Unquote(body["size=".Length..]);
            if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out size)) return false;
            if (!(size > 0f)) return false;
            size = MathF.Min(size, MaxSize);
            tag = Tag.Size;
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;

    private static bool TryEntity(ReadOnlySpan<char> s, out int length, out char literal)
    {
        if (s.StartsWith("&lt;")) { length = 4; literal = '<'; return true; }
        if (s.StartsWith("&gt;")) { length = 4; literal = '>'; return true; }
        if (s.StartsWith("&amp;")) { length = 5; literal = '&'; return true; }
        length = 0; literal = '\0';
        return false;
    }
}
