/*
 * Checks that pointer presses on a 3D collider reach the IPointerHandler3D on a parent object, and
 * that UI in front blocks them. UiFixture builds a camera, a platform with a child box and a
 * button; the test then moves and clicks the pointer and compares the calls Turntable recorded.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Tests.UI;
using Ironclash.Engine.UI;

namespace Ironclash.Engine.Tests.Input;

public class PointerHandler3DTests
{
    private sealed class Turntable : Component, IPointerHandler3D
    {
        public readonly List<string> Calls = new();
        public void OnPointerDown() => Calls.Add("down");
        public void OnDrag(Vector2 pixelDelta) => Calls.Add($"drag {pixelDelta.X}");
        public void OnPointerUp() => Calls.Add("up");
    }

    [Fact]
    public void Press_drag_and_release_reach_the_collider_under_the_pointer_unless_ui_is_in_the_way()
    {
        Turntable table = null!;
        Button overlay = null!;
        using var ui = new UiFixture(f =>
        {
            var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            // The handler sits on the platform's root; the collider on a child, as a model's parts would be.
            var platform = new GameObject("Platform");
            platform.Transform.LocalPosition = new Vector3(0, 0, 10);
            table = platform.AddComponent<Turntable>();
            var shape = new GameObject("Shape");
            // Passing false keeps the local placement, so the box lands on the platform at z = 10
            // and not at the world origin.
            shape.Transform.SetParent(platform.Transform, false);
            shape.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
            overlay = f.Control<Button>("Overlay", new Vector2(100, 100), new Vector2(-500, 0));
        });
        var center = new Vector2(640, 360);

        ui.Host.PressAt(center);
        ui.Host.MoveTo(center + new Vector2(12, 0));
        ui.Step();
        ui.Host.MoveTo(new Vector2(5, 5));
        ui.Host.Release();
        // A held pointer that stays still yields a drag of 0. The jump from 652 to 5 leaves the
        // box, yet drag and release still go to the object that was pressed.
        Assert.Equal(["down", "drag 12", "drag 0", $"drag {5 - 652}", "up"], table.Calls);

        table.Calls.Clear();
        ui.Host.ClickAt(new Vector2(10, 10));
        // Centres the button over the box, so the same spot that hit the table before now belongs
        // to the UI.
        overlay.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        ui.Host.Click(overlay);
        Assert.Empty(table.Calls);
    }
}
