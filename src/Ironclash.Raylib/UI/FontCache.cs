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
    private readonly Dictionary<int, Font> regular = new();
    private readonly Dictionary<int, Font> bold = new();
    private readonly int[] codepoints = BuildCodepoints();
    private byte[] utf8 = new byte[256];
    private bool fallbackLogged;

    public FontCache(string? regularPath = null, string? boldPath = null)
    {
        this.regularPath = regularPath ?? FindFont("DejaVuSans.ttf", "DejaVu Sans");
        this.boldPath = boldPath ?? FindFont("DejaVuSans-Bold.ttf", "DejaVu Sans:bold");
    }

    /// <summary>The font for a pixel size; raylib's default font when the file could not be loaded.</summary>
    public Font Get(float size, bool isBold, out bool isDefault)
    {
        var px = AtlasSize(size);
        var table = isBold ? bold : regular;
        if (!table.TryGetValue(px, out var font))
        {
            font = Load(isBold ? boldPath ?? regularPath : regularPath, px);
            table[px] = font;
        }
        isDefault = font.Texture.Id == GetFontDefault().Texture.Id;
        return font;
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
        var font = Get(size, isBold, out var isDefault);
        unsafe
        {
            fixed (byte* p = Encode(text))
                return MeasureTextEx(font, (sbyte*)p, size, Spacing(size, isDefault));
        }
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, bool isBold, Raylib_cs.Color color)
    {
        if (text.IsEmpty) return;
        var font = Get(size, isBold, out var isDefault);
        unsafe
        {
            fixed (byte* p = Encode(text))
                DrawTextEx(font, (sbyte*)p, topLeft, size, Spacing(size, isDefault), color);
        }
    }

    public void Dispose()
    {
        var fallback = GetFontDefault().Texture.Id;
        foreach (var f in regular.Values) if (f.Texture.Id != fallback) UnloadFont(f);
        foreach (var f in bold.Values) if (f.Texture.Id != fallback) UnloadFont(f);
        regular.Clear();
        bold.Clear();
    }

    private static float Spacing(float size, bool isDefault) => isDefault ? MathF.Max(1f, size / 10f) : 0f;

    /// <summary>Writes the text into the shared buffer as zero-terminated UTF-8.</summary>
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < need) utf8 = new byte[Math.Max(need, utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }

    private Font Load(string? path, int px)
    {
        if (path != null && File.Exists(path))
        {
            var font = LoadFontEx(path, px, codepoints, codepoints.Length);
            if (IsFontValid(font))
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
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

    /// <summary>Printable ASCII, Latin-1 and the few typographic marks the menus use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605 });
        return list.ToArray();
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
