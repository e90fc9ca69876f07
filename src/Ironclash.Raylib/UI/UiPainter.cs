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
        var ui = engine.Ui;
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
                case UiDrawKind.RenderTexture:
                    DrawCameraPicture(cmd);
                    break;
                case UiDrawKind.FocusRing:
                    DrawFocusRing(cmd);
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
            GpuAccount.Textures--;
            GpuAccount.TextureBytes -= (long)t.Texture.Width * t.Texture.Height * 4;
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

    private static void DrawFocusRing(in UiDrawCommand cmd)
    {
        if (cmd.Color.A <= 0f) return;
        var r = cmd.Rect;
        // Rounded like the buttons; a dark edge outside the bright line keeps it readable over a pale sky or a white card.
        var roundness = MathF.Min(0.5f, 24f / MathF.Max(1f, MathF.Min(r.Width, r.Height)));
        var outer = new Rectangle(r.X - 2f, r.Y - 2f, r.Width + 4f, r.Height + 4f);
        DrawRectangleRoundedLinesEx(outer, roundness, 8, 2f, ColorBytes.From(new Engine.Rendering.Color(0f, 0f, 0f, 0.6f * cmd.Color.A)));
        DrawRectangleRoundedLinesEx(ToRect(r), roundness, 8, 4f, ColorBytes.From(cmd.Color));
    }

    /// <summary>Segments of a circular camera picture: round enough at minimap sizes, a few dozen triangles.</summary>
    private const int DiscSegments = 48;

    private void DrawCameraPicture(in UiDrawCommand cmd)
    {
        // The camera draws its texture earlier in the frame; before its first frame there is nothing to show.
        if (cmd.Texture is not { } target || cmd.Color.A <= 0f || !renderer.TryGetTexture(target, out var tex)) return;
        var r = cmd.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;

        // Crop the picture to the rectangle's aspect around its middle, so the map is never squashed.
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        var destAspect = r.Width / r.Height;
        var srcAspect = target.Aspect;
        if (srcAspect > destAspect)
        {
            var keep = destAspect / srcAspect;
            u0 = (1f - keep) * 0.5f;
            u1 = u0 + keep;
        }
        else if (srcAspect < destAspect)
        {
            var keep = srcAspect / destAspect;
            v0 = (1f - keep) * 0.5f;
            v1 = v0 + keep;
        }
        var tint = ColorBytes.From(cmd.Color);

        if (!cmd.Circular)
        {
            // Render textures are stored bottom row first: a negative source height turns the picture upright.
            var src = new Rectangle(tex.Width * u0, tex.Height * v0, tex.Width * (u1 - u0), -tex.Height * (v1 - v0));
            DrawTexturePro(tex, src, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, tint);
            return;
        }

        // A textured fan over the inscribed ellipse, sent as quads with a repeated corner: a fresh batch of another
        // primitive kind would fall back to rlgl's default texture. Texture rows are flipped as above.
        var center = r.Center;
        var radius = new Vector2(r.Width, r.Height) * 0.5f;
        var uc = (u0 + u1) * 0.5f;
        var vc = (v0 + v1) * 0.5f;
        var ur = (u1 - u0) * 0.5f;
        var vr = (v1 - v0) * 0.5f;
        Rlgl.CheckRenderBatchLimit(DiscSegments * 4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < DiscSegments; i++)
        {
            var a0 = MathF.Tau * i / DiscSegments;
            var a1 = MathF.Tau * (i + 1) / DiscSegments;
            DiscVertex(center, radius, 0f, 0f, uc, vc, ur, vr);
            // Counter-clockwise on screen (y down) so back-face culling keeps the fan.
            DiscVertex(center, radius, MathF.Cos(a1), MathF.Sin(a1), uc, vc, ur, vr);
            DiscVertex(center, radius, MathF.Cos(a0), MathF.Sin(a0), uc, vc, ur, vr);
            DiscVertex(center, radius, MathF.Cos(a0), MathF.Sin(a0), uc, vc, ur, vr);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DiscVertex(Vector2 center, Vector2 radius, float x, float y, float uc, float vc, float ur, float vr)
    {
        Rlgl.TexCoord2f(uc + x * ur, 1f - (vc + y * vr));
        Rlgl.Vertex2f(center.X + x * radius.X, center.Y + y * radius.Y);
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
                GpuAccount.Textures++;
                GpuAccount.TextureBytes += (long)sprite.Width * sprite.Height * 4;
            }
        }
        SetTextureFilter(st.Texture, TextureFilter.Bilinear);
        sprite.BackendHandle = st;
        textures.Add(st);
        return st.Texture;
    }
}
