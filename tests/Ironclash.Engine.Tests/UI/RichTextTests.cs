/*
 * Pins down the markup language of labels: which tags are recognised, how they nest, and that
 * anything malformed stays visible as text. Parsing fills a ParsedRichText supplied by the caller,
 * whose runs each carry a piece of text with its colour, size and weight. The remaining tests
 * cover escaping of player text, the label's switch for markup, and very deep nesting.
 */
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;

namespace Ironclash.Engine.Tests.UI;

public class RichTextTests
{
    // Each run written as text|color|size|bold, color "-" when the label's own applies, size 0 for the label's own.
    public static TheoryData<string, string, string[]> Cases => new()
    {
        { "plain", "plain", ["plain|-|0|0"] },
        { "<size=100>GO...!!!", "GO...!!!", ["GO...!!!|-|100|0"] },
        { "a<color=#FF0000>red</color>b", "aredb", ["a|-|0|0", "red|FF0000|0|0", "b|-|0|0"] },
        { "<b>x<color=#00FF00>y<size=40>z</size></color></b>w", "xyzw", ["x|-|0|1", "y|00FF00|0|1", "z|00FF00|40|1", "w|-|0|0"] },
        { "<color=#FF0000>a<color=#0000FF>b</color>c</color>", "abc", ["a|FF0000|0|0", "b|0000FF|0|0", "c|FF0000|0|0"] },
        // Unknown or malformed markup stays visible as typed.
        { "<i>x</i>", "<i>x</i>", ["<i>x</i>|-|0|0"] },
        { "<color=red>x", "<color=red>x", ["<color=red>x|-|0|0"] },
        { "<color=#GG0000>x", "<color=#GG0000>x", ["<color=#GG0000>x|-|0|0"] },
        { "<size=abc>x", "<size=abc>x", ["<size=abc>x|-|0|0"] },
        { "<size=-5>x", "<size=-5>x", ["<size=-5>x|-|0|0"] },
        { "a < b > c", "a < b > c", ["a < b > c|-|0|0"] },
        { "<size=20", "<size=20", ["<size=20|-|0|0"] },
        { "</b>x", "</b>x", ["</b>x|-|0|0"] },
        { "<<b>x</b>", "<x", ["<|-|0|0", "x|-|0|1"] },
        { "<b></b>", "", [] },
        { "<size=9999>x", "x", ["x|-|500|0"] },
        { "&lt;b&gt; &amp; &copy;", "<b> & &copy;", ["<b> & &copy;|-|0|0"] },
        { "", "", [] },
    };

    /// <summary>
    /// Compares both the joined text and the exact split into runs, so a needless split of equally
    /// styled text fails too. Sizes are capped, as in 9999 becoming 500, while a negative or
    /// non-numeric size makes the tag literal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Parses_markup_into_styled_runs(string source, string shown, string[] runs)
    {
        var parsed = new ParsedRichText();
        RichText.Parse(source, parsed);
        Assert.Equal(shown, parsed.ToString());
        var actual = new List<string>();
        foreach (var r in parsed.Runs)
            actual.Add($"{parsed.RunText(r)}|{(r.HasColor ? Hex(r.Color) : "-")}|{r.Size}|{(r.Bold ? 1 : 0)}");
        Assert.Equal(runs, actual);
    }

    /// <summary>
    /// Rounds each channel back to a byte, since a parsed value such as 192 / 255 is not exact as a
    /// float and truncation could give one less.
    /// </summary>
    private static string Hex(Color c) => $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";

    [Theory]
    [InlineData("<size=500>Bob")]
    [InlineData("</color><b>&lt;")]
    [InlineData("Fish & Chips")]
    [InlineData("plain")]
    public void Escaped_player_text_shows_exactly_as_typed(string typed)
    {
        var parsed = new ParsedRichText();
        RichText.Parse("Hello " + RichText.Escape(typed), parsed);
        Assert.Equal("Hello " + typed, parsed.ToString());
        // A single run shows that the typed text joined the greeting without any tag splitting it.
        Assert.Equal(1, parsed.RunCount);
        Assert.False(parsed.Runs[0].Bold || parsed.Runs[0].HasColor || parsed.Runs[0].Size != 0);
    }

    [Fact]
    public void Label_without_markup_shows_tags_literally()
    {
        var label = new Label { Text = "<b>x</b>", RichText = false };
        Assert.Equal("<b>x</b>", label.ShownText);
        // Switching the flag alone must refresh the shown text, even though Text is not assigned
        // again.
        label.RichText = true;
        Assert.Equal("x", label.ShownText);
    }

    [Fact]
    public void Deep_nesting_never_throws()
    {
        // Makes 120 opening tags that are never closed. The check looks only at the final "x", so
        // it leaves open how tags beyond a depth limit would be shown.
        var deep = string.Concat(Enumerable.Repeat("<b><size=10><color=#112233>", 40)) + "x";
        var parsed = new ParsedRichText();
        RichText.Parse(deep, parsed);
        Assert.EndsWith("x", parsed.ToString());
    }
}
