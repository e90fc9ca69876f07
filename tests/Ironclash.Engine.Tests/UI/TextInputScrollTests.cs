/*
 * Exercises text fields and scroll views through simulated typing, clicks, drags and wheel turns.
 * The text tests follow focus, character limits, key repeat and the events raised. The scroll
 * tests share a list taller than its view and read the content's anchored position to see how far
 * it moved. They also check that a drag and a click exclude each other, and that clipping affects
 * the pointer and the draw list alike.
 */
using System.Numerics;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;

namespace Ironclash.Engine.Tests.UI;

public class TextInputScrollTests
{
    /// <summary>
    /// Builds a field that is not marked as first focus, so it ignores typing until it is clicked.
    /// </summary>
    private static (TextInput input, Label label) BuildInput(UiFixture f)
    {
        var input = f.Control<TextInput>("Name", new Vector2(300, 60), new Vector2(0, 100));
        var label = f.Node("Text", new Vector2(300, 60), parent: input.Transform).AddComponent<Label>();
        input.TextLabel = label;
        input.CharacterLimit = 5;
        return (input, label);
    }

    [Fact]
    public void Typing_edits_a_focused_field_up_to_its_limit()
    {
        TextInput input = null!;
        Label label = null!;
        using var ui = new UiFixture(f => (input, label) = BuildInput(f));
        var changes = new List<string>();
        var ends = new List<string>();
        input.ValueChanged.AddListener(changes.Add);
        input.EndEdit.AddListener(ends.Add);

        ui.Host.Type("ignored");
        Assert.Equal("", input.Text);

        ui.Host.Click(input);
        Assert.True(input.IsFocused);
        // The tab is dropped and does not use up the limit, so five characters remain: "<b>Bo".
        ui.Host.Type("<b>\tBob!");
        Assert.Equal("<b>Bo", input.Text);
        // The label shows the tag as typed, so a field's content is not read as markup.
        Assert.Equal("<b>Bo", label.ShownText);

        ui.Host.Tap(Key.Backspace);
        ui.Host.Tap(Key.Backspace);
        Assert.Equal("<b>", input.Text);
        // One change per input step: the whole typed string raises a single event, and then each
        // backspace raises its own.
        Assert.Equal(["<b>Bo", "<b>B", "<b>"], changes);

        ui.Host.Tap(Key.Enter);
        Assert.False(input.IsFocused);
        Assert.Equal(["<b>"], ends);
        ui.Host.Type("x");
        Assert.Equal("<b>", input.Text);
    }

    [Fact]
    public void Held_backspace_repeats_and_a_press_elsewhere_ends_the_edit()
    {
        TextInput input = null!;
        using var ui = new UiFixture(f => (input, _) = BuildInput(f));
        // Zero means no limit. Without this the 30 characters would be cut to five.
        input.CharacterLimit = 0;
        input.Text = new string('a', 30);
        ui.Host.Click(input);

        ui.Device.Hold(Key.Backspace);
        ui.Step();
        Assert.Equal(29, input.Text.Length);
        // Still within the delay before repeating starts, so only the first press has deleted
        // anything.
        ui.Host.Advance(0.3f);
        Assert.Equal(29, input.Text.Length);
        ui.Host.Advance(0.5f);
        // After about 0.8 seconds of holding, 5 to 10 characters are gone. The range leaves room
        // for frame timing.
        Assert.InRange(input.Text.Length, 20, 25);
        ui.Device.Release(Key.Backspace);

        ui.Host.ClickAt(new Vector2(5, 5));
        Assert.False(input.IsFocused);
    }

    [Fact]
    public void Lowering_the_limit_shortens_the_text_without_splitting_a_pair()
    {
        var input = new TextInput { Text = "ab\U0001F600c" };
        // The emoji takes two UTF-16 units, at indexes 2 and 3. Cutting at 3 would leave half of
        // it, so the text shrinks to two characters.
        input.CharacterLimit = 3;
        Assert.Equal("ab", input.Text);
    }

    private sealed class ListFixture
    {
        public ScrollView Scroll = null!;
        public RectTransform Content = null!;
        public Button Card = null!;
        public Button Hidden = null!;
    }

