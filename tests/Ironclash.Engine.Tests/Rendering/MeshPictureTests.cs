/*
 * Checks MeshPicture.Render by reading the pixels of the sprite it returns. Each test builds its
 * boxes with MeshBuilder, passes them with a placement matrix, a View and a size in pixels, and
 * then looks at the RGBA bytes. Between them the tests cover depth order, shading per face and a
 * background that stays transparent.
 */
using System.Numerics;
using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.Tests.Rendering;

public sealed class MeshPictureTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// Turns fractions of the picture into a byte offset, four bytes per pixel. In a 64 by 64
    /// picture (0.5, 0.5) is column 32, row 32, so offset (32 * 64 + 32) * 4 = 8320. Both fractions
    /// must stay below 1.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(Sprite s, float fx, float fy)
    {
        var i = ((int)(fy * s.Height) * s.Width + (int)(fx * s.Width)) * 4;
        return (s.Pixels[i], s.Pixels[i + 1], s.Pixels[i + 2], s.Pixels[i + 3]);
    }

    [Fact]
    public void The_nearer_model_hides_the_one_behind_it_and_the_ground_stays_clear()
    {
        // Seen straight on: the viewer looks along +Z, so the small red box in front covers the middle of the blue one.
        var red = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Red).Build("red");
        var blue = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2f, 2f, 1f), Blue).Build("blue");
        // Blue fills z 2.5 to 3.5 and red z -0.5 to 0.5, so red is nearer to a viewer looking
        // along +Z.
        var parts = new List<(Mesh, Matrix4x4)> { (blue, Matrix4x4.CreateTranslation(0f, 0f, 3f)), (red, Matrix4x4.Identity) };
        var picture = MeshPicture.Render(parts, new MeshPicture.View(0f, 0f, 0.1f), 64, 64, "boxes");

        var middle = At(picture, 0.5f, 0.5f);
        Assert.True(middle.R > 100 && middle.B < 40 && middle.A == 255, $"the middle should be the red box in front, was {middle}");
        // Blue is twice as wide as red, so this point has left red but is still on blue.
        var side = At(picture, 0.8f, 0.5f);
        Assert.True(side.B > 100 && side.R < 40 && side.A == 255, $"beside it the blue box shows, was {side}");
        Assert.Equal(0, At(picture, 0.02f, 0.02f).A);
    }

    [Fact]
    public void A_box_from_above_and_aside_shows_its_faces_in_different_light()
    {
        var box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, new Color(0.9f, 0.9f, 0.9f)).Build("box");
        var picture = MeshPicture.Render([(box, Matrix4x4.Identity)], new MeshPicture.View(35f, 30f), 96, 96, "box");
        var shades = new HashSet<int>();
        // The box is grey, so one channel is enough. Dividing by 16 puts near shades in one band:
        // 200 and 205 both give 12.
        for (var i = 0; i < picture.Pixels.Length; i += 4)
            if (picture.Pixels[i + 3] == 255) shades.Add(picture.Pixels[i] / 16);
        Assert.True(shades.Count >= 3, $"three faces should read in three lights, saw {shades.Count}");
    }

    [Fact]
    public void Nothing_to_paint_gives_a_clear_picture()
    {
        var picture = MeshPicture.Render([], new MeshPicture.View(0f, 0f), 8, 8, "empty");
        Assert.All(Enumerable.Range(0, 64), i => Assert.Equal(0, picture.Pixels[i * 4 + 3]));
    }
}
