namespace Ironclash.Engine.UI;

/// <summary>
/// The characters the interface font draws. Every atlas holds the base set (ASCII, Latin-1 and the typographic marks
/// the menus use); a letter of another alphabet the font has is rasterised only once some text shows it (a player's
/// name), so the hundreds of letters nobody uses cost nothing.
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

    /// <summary>The highest codepoint the font draws, so a set of them can be held as bits.</summary>
    public static readonly int Highest = Math.Max(BaseMarks.Max(), Math.Max(BaseRanges[^1].Last, ExtendedRanges[^1].Last));

    /// <summary>True when the font draws <paramref name="c"/> (a space, a letter, a digit, a mark or a symbol).</summary>
    public static bool Has(char c) => InBase(c) || In(ExtendedRanges, c);

    /// <summary>True for the characters every atlas holds.</summary>
    public static bool InBase(char c) => In(BaseRanges, c) || Array.IndexOf(BaseMarks, c) >= 0;

    /// <summary>The codepoints every atlas loads.</summary>
    public static int[] BaseCodepoints()
    {
        var list = new List<int>(220);
        Add(list, BaseRanges);
        list.AddRange(BaseMarks);
        return list.ToArray();
    }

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
