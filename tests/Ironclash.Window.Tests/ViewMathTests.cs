/*
 * Checks the camera mathematics by numbers alone, without drawing. Most tests send points through
 * Ndc, which chains view and projection as the vertex stage would, and look at where they land;
 * the last two cover frustum culling and the bounding box of a transformed box. Together they fix
 * the conventions: the camera looks along +Z, +X is right, +Y is up, and depth runs from -1 to 1.
 */
using System.Numerics;
using Ironclash.Raylib.Rendering;

namespace Ironclash.Window.Tests;

public sealed class ViewMathTests
{
    /// <summary>Where a world point lands in normalised device coordinates for a camera at the origin looking along +Z.</summary>
    private static Vector3 Ndc(Vector3 world, Quaternion cameraRotation, bool ortho = false)
    {
        var view = ViewMath.View(Vector3.Zero, cameraRotation);
        var proj = ortho ? ViewMath.Orthographic(5f, 16f / 9f, 0.3f, 100f) : ViewMath.Perspective(60f, 16f / 9f, 0.3f, 100f);
        // System.Numerics treats vectors as rows, so the view comes first in the product. The
        // divide by W below brings in perspective; for the orthographic projection W stays 1.
        var clip = Vector4.Transform(new Vector4(world, 1f), view * proj);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Right_up_and_depth_are_not_mirrored(bool ortho)
    {
        var right = Ndc(new Vector3(1, 0, 10), Quaternion.Identity, ortho);
        var up = Ndc(new Vector3(0, 1, 10), Quaternion.Identity, ortho);
        Assert.True(right.X > 0, "a point to the right must land right of centre");
        Assert.True(up.Y > 0, "a point above must land above centre");
        // The near plane at 0.3 must land on -1 and the far plane at 100 on 1, the OpenGL depth
        // range, whereas System.Numerics' own projections use 0 to 1.
        Assert.Equal(-1f, Ndc(new Vector3(0, 0, 0.3f), Quaternion.Identity, ortho).Z, 3);
        Assert.Equal(1f, Ndc(new Vector3(0, 0, 100f), Quaternion.Identity, ortho).Z, 3);
    }

    [Fact]
    public void A_positive_yaw_swings_the_nose_to_the_right_on_screen()
    {
        // A car ahead of the camera, turned by a positive yaw: its nose (local +Z) must be right of its tail.
        var car = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f)) * Matrix4x4.CreateTranslation(0, 0, 10);
        // With a yaw of 0.5 the nose lies at about (0.48, 0, 10.88) and the tail at (-0.48, 0,
        // 9.12), so a mirrored view would swap them.
        var nose = Ndc(Vector3.Transform(new Vector3(0, 0, 1), car), Quaternion.Identity);
        var tail = Ndc(Vector3.Transform(new Vector3(0, 0, -1), car), Quaternion.Identity);
        Assert.True(nose.X > tail.X, $"nose at {nose.X}, tail at {tail.X}");
    }

    [Fact]
    public void A_camera_turned_right_sees_what_lies_to_the_right()
    {
        // A quarter turn about Y carries +Z onto +X, so the point at x = 10 is now straight ahead,
        // ten units deep: centred on screen and between the planes.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var p = Ndc(new Vector3(10, 0, 0), turned);
        Assert.InRange(p.X, -0.01f, 0.01f);
        Assert.InRange(p.Z, -1f, 1f);
    }

    [Theory]
    [InlineData(0, 0, 10, true)]    // straight ahead
    [InlineData(0, 0, -10, false)]  // behind
    [InlineData(0, 0, 150, false)]  // past the far plane
    [InlineData(60, 0, 10, false)]  // far off to the side
    [InlineData(8, 0, 10, true)]    // box reaches into view from the side
    public void Boxes_outside_the_view_are_culled(float x, float y, float z, bool visible)
    {
        var vp = ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Perspective(60f, 16f / 9f, 0.3f, 100f);
        Span<Plane> planes = stackalloc Plane[6];
        // Fills the caller's six planes from the combined matrix, so it has to run before
        // BoxInFrustum reads them.
        ViewMath.ExtractFrustum(vp, planes);
        Assert.Equal(visible, ViewMath.BoxInFrustum(planes, new Vector3(x, y, z), new Vector3(1.5f)));
    }

    [Fact]
    public void A_turned_and_scaled_box_gets_a_bounding_box_that_holds_its_corners()
    {
        // Scale, then turn, then move, read left to right. The centre ends at (3, 0, 5), and the
        // half extents must reach about 2.17 in x (2 cos 0.7 + sin 0.7), 1 in y and 2.05 in z.
        var m = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 0, 5);
        ViewMath.TransformBox(Vector3.Zero, Vector3.One, m, out var c, out var e);
        foreach (var sx in new[] { -1, 1 })
        foreach (var sy in new[] { -1, 1 })
        foreach (var sz in new[] { -1, 1 })
        {
            var p = Vector3.Transform(new Vector3(sx, sy, sz), m);
            // The outermost corners lie on the faces of a tight box, so the small tolerance
            // absorbs float rounding.
            Assert.True(Vector3.Abs(p - c).X <= e.X + 1e-4f && Vector3.Abs(p - c).Y <= e.Y + 1e-4f && Vector3.Abs(p - c).Z <= e.Z + 1e-4f, $"corner {p} outside {c}±{e}");
        }
    }
}
