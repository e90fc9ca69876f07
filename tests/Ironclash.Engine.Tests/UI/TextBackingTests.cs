/*
 * Checks the two decorations that sit behind label text: a plate fitted to the measured text and
 * an outline made of shifted copies. Each component is added to the label's own object, and the
 * tests read the resulting commands from the draw list, where earlier entries lie underneath.
 * Expected sizes come from the laid-out text in the same list, so they hold whatever the font's
 * metrics are.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;

namespace Ironclash.Engine.Tests.UI;

public class TextBackingTests
{
    [Theory]
    [InlineData(TextAlignment.MiddleLeft)]
    [InlineData(TextAlignment.MiddleCenter)]
    [InlineData(TextAlignment.MiddleRight)]
    public void A_plate_lies_under_its_label_fitted_to_the_text_where_the_alignment_puts_it_and_follows_it(TextAlignment alignment)
    {
        Label label = null!;
        using var ui = new UiFixture(f =>
        {
            label = f.Node("Score", new Vector2(400, 60)).AddComponent<Label>();
            label.Text = "1,234";
            label.FontSize = 20f;
            label.Alignment = alignment;
            var plate = label.GameObject.AddComponent<TextPlate>();
            // Padding applies to each side, so the plate is 20 wider and 8 taller than the text.
            plate.Padding = new Vector2(10f, 4f);
            plate.Color = new Color(0f, 0f, 0f, 0.5f);
        });

        // Rebuilds the list on every call, so it can be used again after the label changes.
        void AssertFitted()
        {
            var list = ui.Ui.BuildDrawList().Commands.ToArray();
            Assert.Equal([UiDrawKind.Image, UiDrawKind.Text], list.Select(c => c.Kind));
            var (plate, text) = (list[0], list[1]);
            // One piece means one unbroken line, so its offset inside the label's rectangle is
            // where the text starts. That offset carries the alignment into the checks below.
            var piece = Assert.Single(text.Text!.Pieces.ToArray());
            var width = text.Text.Extent.X;
            Assert.Equal(text.Rect.X + piece.X - 10f, plate.Rect.X, 2);
            Assert.Equal(width + 20f, plate.Rect.Width, 2);
            Assert.Equal(text.Rect.Y + piece.Y - 4f, plate.Rect.Y, 2);
            Assert.Equal(text.Text.Extent.Y + 8f, plate.Rect.Height, 2);
            Assert.Equal(0.5f, plate.Color.A, 3);
            Assert.NotNull(plate.Sprite);
        }

        AssertFitted();
        // Longer text changes both width and start, so a plate that kept its earlier measurements
        // would fail.
        label.Text = "1,234,567";
        AssertFitted();
    }

    [Fact]
    public void An_empty_label_draws_no_plate_and_a_hidden_screen_draws_neither()
    {
        Label label = null!;
        VisibilityGroup group = null!;
        using var ui = new UiFixture(f =>
        {
            group = f.Node("Screen", new Vector2(600, 200)).AddComponent<VisibilityGroup>();
            label = f.Node("Heat", new Vector2(400, 60), parent: group.Transform).AddComponent<Label>();
            label.GameObject.AddComponent<TextPlate>();
        });

        // The label has no text yet, and a plate drawn with only its padding would show up here as
        // a command.
        Assert.Equal(0, ui.Ui.BuildDrawList().Count);
        label.Text = "Blaze";
        // One command for the plate and one for the text.
        Assert.Equal(2, ui.Ui.BuildDrawList().Count);
        group.Alpha = 0f;
        Assert.Equal(0, ui.Ui.BuildDrawList().Count);
    }

    [Fact]
    public void An_outline_draws_the_text_eight_times_around_itself_in_its_colour_before_the_text()
    {
        Label label = null!;
        using var ui = new UiFixture(f =>
        {
            label = f.Node("CountDown", new Vector2(300, 200)).AddComponent<Label>();
            // The markup colour matters: the copies have to ignore it, while the label's own text
            // keeps it.
            label.Text = "<color=#FFC040>3</color>";
            label.FontSize = 120f;
            var outline = label.GameObject.AddComponent<TextOutline>();
            outline.Thickness = 4f;
            outline.Color = Color.Black;
        });

        var list = ui.Ui.BuildDrawList().Commands.ToArray();
        Assert.Equal(9, list.Length);
        Assert.All(list, c => Assert.Equal(UiDrawKind.Text, c.Kind));
        var text = list[^1];
        Assert.False(text.SolidColor);
        var offsets = new HashSet<(int, int)>();
        for (var i = 0; i < 8; i++)
        {
            Assert.True(list[i].SolidColor, "an outline piece must not take the markup's colour");
            Assert.Equal(Color.Black, list[i].Color);
            var d = new Vector2(list[i].Rect.X - text.Rect.X, list[i].Rect.Y - text.Rect.Y);
            // Every copy lies at the full thickness from the text, diagonals included.
            Assert.Equal(4f, d.Length(), 2);
            // Rounding to whole pixels makes the offsets comparable: (2.83, 2.83) has length 4 and
            // becomes (3, 3). Eight distinct entries prove that no direction is used twice.
            offsets.Add(((int)MathF.Round(d.X), (int)MathF.Round(d.Y)));
        }
        Assert.Equal(8, offsets.Count);
    }
}
