using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironclash.Raylib.UI;

/// <summary>Large sizes: atlases that hold only the characters asked of them, and stand-ins while a size settles.</summary>
public sealed partial class FontCache
{
    /// <summary>
    /// A large size asked for the first time is drawn from the nearest atlas already made that holds the text, until
    /// it has been wanted for <see cref="DeferSeconds"/>: a label growing in through a scale tween passes a new size
    /// every frame or two, and an atlas for each of them would be made for nothing.
    /// </summary>
    private bool TryStandIn(Dictionary<int, Atlas> table, int style, int px, ReadOnlySpan<char> text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Atlas? atlas)
    {
        atlas = null;
        if (table.Count == 0) return false;
        var key = (style << 16) | px;
        var now = GetTime();
        if (!firstWanted.TryGetValue(key, out var since) || now - since > ForgetSeconds)
        {
            firstWanted[key] = now;
            since = now;
        }
        if (now - since >= DeferSeconds) return false;
        // The smallest larger atlas shrinks cleanly; failing that, the largest smaller one.
        int above = -1, below = -1;
        foreach (var (size, candidate) in table)
        {
            if (!Covers(candidate, text)) continue;
            if (size >= px) { if (above < 0 || size < above) above = size; }
            else if (size > below) below = size;
        }
        if (above < 0 && below < 0) return false;
        atlas = table[above >= 0 ? above : below];
        return atlas.Font.Texture.Id != GetFontDefault().Texture.Id;
    }

    /// <summary>True when every character of the text is in the atlas (or is one the font lacks and the atlas has its stand-in).</summary>
    private static bool Covers(Atlas atlas, ReadOnlySpan<char> text)
    {
        if (atlas.Holds == null) return true;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Wanted(text[i]);
            if ((atlas.Holds[cp >> 6] & (1UL << (cp & 63))) == 0) return false;
        }
        return true;
    }

    /// <summary>The codepoint an atlas must hold for <paramref name="c"/>: itself, or the question mark drawn for what the font lacks.</summary>
    private static int Wanted(char c) => c <= Engine.UI.FontCoverage.Highest && Engine.UI.FontCoverage.Has(c) ? c : '?';

    /// <summary>
    /// What a large atlas holding <paramref name="held"/> needs to draw the text too. Any digit brings all ten: counters
    /// and timers at headline sizes change every second and would otherwise remake their atlas for each new digit.
    /// </summary>
    private int[] SubsetFor(ReadOnlySpan<char> text, int[] held)
    {
        var list = codepointScratch;
        list.Clear();
        list.AddRange(held);
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Wanted(text[i]);
            if (cp is >= '0' and <= '9')
                for (var d = '0'; d <= '9'; d++) AddOnce(list, d);
            else AddOnce(list, cp);
        }
        return list.ToArray();
    }

    private static void AddOnce(List<int> list, int cp)
    {
        if (!list.Contains(cp)) list.Add(cp);
    }

    private Atlas Make(int bold, int px, int[] codepoints, bool subset)
    {
        var atlas = new Atlas { Font = Load(bold, px, codepoints), Codepoints = codepoints };
        if (subset && atlas.Font.Texture.Id != GetFontDefault().Texture.Id)
        {
            atlas.Holds = new ulong[(Engine.UI.FontCoverage.Highest >> 6) + 1];
            foreach (var cp in codepoints) atlas.Holds[cp >> 6] |= 1UL << (cp & 63);
        }
        return atlas;
    }
}
