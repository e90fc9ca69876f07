/*
 * Checks where UI elements end up on screen: rectangles from anchors, pivot and scale, nesting,
 * text lines inside a label, and stacked children. Positions are given in units of a 1280 by 720
 * layout with Y up, while the resulting ScreenRect is in pixels with Y down. Most tests read
 * ScreenRect straight after building the scene; the stack test steps once first.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;

namespace Ironclash.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Size is added to the span between the anchors: with equal anchors it is the plain size, and
    /// with stretched ones a negative value is an inset.
    /// </summary>
    public record Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Size, Vector2 Position, float Scale = 1f);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720: 2 at 2560 x 1440, 1 at 1920 x
    /// 720, 0.5 at 640 x 720. In that last case 200 x 100 becomes 100 x 50 around the centre (320,
    /// 360), so it starts at (270, 335). For the bottom-left case, Y is turned over: 720 - 20 - 50
    /// = 650.
    /// </summary>
    public static TheoryData<string, Placement, int, int, UiRect> Cases => new()
    {
        { "centre", new(Mid, Mid, Mid, new(200, 100), Vector2.Zero), 1280, 720, new(540, 310, 200, 100) },
        { "centre", new(Mid, Mid, Mid, new(200, 100), Vector2.Zero), 2560, 1440, new(1080, 620, 400, 200) },
        { "bottom-left, Y up", new(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(10, 20)), 1280, 720, new(10, 650, 100, 50) },
        { "bottom-left, Y up", new(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(10, 20)), 2560, 1440, new(20, 1300, 200, 100) },
        { "top-right corner", new(Vector2.One, Vector2.One, Vector2.One, new(100, 40), new(-5, -5)), 1280, 720, new(1175, 5, 100, 40) },
        { "top-right follows a wide window", new(Vector2.One, Vector2.One, Vector2.One, new(100, 40), new(-5, -5)), 1920, 720, new(1815, 5, 100, 40) },
        { "stretched with inset", new(Vector2.Zero, Vector2.One, Mid, new(-20, -20), Vector2.Zero), 1280, 720, new(10, 10, 1260, 700) },
        { "stretched with inset", new(Vector2.Zero, Vector2.One, Mid, new(-20, -20), Vector2.Zero), 1920, 720, new(10, 10, 1900, 700) },
        { "tall window fits the width", new(Mid, Mid, Mid, new(200, 100), Vector2.Zero), 640, 720, new(270, 335, 100, 50) },
        { "half scale about the pivot", new(Mid, Mid, Mid, new(200, 100), Vector2.Zero, 0.5f), 1280, 720, new(590, 335, 100, 50) },
        { "scale 0 collapses to the pivot", new(Mid, Mid, new(0, 1), new(200, 100), Vector2.Zero, 0f), 1280, 720, new(640, 360, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Screen_rect_follows_anchors_pivot_size_and_scale(string name, Placement p, int width, int height, UiRect expected)
    {
        RectTransform rt = null!;
        using var ui = new UiFixture(f =>
        {
            rt = f.Node(name, p.Size).GetComponent<RectTransform>()!;
            rt.AnchorMin = p.AnchorMin;
            rt.AnchorMax = p.AnchorMax;
            rt.Pivot = p.Pivot;
            rt.SizeDelta = p.Size;
            rt.AnchoredPosition = p.Position;
            rt.Transform.LocalScale = new Vector3(p.Scale, p.Scale, 1f);
        });
        // The window changes after the scene is built and no frame runs before the read, so
        // ScreenRect must take the current size into account.
        Screen.SetSize(width, height);
        AssertRect(expected, rt.ScreenRect);
    }

    [Fact]
    public void Children_lay_out_in_their_parents_scaled_rectangle()
    {
        RectTransform child = null!;
        RectTransform plain = null!;
        using var ui = new UiFixture(f =>
        {
            var parent = f.Node("Parent", new Vector2(100, 100));
            parent.Transform.LocalScale = new Vector3(2, 2, 1);
            child = f.Node("Corner", new Vector2(10, 10), parent: parent.Transform).GetComponent<RectTransform>()!;
            // The parent's 100 units doubled cover 200 pixels from (540, 260), so its top-right
            // corner is (740, 260). The child is centred on that corner and inherits the scale: 20
            // pixels wide, starting at (730, 250).
            child.AnchorMin = child.AnchorMax = Vector2.One;
            // An object without a layout of its own passes its parent's rectangle through.
            var group = new GameObject("Group");
            group.Transform.SetParent(parent.Transform, false);
            plain = f.Node("Fill", Vector2.Zero, parent: group.Transform).GetComponent<RectTransform>()!.Stretch();
        });
        AssertRect(new UiRect(730, 250, 20, 20), child.ScreenRect);
        AssertRect(new UiRect(540, 260, 200, 200), plain.ScreenRect);
        Assert.Equal(new Vector2(740, 260), child.ScreenCenter);
    }

    [Fact]
    public void Label_layout_breaks_lines_and_aligns_inside_its_rectangle()
    {
        // Headless metrics: 0.55 x size per character, so at size 20 each character is 11 pixels wide.
        Label label = null!;
        using var ui = new UiFixture(f =>
        {
            label = f.Node("Text", new Vector2(100, 100)).AddComponent<Label>();
            label.FontSize = 20;
            label.Text = "aaaa bbbb cc";
            label.Alignment = TextAlignment.UpperRight;
        });
        // The width passed in is what limits the line, not the label's own 100. "aaaa bbbb" needs
        // 9 x 11 = 99 pixels and breaks at 90, while "bbbb cc" needs 77 and stays together.
        var layout = label.GetLayout(new Vector2(90, 100), 1f, HeadlessTextMeasurer.Instance);
        var pieces = layout.Pieces.ToArray();
        Assert.Equal(["aaaa", "bbbb cc"], pieces.Select(p => layout.PieceText(p).ToString()));
        // Right alignment puts each line's start at the width minus its own length: 4 x 11 = 44
        // here, 7 x 11 = 77 for the next.
        Assert.Equal(90 - 44, pieces[0].X, 3);
        Assert.Equal(90 - 77, pieces[1].X, 3);
        Assert.True(pieces[1].Y > pieces[0].Y, "second line below the first");

        label.Alignment = TextAlignment.LowerLeft;
        label.WordWrap = false;
        // Scale 2 doubles the font from 20 to 40. The text is now far wider than 100 pixels, yet
        // with wrapping off it stays in one piece.
        layout = label.GetLayout(new Vector2(100, 100), 2f, HeadlessTextMeasurer.Instance);
        var one = Assert.Single(layout.Pieces.ToArray());
        Assert.Equal(0f, one.X);
        Assert.Equal(40f, one.FontSize);
        // A line is taller than its font size, and the piece's Y lies half of that extra height
        // below the line's top. Taking that half off again gives the line's bottom edge, which
        // must meet the rectangle's bottom at 100.
        Assert.Equal(100f, one.Y + 40f * TextLayout.LineHeightFactor - (40f * (TextLayout.LineHeightFactor - 1f) * 0.5f), 3);
    }

    [Fact]
    public void Stack_layout_lines_up_active_children_and_fits_around_them()
    {
        RectTransform content = null!;
        RectTransform[] cards = null!;
        using var ui = new UiFixture(f =>
        {
            content = f.Node("Cards", new Vector2(0, 120)).GetComponent<RectTransform>()!;
            var stack = content.GameObject.AddComponent<StackLayout>();
            stack.Direction = StackDirection.Horizontal;
            stack.Spacing = 10;
            stack.Padding = 5;
            cards = new[] { 100f, 50f, 70f }
                .Select((w, i) => f.Node("Card" + i, new Vector2(w, 100), parent: content.Transform).GetComponent<RectTransform>()!)
                .ToArray();
            // An inactive child gives up its slot and the spacing beside it, unlike the card
            // scaled to zero on the next line, which still counts with its full 70 units.
            cards[1].GameObject.SetActive(false);
            cards[2].Transform.LocalScale = Vector3.Zero;
        });
        // The stack's size and positions are read only after a frame has run.
        ui.Step();

        Assert.Equal(5 + 100 + 10 + 70 + 5, content.SizeDelta.X);
        var left = content.ScreenRect.X;
        // The first card starts after the padding of 5; the last one starts at 5 + 100 + 10 = 115.
        Assert.Equal(left + 5, cards[0].ScreenRect.X, 3);
        // Scaled to nothing, the last card still keeps its slot, collapsed on its left-edge pivot.
        Assert.Equal(left + 115, cards[2].ScreenRect.X, 3);
        Assert.Equal(0f, cards[2].ScreenRect.Width);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        // Compares with a hundredth of a pixel to spare, because scaled positions are floats and
        // may not match exactly.
        const float eps = 0.01f;
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps &&
                    MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");
    }
}
