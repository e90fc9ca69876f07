using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironclash.Raylib.UI;

/// <summary>
/// DejaVu Sans, regular and bold, rasterised once per pixel size asked for (scaling a glyph atlas blurs),
/// with raylib's built-in font when the files are missing. Text goes to raylib through one reused UTF-8
/// buffer, so drawing and measuring do not allocate.
/// </summary>
public sealed class FontCache : Engine.UI.ITextMeasurer, IDisposable
{
    public const string DefaultFolder = "/usr/share/fonts/truetype/dejavu/";
    private const int MinSize = 6, MaxSize = 220;

    private readonly string? regularPath;
    private readonly string? boldPath;
    // Regular, bold, then the same two with the letters beyond the base set that text has shown so far.
    private readonly Dictionary<int, Font>[] atlases = [new(), new(), new(), new()];
    private readonly int[] baseCodepoints = Engine.UI.FontCoverage.BaseCodepoints();
    private readonly List<int> extraLetters = new();
    private int[] extendedCodepoints;
    // Atlases replaced by ones with more letters; a text drawn earlier in the frame may still use them, so they are
    // only unloaded with the cache. One per new letter and size, and a name has few letters.
    private readonly List<Font> retired = new();
    // When each large size not yet made was first asked for, keyed by style and size.
    private readonly Dictionary<int, double> firstWanted = new();

    /// <summary>Sizes from here up are large atlases, made only once a size is wanted for a while.</summary>
    public const int DeferFromSize = 40;
    public const double DeferSeconds = 0.2;
    /// <summary>A size not asked for again within this long starts its wait afresh.</summary>
    private const double ForgetSeconds = 0.5;
    private byte[] utf8 = new byte[256];
    private bool fallbackLogged;

    public FontCache(string? regularPath = null, string? boldPath = null)
    {
        this.regularPath = regularPath ?? FindFont("DejaVuSans.ttf", "DejaVu Sans");
        this.boldPath = boldPath ?? FindFont("DejaVuSans-Bold.ttf", "DejaVu Sans:bold");
        extendedCodepoints = baseCodepoints;
    }

    /// <summary>The font for a pixel size; raylib's default font when the file could not be loaded.</summary>
    public Font Get(float size, bool isBold, out bool isDefault) => Get(size, isBold, extended: false, out isDefault);

    /// <summary>As <see cref="Get(float, bool, out bool)"/>, from an atlas that also holds the other alphabets when <paramref name="extended"/>.</summary>
    public Font Get(float size, bool isBold, bool extended, out bool isDefault)
    {
        var px = AtlasSize(size);
        var style = (isBold ? 1 : 0) + (extended ? 2 : 0);
        var table = atlases[style];
        if (!table.TryGetValue(px, out var font))
        {
            if (px >= DeferFromSize && TryStandIn(table, style, px, out font))
            {
                isDefault = false;
                return font;
            }
            font = Load(isBold ? boldPath ?? regularPath : regularPath, px, extended ? extendedCodepoints : baseCodepoints);
            table[px] = font;
        }
        isDefault = font.Texture.Id == GetFontDefault().Texture.Id;
        return font;
    }

    /// <summary>
    /// A large size asked for the first time is drawn from the nearest atlas already made until it has been wanted for
    /// <see cref="DeferSeconds"/>: a label growing in through a scale tween passes a new size every frame or two, and
    /// an atlas for each of them (up to 8 MB apiece at the top sizes) would stay for the rest of the run.
    /// </summary>
    private bool TryStandIn(Dictionary<int, Font> table, int style, int px, out Font font)
    {
        font = default;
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
        foreach (var size in table.Keys)
        {
            if (size >= px) { if (above < 0 || size < above) above = size; }
            else if (size > below) below = size;
        }
        font = table[above >= 0 ? above : below];
        return font.Texture.Id != GetFontDefault().Texture.Id;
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
        var font = Get(size, isBold, UsesExtraLetters(text), out var isDefault);
        unsafe
        {
            fixed (byte* p = Encode(text))
                return MeasureTextEx(font, (sbyte*)p, size, Spacing(size, isDefault));
        }
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, bool isBold, Raylib_cs.Color color)
    {
        if (text.IsEmpty) return;
        var font = Get(size, isBold, UsesExtraLetters(text), out var isDefault);
        unsafe
        {
            fixed (byte* p = Encode(text))
                DrawTextEx(font, (sbyte*)p, topLeft, size, Spacing(size, isDefault), color);
        }
    }

    public void Dispose()
    {
        var fallback = GetFontDefault().Texture.Id;
        foreach (var table in atlases)
        {
            foreach (var f in table.Values) if (f.Texture.Id != fallback) Unload(f);
            table.Clear();
        }
        foreach (var f in retired) if (f.Texture.Id != fallback) Unload(f);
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
            for (var t = 2; t < atlases.Length; t++)
            {
                retired.AddRange(atlases[t].Values);
                atlases[t].Clear();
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

    private Font Load(string? path, int px, int[] codepoints)
    {
        if (path != null && File.Exists(path))
        {
            var font = LoadFontEx(path, px, codepoints, codepoints.Length);
            if (IsFontValid(font))
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                DropGlyphImages(font);
                GpuAccount.Fonts++;
                GpuAccount.FontBytes += (long)font.Texture.Width * font.Texture.Height * 2;
                return font;
            }
        }
        if (!fallbackLogged)
        {
            fallbackLogged = true;
            Engine.Logging.Log.Error($"Font not found or unreadable ({path ?? "no path"}); using the built-in font.");
        }
        return GetFontDefault();
    }

    private static void Unload(Font f)
    {
        GpuAccount.Fonts--;
        GpuAccount.FontBytes -= (long)f.Texture.Width * f.Texture.Height * 2;
        UnloadFont(f);
    }

    /// <summary>
    /// raylib keeps a copy of every glyph's pixels beside the atlas, for drawing text into images; text here is drawn
    /// from the atlas alone, so the copies (about a third of an atlas's memory) go at once.
    /// </summary>
    private static unsafe void DropGlyphImages(Font font)
    {
        if (font.Glyphs == null) return;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            ref var glyph = ref font.Glyphs[i];
            if (glyph.Image.Data == null) continue;
            UnloadImage(glyph.Image);
            glyph.Image = default;
        }
    }

    /// <summary>A new scene: no text of the last frame is still being drawn, so atlases replaced by larger sets can go.</summary>
    public void OnSceneLoaded()
    {
        var fallback = GetFontDefault().Texture.Id;
        foreach (var f in retired) if (f.Texture.Id != fallback) Unload(f);
        retired.Clear();
    }

    private static string? FindFont(string file, string pattern)
    {
        var direct = Path.Combine(DefaultFolder, file);
        if (File.Exists(direct)) return direct;
        try
        {
            // fc-match is asked with a fixed pattern of our own; nothing from outside reaches its arguments.
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (p == null) return null;
            var found = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return File.Exists(found) ? found : null;
        }
        catch (Exception)
        {
            return null;
        }
    }
}