    // A 200 x 200 view at the canvas middle over a 200 x 600 list pinned at its top.
    private static ListFixture BuildList(UiFixture f)
    {
        var l = new ListFixture();
        l.Scroll = f.Control<ScrollView>("View", new Vector2(200, 200));
        l.Content = f.Node("Content", new Vector2(200, 600), parent: l.Scroll.Transform).GetComponent<RectTransform>()!;
        // Anchor and pivot both sit at the top middle, so an anchored Y of 0 shows the start of
        // the list and a positive Y moves the content up.
        l.Content.AnchorMin = l.Content.AnchorMax = new Vector2(0.5f, 1f);
        l.Content.Pivot = new Vector2(0.5f, 1f);
        l.Scroll.Content = l.Content;
        l.Card = f.Control<Button>("Card", new Vector2(180, 80), new Vector2(0, 250), l.Content.Transform);
        // Its centre is 450 below the list's top, since 300 + 150 = 450, well outside the 200 that
        // the view shows at first.
        l.Hidden = f.Control<Button>("Below", new Vector2(180, 80), new Vector2(0, -150), l.Content.Transform);
        return l;
    }

    [Fact]
    public void Dragging_scrolls_within_the_content_edges()
    {
        ListFixture l = null!;
        using var ui = new UiFixture(f => l = BuildList(f));
        var center = l.Scroll.GetComponent<RectTransform>()!.ScreenCenter;

        // Window y grows downwards, so subtracting from it drags upwards and reveals later
        // content.
        ui.Host.Drag(center, center - new Vector2(0, 100));
        Assert.Equal(100f, l.Content.AnchoredPosition.Y, 3);

        ui.Host.Drag(center, center - new Vector2(0, 1000));
        // The end is content height minus view height, 600 - 200 = 400, although the drags add up
        // to 1100.
        Assert.Equal(400f, l.Content.AnchoredPosition.Y, 3);

        ui.Host.Drag(center, center + new Vector2(0, 2000));
        Assert.Equal(0f, l.Content.AnchoredPosition.Y, 3);

        ui.Device.MovePointer(center);
        ui.Device.Scroll(-1);
        ui.Step();
        // A negative wheel turn moves down the list by one step from the top, where the previous
        // drag left it.
        Assert.Equal(l.Scroll.WheelStep, l.Content.AnchoredPosition.Y, 3);

        l.Scroll.ScrollEnabled = false;
        ui.Host.Drag(center, center - new Vector2(0, 100));
        ui.Device.Scroll(-1);
        ui.Step();
        // Neither the drag nor the wheel moved the content, so the position is still that of the
        // single earlier step.
        Assert.Equal(l.Scroll.WheelStep, l.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_card_scrolls_instead_of_clicking()
    {
        ListFixture l = null!;
        using var ui = new UiFixture(f => l = BuildList(f));
        var clicks = 0;
        l.Card.OnClick.AddListener(() => clicks++);
        var card = l.Card.GetComponent<RectTransform>()!.ScreenCenter;

        ui.Host.Drag(card, card - new Vector2(0, 30));
        Assert.Equal(0, clicks);
        Assert.Equal(30f, l.Content.AnchoredPosition.Y, 3);

        // A small wobble is still a press.
        card = l.Card.GetComponent<RectTransform>()!.ScreenCenter;
        // The card's centre is read again because the list has moved by 30. This drag is only 5
        // pixels long, since (4, 3) has length 5.
        ui.Host.Drag(card, card + new Vector2(4, 3));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Content_outside_the_view_is_clipped_from_the_pointer_and_the_draw_list()
    {
        ListFixture l = null!;
        using var ui = new UiFixture(f => l = BuildList(f));
        var clicks = 0;
        l.Hidden.OnClick.AddListener(() => clicks++);
        // Aims at the button's real centre, which lies outside the view, so only clipping can stop
        // the click.
        ui.Host.Click(l.Hidden);
        Assert.Equal(0, clicks);

        var list = ui.Ui.BuildDrawList();
        var kinds = list.Commands.ToArray().Select(c => c.Kind).ToList();
        var push = kinds.IndexOf(UiDrawKind.PushClip);
        Assert.True(push > 0, "the view's own image draws before its clip");
        Assert.Equal(UiDrawKind.PopClip, kinds[^1]);
        Assert.Equal(l.Scroll.GetComponent<RectTransform>()!.ScreenRect, list[push].Rect);
        // The clip is already lifted at its closing command, so later drawing would not inherit
        // it.
        Assert.False(list[kinds.Count - 1].HasClip);

        // The same click now gets through, which shows that clipping alone had blocked it.
        l.Scroll.Clip = false;
        ui.Host.Click(l.Hidden);
        Assert.Equal(1, clicks);
    }
}
