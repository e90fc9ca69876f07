namespace Ironclash.Engine.UI;

/// <summary>
/// The characters the interface font draws. Every atlas holds the base set (ASCII, Latin-1 and the typographic marks
/// the menus use); the letters of other alphabets the font has are rasterised only into atlases for text that uses
/// them, so a size that only ever shows menu captions costs no more than before.
/// </summary>
public static class FontCoverage
{
    private static readonly (int First, int Last)[] BaseRanges = [(0x20, 0x7E), (0xA0, 0xFF)];

    private static readonly int[] BaseMarks = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605];

    // Left-to-right alphabets that DejaVu Sans (regular and bold) covers and raylib draws without shaping:
    // Latin Extended-A and -B, Greek, Cyrillic, Armenian. Gaps are the font's own.
    private static readonly (int First, int Last)[] ExtendedRanges =
    [
        (0x100, 0x24F), (0x370, 0x377), (0x37A, 0x37F), (0x384, 0x38A), (0x38C, 0x38C), (0x38E, 0x3A1), (0x3A3, 0x4FF),
        (0x531, 0x556), (0x561, 0x587),
    ];

    /// <summary>True when the font draws <paramref name="c"/> (a space, a letter, a digit, a mark or a symbol).</summary>
    public static bool Has(char c) => InBase(c) || In(ExtendedRanges, c);

    /// <summary>True when <paramref name="text"/> holds a character only the extended atlases have.</summary>
    public static bool NeedsExtended(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
            if (text[i] >= 0x100 && !InBase(text[i])) return true;
        return false;
    }

    /// <summary>The codepoints an atlas loads.</summary>
    public static int[] Codepoints(bool extended)
    {
        var list = new List<int>(extended ? 900 : 220);
        Add(list, BaseRanges);
        if (extended) Add(list, ExtendedRanges);
        list.AddRange(BaseMarks);
        return list.ToArray();
    }

    private static bool InBase(char c) => In(BaseRanges, c) || Array.IndexOf(BaseMarks, c) >= 0;

    private static bool In((int First, int Last)[] ranges, char c)
    {
        for (var i = 0; i < ranges.Length; i++)
            if (c >= ranges[i].First && c <= ranges[i].Last) return true;
        return false;
    }

    private static void Add(List<int> list, (int First, int Last)[] ranges)
    {
        foreach (var (first, last) in ranges)
            for (var c = first; c <= last; c++) list.Add(c);
    }
}
