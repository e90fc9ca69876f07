/*
 * Checks how an image showing a camera's render texture enters the UI draw list: its order,
 * texture, circular mask, fade and window rectangle, and the cases where it must be left out. Each
 * test builds a small tree through UiFixture, changes the group's alpha or the texture afterwards,
 * and reads the commands from a freshly built list.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;

namespace Ironclash.Engine.Tests.UI;

public class RenderTextureImageTests
{
    [Fact]
    public void A_camera_picture_is_listed_in_place_with_its_texture_mask_and_faded_colour_between_its_neighbours()
    {
        var texture = new RenderTexture(256, 256, "MiniMap");
        RenderTextureImage map = null!;
        VisibilityGroup screen = null!;
        using var ui = new UiFixture(f =>
        {
            screen = f.Canvas.GameObject.AddComponent<VisibilityGroup>();
            var frame = f.Node("Frame", new Vector2(220, 220), new Vector2(100, 50));
            frame.AddComponent<Image>().Color = Color.Black;
            map = f.Node("Map", new Vector2(200, 200), parent: frame.Transform).AddComponent<RenderTextureImage>();
            map.Texture = texture;
            map.Circular = true;
            // The shadow adds no command of its own: the list below still holds just frame,
            // picture and car.
            map.GameObject.AddComponent<DropShadow>();
            f.Node("Car", new Vector2(10, 10), parent: map.Transform).AddComponent<Image>().Color = Color.Red;
        });
        // The group sits on the canvas object, so its alpha reaches the picture two levels further
        // down.
        screen.Alpha = 0.5f;

        var list = ui.Ui.BuildDrawList().Commands.ToArray();

        // Parents come before children, so the picture covers its frame and the car marker covers
        // the picture.
        Assert.Equal([UiDrawKind.FilledRect, UiDrawKind.RenderTexture, UiDrawKind.FilledRect], list.Select(c => c.Kind));
        var picture = list[1];
        Assert.Same(texture, picture.Texture);
        Assert.True(picture.Circular);
        Assert.Equal(0.5f, picture.Color.A, 4);
        // Centred at (640 + 100, 360 - 50) in a 1280 x 720 window: up is negative y in window pixels.
        Assert.Equal(new UiRect(640, 210, 200, 200), picture.Rect);
    }

    [Fact]
    public void Without_a_texture_or_on_a_hidden_screen_nothing_is_listed()
    {
        RenderTextureImage map = null!;
        VisibilityGroup screen = null!;
        using var ui = new UiFixture(f =>
        {
            screen = f.Canvas.GameObject.AddComponent<VisibilityGroup>();
            map = f.Node("Map", new Vector2(200, 200)).AddComponent<RenderTextureImage>();
        });
        Assert.Equal(0, ui.Ui.BuildDrawList().Count);

        // With a texture assigned, only the zero alpha can keep the list empty now.
        map.Texture = new RenderTexture(64, 64);
        screen.Alpha = 0f;
        Assert.Equal(0, ui.Ui.BuildDrawList().Count);
    }
}
