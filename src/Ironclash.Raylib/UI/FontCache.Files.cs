using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironclash.Raylib.UI;

/// <summary>Where the font files are found and how an atlas is made from them and given back.</summary>
public sealed partial class FontCache
{
    private Font Load(int bold, int px, int[] codepoints)
    {
        var file = FontFile(bold);
        if (file != null && GlyphAtlas.TryBuild(file, px, codepoints, out var font))
        {
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            GpuAccount.Fonts++;
            GpuAccount.FontBytes += GlyphAtlas.Bytes(font);
            return font;
        }
        if (!fallbackLogged)
        {
            fallbackLogged = true;
            Engine.Logging.Log.Error($"Font not found or unreadable ({paths[bold] ?? "no path"}); using the built-in font.");
        }
        return GetFontDefault();
    }

    /// <summary>The font file's bytes, read once: atlases come and go with the screens, the file stays the same.</summary>
    private byte[]? FontFile(int bold)
    {
        if (files[bold] is { } cached) return cached;
        var path = paths[bold];
        if (path == null) return null;
        try
        {
            return files[bold] = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Unload(Font f)
    {
        // raylib's own font belongs to raylib.
        if (f.Texture.Id == GetFontDefault().Texture.Id) return;
        GpuAccount.Fonts--;
        GpuAccount.FontBytes -= GlyphAtlas.Bytes(f);
        UnloadFont(f);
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
