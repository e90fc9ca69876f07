/*
 * Checks how pointer input becomes down, up and click events on buttons, and which of several
 * overlapping controls receives them. Each test builds its scene in the UiFixture callback, keeps
 * the controls in captured locals, attaches listeners and then drives input. Calls on ui.Host have
 * delivered their events by the time they return, whereas presses and releases put on ui.Device
 * take effect at the next ui.Step(). Most scenes log through Record, so one list comparison covers
 * both which events fired and their order.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.UI;

namespace Ironclash.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The returned list stays live: the listeners keep appending to it, so a test calls this once
    /// before any input and can assert on the same list repeatedly as the press progresses.
    /// </summary>
    private static List<string> Record(Button b, string name)
    {
        var events = new List<string>();
        b.PointerDown.AddListener(() => events.Add(name + " down"));
        b.PointerUp.AddListener(() => events.Add(name + " up"));
        b.OnClick.AddListener(() => events.Add(name + " click"));
        return events;
    }

    [Fact]
    public void Press_and_release_over_a_button_fire_down_up_then_click()
    {
        // The null-forgiving start value is replaced inside the fixture's constructor, which runs
        // the callback before returning; Record on the next statement already relies on that.
        Button button = null!;
        using var ui = new UiFixture(f => button = f.Control<Button>("Play", new Vector2(200, 80)));
        var events = Record(button, "play");

        ui.Host.Press(button);
        Assert.Equal(["play down"], events);
        Assert.True(button.IsPressed);
        ui.Host.Release();

        Assert.Equal(["play down", "play up", "play click"], events);
        Assert.False(button.IsPressed);
    }

    [Theory]
    [InlineData("tap", "play down, play up, play click", false)]
    [InlineData("let go and press again", "play down, play up, play click, play down", true)]
    public void A_press_and_release_inside_one_frame_still_reach_the_button_in_order(string within, string expected, bool heldAfter)
    {
        Button button = null!;
        using var ui = new UiFixture(f => button = f.Control<Button>("Play", new Vector2(200, 80)));
        var events = Record(button, "play");
        var at = UiTestExtensions.CenterOf(button);

        if (within == "tap") ui.Device.TapPointer(at);
        else
        {
            // This press gets its own frame. The release and second press that follow are both
            // queued before the single step below, so that frame must yield up, click and down in
            // that order, not just compare the held state at its start and end, which is the same.
            ui.Host.Press(button);
            ui.Device.ReleasePointer();
            ui.Device.PressPointer(at);
        }
        ui.Step();

        Assert.Equal(expected, string.Join(", ", events));
        Assert.Equal(heldAfter, button.IsPressed);
        // A further step without new input must add nothing, which shows that the queued presses
        // were consumed and are not replayed.
        ui.Step();
        Assert.Equal(expected, string.Join(", ", events));
    }

    [Fact]
    public void Releasing_away_from_the_button_fires_up_without_a_click()
    {
        Button button = null!;
        using var ui = new UiFixture(f => button = f.Control<Button>("Left", new Vector2(100, 100)));
        var events = Record(button, "left");

        ui.Host.Press(button);
        // The 100 by 100 button sits at the screen's centre, so a point near the corner is well
        // outside it. The up event still goes to the button that took the press, but without a
        // click.
        ui.Host.MoveTo(new Vector2(5, 5));
        ui.Host.Release();

        Assert.Equal(["left down", "left up"], events);
    }

    [Fact]
    public void A_label_inside_a_button_passes_the_press_to_the_button()
    {
        Button button = null!;
        using var ui = new UiFixture(f =>
        {
            button = f.Control<Button>("Play", new Vector2(200, 80));
            var text = f.Node("Text", new Vector2(200, 80), parent: button.Transform).AddComponent<Label>();
            // With this set, the label covers the whole button and is itself hit by the pointer.
            // The click can then reach the button only by passing from the label up to its parent.
            text.RaycastTarget = true;
            text.Text = "PLAY";
        });
        var events = Record(button, "play");
        ui.Host.Click(button);
        Assert.Contains("play click", events);
    }

    [Fact]
    public void Disabled_controls_swallow_the_press_and_stay_silent()
    {
        Button behind = null!, front = null!, inGroup = null!;
        VisibilityGroup group = null!;
        using var ui = new UiFixture(f =>
        {
            behind = f.Control<Button>("Behind", new Vector2(300, 300));
            // The three controls start side by side, at x -300, 0 and 300, so that the group's
            // button is not covered by the other two.
            front = f.Control<Button>("Front", new Vector2(100, 100), new Vector2(-300, 0));
            var panel = f.Node("Panel", new Vector2(100, 100), new Vector2(300, 0));
            group = panel.AddComponent<VisibilityGroup>();
            inGroup = f.Control<Button>("InGroup", new Vector2(100, 100), parent: panel.Transform);
        });
        // This list guards the button underneath: it must stay empty even though the disabled one
        // in front refuses the click.
        var events = Record(behind, "behind");
        var frontEvents = Record(front, "front");
        var groupEvents = Record(inGroup, "group");

        // A disabled button lying over another one: the one beneath must not get the click either.
        front.Transform.SetParent(behind.Transform, false);
        front.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        front.Interactable = false;
        ui.Host.Click(front);
        // Only the group is switched off here. The button's own Interactable is left alone, so the
        // IsInteractable() check below shows that the answer also takes the parent group into
        // account.
        group.Interactable = false;
        ui.Host.Click(inGroup);

        Assert.Empty(frontEvents);
        Assert.Empty(events);
        Assert.Empty(groupEvents);
        Assert.False(inGroup.IsInteractable());

        // Turning the group back on is enough to make the same button clickable again, so the
        // earlier silence came from the group and not from a badly aimed click.
        group.Interactable = true;
        ui.Host.Click(inGroup);
        Assert.Contains("group click", groupEvents);
    }

    [Fact]
    public void Topmost_canvas_wins_and_a_hidden_screen_lets_presses_through()
    {
        Button lower = null!, upper = null!;
        VisibilityGroup upperScreen = null!;
        using var ui = new UiFixture(f =>
        {
            lower = f.Control<Button>("Lower", new Vector2(200, 200));
            var top = new GameObject("Top");
            var canvas = top.AddComponent<Canvas>();
            // The order is above that of the fixture's own canvas. Both buttons are centred and
            // equally large, so the sort order alone decides which one is hit.
            canvas.SortOrder = 5;
            upperScreen = top.AddComponent<VisibilityGroup>();
            upper = f.Control<Button>("Upper", new Vector2(200, 200), parent: top.Transform);
        });
        var lowerEvents = Record(lower, "lower");
        var upperEvents = Record(upper, "upper");

        // Click aims at the middle of the given button rather than invoking it, which is why
        // asking for the lower one makes the upper one fire.
        ui.Host.Click(lower);
        Assert.Empty(lowerEvents);
        Assert.Contains("upper click", upperEvents);

        // The way a screen is hidden: invisible, inert, and no longer in the pointer's way; its object stays active.
        upperScreen.Alpha = 0f;
        upperScreen.Interactable = false;
        upperScreen.BlocksInput = false;
        ui.Host.Click(lower);
        Assert.Contains("lower click", lowerEvents);
    }

    [Fact]
    public void Later_siblings_are_on_top()
    {
        Button first = null!, second = null!;
        using var ui = new UiFixture(f =>
        {
            first = f.Control<Button>("First", new Vector2(200, 200));
            second = f.Control<Button>("Second", new Vector2(200, 200));
        });
        var a = Record(first, "first");
        var b = Record(second, "second");
        // Both buttons fill the same rectangle under the same parent, so the one created later
        // lies on top and takes the click.
        ui.Host.Click(first);
        Assert.Empty(a);
        Assert.Contains("second click", b);

        // Moving the second button to the front of the sibling order puts it underneath, without
        // creating or moving anything on screen.
        second.Transform.SetAsFirstSibling();
        ui.Host.Click(first);
        Assert.Contains("first click", a);
    }

    [Fact]
    public void A_listener_may_remove_itself_during_the_click()
    {
        Button button = null!;
        using var ui = new UiFixture(f => button = f.Control<Button>("Once", new Vector2(100, 100)));
        var calls = new List<string>();
        Action? once = null;
        // The variable is declared before the lambda because the lambda must name itself to be
        // removed. Removal happens while the listeners are being called, and the next one must not
        // be skipped: the first click logs "once" and "always", the second just "always".
        once = () => { calls.Add("once"); button.OnClick.RemoveListener(once!); };
        button.OnClick.AddListener(once);
        button.OnClick.AddListener(() => calls.Add("always"));

        ui.Host.Click(button);
        ui.Host.Click(button);

        Assert.Equal(["once", "always", "always"], calls);
    }

    [Fact]
    public void A_button_switched_off_while_held_neither_releases_nor_clicks()
    {
        Button button = null!;
        using var ui = new UiFixture(f => button = f.Control<Button>("Right", new Vector2(100, 100)));
        var events = Record(button, "right");
        ui.Host.Press(button);
        // The step lets the UI run a frame with the held button inactive. The pointer is then
        // released while the button is still off, so switching it on again must not bring a late
        // up or click, nor leave IsPressed set.
        button.GameObject.SetActive(false);
        ui.Step();
        ui.Host.Release();
        button.GameObject.SetActive(true);
        ui.Step();
        Assert.Equal(["right down"], events);
        Assert.False(button.IsPressed);
    }
}
