using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Raylib.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Rectangle = Raylib_cs.Rectangle;

namespace Ironclash.Raylib.UI;

/// <summary>
/// Paints the interface over the world from the UI's draw list, in its order: rectangles, sprites
/// (uploaded as textures, again whenever their version moves), text pieces and scissor clips.
/// It installs the real font metrics so labels are laid out with the font they are drawn with.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private sealed class SpriteTexture
    {
        public Sprite Source = null!;
        public Texture2D Texture;
        public int Version;
    }

    private readonly FontCache fonts;
    private readonly SceneRenderer renderer;
    private readonly List<SpriteTexture> textures = new();

    public UiPainter(FontCache fonts, SceneRenderer renderer)
    {
        this.fonts = fonts;
        this.renderer = renderer;
    }

    public void Paint(GameEngine engine, int width, int height)
    {
        _ = renderer;
        var ui = engine.Input.Ui;
        if (!ReferenceEquals(ui.TextMeasurer, fonts)) ui.TextMeasurer = fonts;
        var list = ui.BuildDrawList();
        var clipped = false;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var cmd = ref list[i];
            switch (cmd.Kind)
            {
                case UiDrawKind.FilledRect:
                    if (cmd.Color.A > 0f) DrawRectangleRec(ToRect(cmd.Rect), ColorBytes.From(cmd.Color));
                    break;
                case UiDrawKind.Image:
                    DrawImage(cmd);
                    break;
                case UiDrawKind.Text:
                    DrawText(cmd);
                    break;
                case UiDrawKind.PushClip:
                    Scissor(cmd.Rect, width, height);
                    clipped = true;
                    break;
                case UiDrawKind.PopClip:
                    if (cmd.HasClip) Scissor(cmd.Rect, width, height);
                    else if (clipped)
                    {
                        EndScissorMode();
                        clipped = false;
                    }
                    break;
            }
        }
        if (clipped) EndScissorMode();
    }

    /// <summary>Frees textures of sprites nothing on screen uses any more.</summary>
    public void OnSceneLoaded()
    {
        // Sprites are cheap to upload again; dropping all keeps memory flat across many scene loads.
        FreeAll();
    }

    public void Dispose() => FreeAll();

    private void FreeAll()
    {
        foreach (var t in textures)
        {
            UnloadTexture(t.Texture);
            if (ReferenceEquals(t.Source.BackendHandle, t)) t.Source.BackendHandle = null;
        }
        textures.Clear();
    }

    private static Rectangle ToRect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static void Scissor(UiRect r, int width, int height)
    {
        var x0 = Math.Clamp((int)MathF.Floor(r.X), 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(r.Y), 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling(r.Right), 0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(r.Bottom), 0, height);
        BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawText(in UiDrawCommand cmd)
    {
        if (cmd.Text is not { } layout) return;
        var pieces = layout.Pieces;
        for (var p = 0; p < pieces.Length; p++)
        {
            ref readonly var piece = ref pieces[p];
            var color = cmd.PieceColor(piece);
            if (color.A <= 0f || piece.Length == 0) continue;
            fonts.Draw(layout.PieceText(piece), new Vector2(cmd.Rect.X + piece.X, cmd.Rect.Y + piece.Y), piece.FontSize, piece.Bold, ColorBytes.From(color));
        }
    }

    private void DrawImage(in UiDrawCommand cmd)
    {
        if (cmd.Color.A <= 0f) return;
        var fill = Math.Clamp(cmd.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        var tint = ColorBytes.From(cmd.Color);
        var r = cmd.Rect;

        if (cmd.FillMethod == ImageFillMethod.Radial && fill < 1f)
        {
            // A pie from twelve o'clock; raylib's angles run clockwise on screen from three o'clock.
            var sweep = 360f * fill;
            var start = cmd.FillFromEnd ? -90f - sweep : -90f;
            DrawCircleSector(r.Center, MathF.Min(r.Width, r.Height) * 0.5f, start, start + sweep, Math.Max(8, (int)(48 * fill)), tint);
            return;
        }

        // The part of the rectangle (and of the sprite) that the fill shows.
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (fill < 1f)
        {
            if (cmd.FillMethod == ImageFillMethod.Horizontal)
            {
                if (cmd.FillFromEnd) u0 = 1f - fill;
                else u1 = fill;
            }
            else
            {
                // Vertical fills grow from the bottom edge; screen rows run downward.
                if (cmd.FillFromEnd) v1 = fill;
                else v0 = 1f - fill;
            }
        }
        var dest = new Rectangle(r.X + r.Width * u0, r.Y + r.Height * v0, r.Width * (u1 - u0), r.Height * (v1 - v0));
        if (cmd.Sprite is not { } sprite)
        {
            DrawRectangleRec(dest, tint);
            return;
        }
        var tex = TextureFor(sprite);
        if (!sprite.Border.IsZero && fill >= 1f)
        {
            var b = sprite.Border;
            var patch = new NPatchInfo
            {
                Source = new Rectangle(0, 0, sprite.Width, sprite.Height),
                Left = b.Left,
                Top = b.Top,
                Right = b.Right,
                Bottom = b.Bottom,
                Layout = NPatchLayout.NinePatch,
            };
            DrawTextureNPatch(tex, patch, dest, Vector2.Zero, 0f, tint);
            return;
        }
        var src = new Rectangle(sprite.Width * u0, sprite.Height * v0, sprite.Width * (u1 - u0), sprite.Height * (v1 - v0));
        DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
    }

    private Texture2D TextureFor(Sprite sprite)
    {
        if (sprite.BackendHandle is SpriteTexture st)
        {
            if (st.Version == sprite.Version) return st.Texture;
            UpdateTexture(st.Texture, sprite.Pixels);
            st.Version = sprite.Version;
            return st.Texture;
        }
        st = new SpriteTexture { Source = sprite, Version = sprite.Version };
        unsafe
        {
            fixed (byte* p = sprite.Pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = p,
                    Width = sprite.Width,
                    Height = sprite.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                st.Texture = LoadTextureFromImage(image);
            }
        }
        SetTextureFilter(st.Texture, TextureFilter.Bilinear);
        sprite.BackendHandle = st;
        textures.Add(st);
        return st.Texture;
    }
}
