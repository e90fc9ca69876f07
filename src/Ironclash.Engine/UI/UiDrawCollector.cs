/*
 * Flattens the UI object tree into one ordered list of draw commands, so what is added later lies
 * over what came before. Collect puts the target list, the measurer and the hovered and selected
 * controls into fields, then Visit recurses from each canvas, handing the frame and the inherited
 * alpha, clip and interactable state down as arguments. Draw turns one graphic into commands, with
 * helpers for hover, plate, outline and image. The fields belong to the running Collect call, so
 * an instance can do only one walk at a time. Labels get their layout and rectangle written back,
 * which the caret needs later in the walk.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Timing;

namespace Ironclash.Engine.UI;

/// <summary>
/// Walks the active canvases in drawing order (ascending sort order, then depth first, parents before children,
/// siblings in order) and turns their graphics into a <see cref="UiDrawList"/>.
/// </summary>
internal sealed class UiDrawCollector
{
    /// <summary>
    /// Owned by the caller and set by Collect before anything reads it, hence the null-forgiving
    /// start value.
    /// </summary>
    private UiDrawList list = null!;
    private ITextMeasurer measurer = HeadlessTextMeasurer.Instance;
    private Selectable? hovered;
    private Selectable? selected;
    /// <summary>
    /// Filled in when the walk meets the selected control, but drawn only after the last canvas. An
    /// alpha of 0 means the control was not met, so no ring is due.
    /// </summary>
    private UiRect ringRect;
    private float ringAlpha;

    /// <summary>Brightening laid over the control under the pointer, in the shape of its own graphic.</summary>
    public static readonly Color HoverColor = new(1f, 1f, 1f, 0.18f);

    /// <summary>The focus ring: bright cyan (apart from the gold of a chosen card), with a dark edge outside so it reads on light and dark screens alike.</summary>
    public static readonly Color FocusColor = new(0.55f, 0.92f, 1f);

    /// <summary>Window pixels between a focused control's edge and its ring.</summary>
    public const float FocusGap = 5f;

    /// <summary>
    /// Canvases are visited in the order given, with no sorting here, so the caller must pass them
    /// already sorted.
    /// </summary>
    public void Collect(IReadOnlyList<Canvas> ordered, UiDrawList into, Vector2 screen, ITextMeasurer textMeasurer,
        Selectable? hoveredControl = null, Selectable? selectedControl = null)
    {
        list = into;
        measurer = textMeasurer;
        hovered = hoveredControl;
        selected = selectedControl;
        // Without this reset, a ring from the previous walk would be drawn again when the selected
        // control is now hidden or gone.
        ringAlpha = 0f;
        into.Clear();
        for (var i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            var root = UiFrame.Root(screen, canvas.ComputeScale(screen));
            Visit(canvas.GameObject, root, UiInherited.Root, isRoot: true);
        }
        // Added last, after each clip has been popped, so the ring lies over all canvases and no
        // scroll area cuts it.
        if (ringAlpha > 0f)
            into.Add(new UiDrawCommand { Kind = UiDrawKind.FocusRing, Rect = ringRect, Color = FocusColor.WithAlpha(ringAlpha) });
    }

    /// <summary>
    /// Both early returns come before PushClip is added, which keeps pushes and pops paired. A
    /// canvas object uses the root frame as it stands; other objects derive theirs from the
    /// parent's frame.
    /// </summary>
    private void Visit(GameObject obj, in UiFrame parent, in UiInherited inherited, bool isRoot)
    {
        if (!obj.ActiveSelf) return;
        var node = UiNode.Scan(obj);
        var frame = isRoot ? parent : RectTransform.Child(parent, node.Rect);
        var state = inherited.Apply(node.Group);
        // Skips the whole subtree, so a child cannot show itself again under a fully transparent
        // parent.
        if (state.Alpha <= 0f) return;

        var components = obj.Components;
        var rect = frame.ToScreen();
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } g) Draw(g, frame, rect, state, node);
        // Over the hovered control's face (its target graphic, which may sit on a child) but under what lies on the
        // face, so captions stay crisp.
        if (hovered != null && state.Interactable) DrawHover(hovered, obj, node.Control, rect, state.Alpha);
        if (node.Control != null)
        {
            if (node.Control == selected)
            {
                // The gap is added on both sides: a control at X 100, 80 wide, gets a ring
                // rectangle at X 95, 90 wide.
                ringRect = new UiRect(rect.X - FocusGap, rect.Y - FocusGap, rect.Width + 2f * FocusGap, rect.Height + 2f * FocusGap);
                ringAlpha = state.Alpha;
            }
        }

        var clipped = node.Scroll is { Clip: true };
        if (clipped)
        {
            // Only the children get the narrowed clip, since this object's own graphics are
            // already in the list. The matching PopClip carries the parent's clip, so nested
            // scroll areas return to the outer one.
            state = state.ClipTo(rect);
            list.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = state.Clip, HasClip = true });
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].GameObject, frame, state, isRoot: false);
        if (clipped)
            list.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip, Rect = inherited.Clip, HasClip = inherited.HasClip });

        // Runs after the children, because the label is usually one of them and must have stored
        // its layout and rectangle first. The caret is 8% of its height wide but at least one
        // pixel: 40 pixels high gives 3.2.
        if (node.Control is TextInput { IsFocused: true, TextLabel: { } label } && CaretVisible())
        {
            var layout = label.LastLayout;
            var at = label.LastScreenRect;
            if (layout != null)
                list.FilledRect(new UiRect(at.X + layout.EndPosition.X, at.Y + layout.EndPosition.Y, MathF.Max(1f, layout.EndHeight * 0.08f), layout.EndHeight),
                    label.Color.WithAlpha(label.Color.A * state.Alpha));
        }
    }

    /// <summary>
    /// Half a second on, half a second off: 0.3 s gives 0 (shown), 0.7 s gives 1 (hidden), 1.2 s
    /// gives 2 (shown).
    /// </summary>
    private static bool CaretVisible() => ((long)(Time.UnscaledNowAsDouble * 2.0) & 1) == 0;

    private void Draw(Graphic g, in UiFrame frame, UiRect rect, in UiInherited state, in UiNode node)
    {
        var shadow = node.Shadow;
        var color = g.Color;
        // The tint comes from the control's state, but whether groups allow interaction is taken
        // from where the graphic sits. A control no longer attached stops tinting.
        if (g.Tinter is { Tints: true } control && control.IsAttached) color *= control.CurrentTint(state.Interactable);
        color = color.WithAlpha(color.A * state.Alpha);
        if (color.A <= 0f) return;

        var shadowOffset = Vector2.Zero;
        var shadowColor = default(Color);
        if (shadow != null)
        {
            // Y is flipped because offsets count upwards while window pixels count downwards: (2,
            // -3) at 2 pixels per unit becomes (4, 6), right and down.
            shadowOffset = shadow.Offset * frame.PixelsPerUnit * new Vector2(1f, -1f);
            // Multiplying by the graphic's final alpha makes the shadow fade together with it.
            shadowColor = shadow.Color.WithAlpha(shadow.Color.A * color.A);
        }

        switch (g)
        {
            case Image image:
                if (shadow != null) DrawImage(image, Offset(rect, shadowOffset), shadowColor);
                DrawImage(image, rect, color);
                break;
            case RenderTextureImage picture:
                // No shadow: a camera picture is opaque and a shadow would only show at a circular mask's corners.
                if (picture.Texture != null)
                    list.Add(new UiDrawCommand { Kind = UiDrawKind.RenderTexture, Rect = rect, Color = color, Texture = picture.Texture, Circular = picture.Circular });
                break;
            case Label label:
                var layout = label.GetLayout(rect.Size, frame.PixelsPerUnit.Y, measurer);
                // Stored before the empty check, so a field with no text still has a position for
                // its caret.
                label.LastLayout = layout;
                label.LastScreenRect = rect;
                if (layout.PieceCount == 0) break;
                // Plate, outline, shadow, then text: each must be added before what covers it. The
                // plate follows only the inherited alpha, while the outline also follows the
                // label's own colour and tint.
                if (node.Plate is { } plate) DrawPlate(plate, layout, rect, frame.PixelsPerUnit, state.Alpha);
                if (node.Outline is { } outline) DrawOutline(outline, layout, rect, frame.PixelsPerUnit, color.A);
                if (shadow != null)
                    list.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = Offset(rect, shadowOffset), Color = shadowColor, Alpha = shadowColor.A, SolidColor = true, Text = layout });
                list.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = rect, Color = color, Alpha = state.Alpha, Text = layout });
                break;
        }
    }

    /// <summary>
    /// Called for each visited object, but draws only on the one holding the target image, or on
    /// the control itself when it has no target graphic. A target that is disabled or not an Image
    /// gets no highlight.
    /// </summary>
    private void DrawHover(Selectable control, GameObject obj, Selectable? here, UiRect rect, float alpha)
    {
        var color = HoverColor.WithAlpha(HoverColor.A * alpha);
        var target = control.TargetGraphic;
        if (target is Image { Enabled: true } image && image.GameObject == obj) DrawImage(image, rect, color);
        else if (target == null && here == control) list.FilledRect(rect, color);
    }

    private void DrawPlate(TextPlate plate, TextLayout layout, UiRect rect, Vector2 pixelsPerUnit, float alpha)
    {
        var color = plate.Color.WithAlpha(plate.Color.A * alpha);
        if (color.A <= 0f) return;
        // The text block starts at its leftmost and topmost piece; the layout's extent gives its size.
        var minX = float.MaxValue;
        // These start values rely on the layout having at least one piece, which Draw checks
        // before calling.
        var minY = float.MaxValue;
        var pieces = layout.Pieces;
        for (var i = 0; i < pieces.Length; i++)
        {
            minX = MathF.Min(minX, pieces[i].X);
            minY = MathF.Min(minY, pieces[i].Y);
        }
        var pad = plate.Padding * pixelsPerUnit;
        // Piece positions count from the label's top-left. With the label at 100, text starting at
        // 30, 60 wide, and 20 pixels of padding, the plate starts at 110 and is 100 wide.
        var box = new UiRect(rect.X + minX - pad.X, rect.Y + minY - pad.Y, layout.Extent.X + pad.X * 2f, layout.Extent.Y + pad.Y * 2f);
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Image, Rect = box, Color = color, Sprite = plate.Sprite ??= Sprites.RoundedRect(), FillAmount = 1f,
        });
    }

    // The eight compass points at the outline's thickness, unit length on the diagonals scaled to stay round.
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private void DrawOutline(TextOutline outline, TextLayout layout, UiRect rect, Vector2 pixelsPerUnit, float alpha)
    {
        var color = outline.Color.WithAlpha(outline.Color.A * alpha);
        if (color.A <= 0f) return;
        // A thickness of 3 at 2 pixels per unit shifts the straight copies by 6 pixels and the
        // diagonal ones by about 4.24 on each axis, again 6 in all.
        var reach = outline.Thickness * pixelsPerUnit;
        for (var i = 0; i < OutlineDirections.Length; i++)
            list.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text, Rect = Offset(rect, OutlineDirections[i] * reach), Color = color, Alpha = color.A, SolidColor = true, Text = layout,
            });
    }

    private static UiRect Offset(UiRect r, Vector2 d) => r with { X = r.X + d.X, Y = r.Y + d.Y };

    private void DrawImage(Image image, UiRect rect, Color color)
    {
        var sprite = image.Sprite;
        if (sprite != null && image.PreserveAspect && sprite.Width > 0 && sprite.Height > 0 && rect.Height > 0)
        {
            var aspect = sprite.Width / (float)sprite.Height;
            // Shrinks the longer side and centres the picture: a square sprite in a 200 by 100 box
            // becomes 100 by 100, moved 50 to the right.
            if (rect.Width / rect.Height > aspect)
            {
                var w = rect.Height * aspect;
                rect = rect with { X = rect.X + (rect.Width - w) * 0.5f, Width = w };
            }
            else
            {
                var h = rect.Width / aspect;
                rect = rect with { Y = rect.Y + (rect.Height - h) * 0.5f, Height = h };
            }
        }
        // Read after the aspect fit, so the fraction applies to the fitted picture and not to the
        // whole box.
        var fill = image.FillAmount;
        if (fill <= 0f) return;
        if (sprite == null && image.FillMethod != ImageFillMethod.Radial)
        {
            // A plain bar needs no fill support from the backend: just draw the filled part.
            if (fill < 1f) rect = CutLinear(rect, image.FillMethod, fill, image.FillFromEnd);
            list.FilledRect(rect, color);
            return;
        }
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Image, Rect = rect, Color = color, Sprite = sprite,
            FillMethod = image.FillMethod, FillAmount = fill, FillFromEnd = image.FillFromEnd,
        });
    }

    /// <summary>
    /// Any method but Horizontal is cut as vertical. With fill 0.25, a bar at X 10, 200 wide, keeps
    /// 50 pixels: from X 10 normally, from X 160 when filled from the end.
    /// </summary>
    internal static UiRect CutLinear(UiRect r, ImageFillMethod method, float fill, bool fromEnd)
    {
        if (method == ImageFillMethod.Horizontal)
        {
            var w = r.Width * fill;
            return fromEnd ? r with { X = r.Right - w, Width = w } : r with { Width = w };
        }
        var h = r.Height * fill;
        // Vertical fills grow from the bottom edge, which in window pixels is the larger Y.
        return fromEnd ? r with { Height = h } : r with { Y = r.Bottom - h, Height = h };
    }
}
