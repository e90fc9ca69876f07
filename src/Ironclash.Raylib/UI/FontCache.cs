using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironclash.Raylib.UI;

/// <summary>
/// DejaVu Sans, regular and bold, rasterised once per pixel size asked for (scaling a glyph atlas blurs),
/// with raylib's built-in font when the files are missing. Text goes to raylib through one reused UTF-8
/// buffer, so drawing and measuring do not allocate.
/// Software GL keeps every atlas in the process's memory, so the cache keeps only what the screen shows: small
/// sizes hold the base set, large ones (headlines, the countdown) only the characters asked of them, and an atlas
/// no text has used for a few seconds (the last screen's, a closed pop-up's) is let go and made again when next wanted.
/// </summary>
public sealed partial class FontCache : Engine.UI.ITextMeasurer, IDisposable
{
    public const string DefaultFolder = "/usr/share/fonts/truetype/dejavu/";
    private const int MinSize = 6, MaxSize = 220;

    private sealed class Atlas
    {
        public Font Font;
        public double LastUsed;
        // Large atlases: the codepoints they hold, as bits; null for the full sets and raylib's built-in font.
        public ulong[]? Holds;
        public int[] Codepoints = [];
    }

    private readonly string?[] paths = new string?[2];
    private readonly byte[]?[] files = new byte[]?[2];
    // Small sizes: regular, bold, then the same two with the letters beyond the base set that text has shown so far.
    private readonly Dictionary<int, Atlas>[] small = [new(), new(), new(), new()];
    // Large sizes, regular and bold, each holding the characters asked of it.
    private readonly Dictionary<int, Atlas>[] large = [new(), new()];
    private readonly int[] baseCodepoints = Engine.UI.FontCoverage.BaseCodepoints();
    private readonly List<int> extraLetters = new();
    private int[] extendedCodepoints;
    // Atlases replaced during a frame: text drawn earlier in it may still use them until the frame is shown.
    private readonly List<Font> retired = new();
    // When each large size not yet made was first asked for, keyed by style and size.
    private readonly Dictionary<int, double> firstWanted = new();
    private readonly List<int> idleSizes = new();
    private readonly List<int> codepointScratch = new();
    private double nextIdleCheck;

    /// <summary>Sizes from here up are large atlases, made only once a size is wanted for a while.</summary>
    public const int DeferFromSize = 40;
    public const double DeferSeconds = 0.2;
    /// <summary>An atlas no text has used for this long is let go.</summary>
    public const double IdleSeconds = 3.0;
    /// <summary>A size not asked for again within this long starts its wait afresh.</summary>
    private const double ForgetSeconds = 0.5;
    private byte[] utf8 = new byte[256];
    private bool fallbackLogged;

    public FontCache(string? regularPath = null, string? boldPath = null)
    {
        paths[0] = regularPath ?? FindFont("DejaVuSans.ttf", "DejaVu Sans");
        paths[1] = boldPath ?? FindFont("DejaVuSans-Bold.ttf", "DejaVu Sans:bold") ?? paths[0];
        extendedCodepoints = baseCodepoints;
    }

    /// <summary>The font that draws <paramref name="text"/> at a pixel size; raylib's default font when the file could not be loaded.</summary>
    private Font Get(ReadOnlySpan<char> text, float size, bool isBold, out bool isDefault)
    {
        var px = AtlasSize(size);
        var bold = isBold ? 1 : 0;
        Atlas? atlas;
        if (px < DeferFromSize)
        {
            var style = bold + (UsesExtraLetters(text) ? 2 : 0);
            if (!small[style].TryGetValue(px, out atlas))
            {
                atlas = Make(bold, px, style >= 2 ? extendedCodepoints : baseCodepoints, subset: false);
                small[style][px] = atlas;
            }
        }
        else
        {
            var table = large[bold];
            if (table.TryGetValue(px, out atlas))
            {
                if (!Covers(atlas, text))
                {
                    retired.Add(atlas.Font);
                    atlas = Make(bold, px, SubsetFor(text, atlas.Codepoints), subset: true);
                    table[px] = atlas;
                }
            }
            else if (!TryStandIn(table, bold, px, text, out atlas))
            {
                atlas = Make(bold, px, SubsetFor(text, []), subset: true);
                table[px] = atlas;
            }
        }
        atlas.LastUsed = GetTime();
        isDefault = atlas.Font.Texture.Id == GetFontDefault().Texture.Id;
        return atlas.Font;
    }

