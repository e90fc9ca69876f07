/*
 * Checks that hover and focus are worked out again from the current layout on each step, without a
 * pointer event to prompt it. Build places the pointer at the window's middle once, and no test
 * moves it after that. The theory takes a change by name from Changes, Apply carries it out on the
 * rig, and two steps later the hovered object's name is compared with the expected one. The last
 * test does the same for keyboard focus, using Select and two ways of making a control
 * unreachable.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;

namespace Ironclash.Engine.Tests.UI;

/// <summary>
/// The pointer rests over the middle of the window while the UI changes under it: whatever the change, the control
/// under the pointer (its hover tint) and the keyboard focus answer for the layout as it is now, not as it was when the
/// pointer last moved.
/// </summary>
public sealed class StillPointerTests
{
    private sealed record Rig(UiFixture Ui, Button Back, Button Front, GameObject Panel);

    // Two buttons at the middle of the window, the second on top; a panel that catches the pointer, switched off.
    private static Rig Build()
    {
        Button back = null!, front = null!;
        GameObject panel = null!;
        // The builder runs while the fixture is being constructed, so the three locals are filled
        // before the pointer moves. Creation order is stacking order here: back, then front, then
        // the panel on top.
        var ui = new UiFixture(f =>
        {
            back = f.Control<Button>("Back", new Vector2(300, 200));
            front = f.Control<Button>("Front", new Vector2(100, 60));
            panel = f.Node("Panel", new Vector2(400, 300));
            panel.AddComponent<Image>();
            panel.SetActive(false);
        });
        // The middle of the 1280 x 720 window, where all three nodes are pinned.
        ui.Device.MovePointer(640, 360);
        ui.Step(2);
        return new Rig(ui, back, front, panel);
    }

    /// <summary>
    /// Each row pairs a label that Apply must know with the name of the object expected under the
    /// pointer. Null means something still catches the pointer there but is no usable control, so
    /// Back must not show through.
    /// </summary>
    public static TheoryData<string, string?> Changes => new()
    {
        { "front moved away", "Back" },
        { "front shrunk to nothing", "Back" },
        { "front greyed out", null },
        { "front's object switched off", "Back" },
        { "front's button switched off", "Back" },
        { "a panel opened over both", null },
        { "front moved behind back", "Back" },
        { "front's group lets the pointer through", "Back" },
        { "front's image stops catching the pointer", "Back" },
        { "the window resized so front slides off the pointer", "Back" },
        { "a new button added on top", "Late" },
        { "front destroyed", "Back" },
        { "an empty holder with front inside moved away", "Back" },
        { "a picture that lets the pointer through moved over front", "Front" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void What_lies_under_a_still_pointer_follows_the_layout(string change, string? hovered)
    {
        var rig = Build();
        // Disposing the fixture resets the static Screen, which the resize case changes.
        using var _ = rig.Ui;
        // Each case has to start from a hovered front, or an expected "Back" could pass without
        // the change having done anything.
        Assert.Same(rig.Front, rig.Ui.Ui.Hovered);

        Apply(rig, change);
        // Two frames: a destroyed object goes at the end of the frame that asked for it.
        rig.Ui.Step(2);

        Assert.Equal(hovered, rig.Ui.Ui.Hovered?.GameObject.Name);
        // And a press there, which always looks afresh, agrees with what the hover showed.
        if (hovered != null) Assert.Same(rig.Ui.Ui.Hovered, rig.Ui.Ui.ControlAt(new Vector2(640, 360)));
    }

    private static void Apply(Rig rig, string change)
    {
        var front = rig.Front;
        var rect = front.GetComponent<RectTransform>()!;
        switch (change)
        {
            // Front is 60 high, so 250 units clears the pointer, while back stays put.
            case "front moved away": rect.AnchoredPosition = new Vector2(0, 250); break;
            case "front shrunk to nothing": front.Transform.LocalScale = Vector3.Zero; break;
            case "front greyed out": front.Interactable = false; break;
            case "front's object switched off": front.GameObject.SetActive(false); break;
            case "front's button switched off":
                // Button and image both go off, leaving nothing on front to catch the pointer
                // ahead of back.
                front.Enabled = false;
                front.GetComponent<Image>()!.Enabled = false;
                break;
            case "a panel opened over both": rig.Panel.SetActive(true); break;
            case "front moved behind back": front.Transform.SetAsFirstSibling(); break;
            case "front's group lets the pointer through":
                front.GameObject.AddComponent<VisibilityGroup>().BlocksInput = false;
                break;
            case "front's image stops catching the pointer":
                front.Enabled = false;
                front.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "the window resized so front slides off the pointer":
                // Hung from the top edge, front's centre lies 350 below it, 10 from the middle of
                // a 720-high window and within its half height of 30. The step and assert prove it
                // is still hovered, so only the resize can take it away.
                rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
                rect.AnchoredPosition = new Vector2(0, -350);
                rig.Ui.Step();
                Assert.Same(front, rig.Ui.Ui.Hovered);
                Screen.SetSize(1280, 600);
                break;
            case "a new button added on top": rig.Ui.Control<Button>("Late", new Vector2(50, 50)); break;
            case "front destroyed": Component.Destroy(front.GameObject); break;
            case "an empty holder with front inside moved away":
                var holder = rig.Ui.Node("Holder", new Vector2(300, 200));
                // Front keeps its local placement and so stays centred in the holder. Afterwards
                // only the holder moves; front's own rect is untouched, so the change must be
                // noticed through the parent.
                front.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
                rig.Ui.Step();
                Assert.Same(front, rig.Ui.Ui.Hovered);
                holder.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 300);
                break;
            case "a picture that lets the pointer through moved over front":
                // Starts 500 units to the side, clear of the pointer, so that its later move is
                // the change under test.
                var picture = rig.Ui.Node("Picture", new Vector2(80, 80), new Vector2(500, 0));
                picture.AddComponent<Image>().RaycastTarget = false;
                rig.Ui.Step();
                picture.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
                break;
            default: throw new ArgumentException(change);
        }
    }

    [Fact]
    public void The_focus_leaves_a_control_that_stopped_being_reachable_under_a_still_pointer()
    {
        var rig = Build();
        using var _ = rig.Ui;
        rig.Ui.Ui.Select(rig.Front);
        rig.Ui.Step();
        Assert.Same(rig.Front, rig.Ui.Ui.Selected);

        // The button stays visible and enabled; losing Navigable alone must cost it the focus.
        rig.Front.Navigable = false;
        rig.Ui.Step();
        Assert.NotSame(rig.Front, rig.Ui.Ui.Selected);

        // Back within reach, Tab finds it again.
        rig.Front.Navigable = true;
        // Focus is handed back directly and confirmed, so the next loss can only come from the
        // size.
        rig.Ui.Ui.Select(rig.Front);
        rig.Ui.Step();
        Assert.Same(rig.Front, rig.Ui.Ui.Selected);
        // The anchors meet in one point, so a zero SizeDelta leaves a rect with no area.
        rig.Front.GetComponent<RectTransform>()!.SizeDelta = Vector2.Zero;
        rig.Ui.Step();
        Assert.NotSame(rig.Front, rig.Ui.Ui.Selected);
    }
}