    /// <summary>
    /// The atlas size drawn for a requested size: exact for small text, then a coarser ladder. A label
    /// popping in through a scale tween asks for every size on the way; without the ladder each of them
    /// would rasterise a new atlas. Text is drawn from the next atlas up, and shrinking stays sharp.
    /// </summary>
    internal static int AtlasSize(float size)
    {
        var px = Math.Clamp((int)MathF.Ceiling(size - 0.01f), MinSize, MaxSize);
        var step = px <= 24 ? 1 : px <= 48 ? 4 : px <= 96 ? 8 : 16;
        return Math.Min(MaxSize, (px + step - 1) / step * step);
    }

    /// <summary>Width and height in pixels of one line of text.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool isBold)
    {
        if (text.IsEmpty) return new Vector2(0, size);
        var font = Get(text, size, isBold, out var isDefault);
        unsafe
        {
            fixed (byte* p = Encode(text))
                return MeasureTextEx(font, (sbyte*)p, size, Spacing(size, isDefault));
        }
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, bool isBold, Raylib_cs.Color color)
    {
        if (text.IsEmpty) return;
        var font = Get(text, size, isBold, out var isDefault);
        unsafe
        {
            fixed (byte* p = Encode(text))
                DrawTextEx(font, (sbyte*)p, topLeft, size, Spacing(size, isDefault), color);
        }
    }

    /// <summary>
    /// The frame has been shown, so nothing drawn in it still needs an atlas replaced during it; and about once a
    /// second, atlases no text has used for <see cref="IdleSeconds"/> (a closed pop-up's headline) are let go.
    /// </summary>
    public void AfterFrame()
    {
        UnloadRetired();
        var now = GetTime();
        if (now < nextIdleCheck) return;
        nextIdleCheck = now + 1.0;
        foreach (var table in small) DropIdle(table, now - IdleSeconds);
        foreach (var table in large) DropIdle(table, now - IdleSeconds);
    }

    /// <summary>
    /// A new scene: atlases replaced during the last frame can go. The rest stay for the idle rule to judge: a retry
    /// draws the same sizes again, and making them afresh on every retry only churned the heap.
    /// </summary>
    public void OnSceneLoaded()
    {
        UnloadRetired();
        firstWanted.Clear();
    }

    public void Dispose()
    {
        UnloadRetired();
        foreach (var table in small) DropIdle(table, double.MaxValue);
        foreach (var table in large) DropIdle(table, double.MaxValue);
    }

    private void DropIdle(Dictionary<int, Atlas> table, double usedBefore)
    {
        idleSizes.Clear();
        foreach (var (px, atlas) in table)
            if (atlas.LastUsed < usedBefore) idleSizes.Add(px);
        foreach (var px in idleSizes)
        {
            Unload(table[px].Font);
            table.Remove(px);
        }
    }

    private void UnloadRetired()
    {
        foreach (var f in retired) Unload(f);
        retired.Clear();
    }

    private static float Spacing(float size, bool isDefault) => isDefault ? MathF.Max(1f, size / 10f) : 0f;

    /// <summary>
    /// True when <paramref name="text"/> holds a letter the base atlases lack but the font has. A letter met for the
    /// first time joins the extended atlases, which are then made afresh on their next use.
    /// </summary>
    private bool UsesExtraLetters(ReadOnlySpan<char> text)
    {
        var uses = false;
        var grew = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c < 0x100 || Engine.UI.FontCoverage.InBase(c) || !Engine.UI.FontCoverage.Has(c)) continue;
            uses = true;
            if (extraLetters.Contains(c)) continue;
            extraLetters.Add(c);
            grew = true;
        }
        if (grew)
        {
            var all = new int[baseCodepoints.Length + extraLetters.Count];
            baseCodepoints.CopyTo(all, 0);
            extraLetters.CopyTo(all, baseCodepoints.Length);
            extendedCodepoints = all;
            for (var t = 2; t < small.Length; t++)
            {
                foreach (var atlas in small[t].Values) retired.Add(atlas.Font);
                small[t].Clear();
            }
        }
        return uses;
    }

    /// <summary>Writes the text into the shared buffer as zero-terminated UTF-8.</summary>
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < need) utf8 = new byte[Math.Max(need, utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }
}
