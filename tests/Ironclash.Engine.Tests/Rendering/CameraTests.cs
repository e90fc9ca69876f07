/*
 * Checks the camera's mapping between world, viewport and screen, its matrices and culling, and
 * the choice of Camera.Main. MakeCamera creates a camera inside a scene load of the shared
 * fixture, with a 90° vertical view, so that half the visible height equals the depth and expected
 * values can be worked out by hand. The cases use a 16:9 aspect, which has to match that of the
 * reset Screen. Screen is static, so it is reset before and after each test.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private const float Aspect = 16f / 9f;
    private readonly EngineFixture fx = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before every one of them,
    /// after the fixture field has been built.
    /// </summary>
    public CameraTests() => Screen.Reset();

    public void Dispose() => Screen.Reset();

    private Camera MakeCamera(float yawDegrees = 0f, bool ortho = false, Vector3? position = null)
    {
        // Assigned inside the load callback, so Load has to run that callback before it returns.
        Camera cam = null!;
        fx.Load(_ =>
        {
            var go = new GameObject("cam");
            go.Transform.LocalPosition = position ?? Vector3.Zero;
            go.Transform.LocalRotation = MathUtil.Yaw(yawDegrees);
            cam = go.AddComponent<Camera>();
            cam.FieldOfView = 90f;
            cam.Orthographic = ortho;
            cam.OrthographicSize = 5f;
        });
        return cam;
    }

    // Camera at the origin, 90° vertical view (half height = depth), 16:9 screen.
    public static TheoryData<string, float, bool, Vector3, Vector3> ViewportCases => new()
    {
        { "centre", 0f, false, new(0, 0, 10), new(0.5f, 0.5f, 10) },
        { "top edge", 0f, false, new(0, 10, 10), new(0.5f, 1f, 10) },
        { "bottom edge", 0f, false, new(0, -4, 4), new(0.5f, 0f, 4) },
        { "right edge", 0f, false, new(10 * Aspect, 0, 10), new(1f, 0.5f, 10) },
        { "left quarter", 0f, false, new(-5 * Aspect, 0, 10), new(0.25f, 0.5f, 10) },
        { "behind", 0f, false, new(0, 0, -5), new(0.5f, 0.5f, -5) },
        // Turned right by 90°: forward is +X, right is −Z.
        { "yawed centre", 90f, false, new(10, 0, 0), new(0.5f, 0.5f, 10) },
        { "yawed, point on the left", 90f, false, new(10, 0, 5), new(0.5f - 0.25f / Aspect, 0.5f, 10) },
        { "yawed, point on the right", 90f, false, new(10, 0, -5), new(0.5f + 0.25f / Aspect, 0.5f, 10) },
        { "yawed, old forward now beside", 90f, false, new(0, 0, 10), new(float.NaN, 0.5f, 0) },
        // Orthographic, half height 5: depth does not change x and y.
        { "ortho centre", 0f, true, new(0, 0, 3), new(0.5f, 0.5f, 3) },
        { "ortho top", 0f, true, new(0, 5, 30), new(0.5f, 1f, 30) },
        { "ortho left edge", 0f, true, new(-5 * Aspect, 0, 3), new(0f, 0.5f, 3) },
        { "ortho behind", 0f, true, new(1, 0, -2), new(0.5f + 0.1f / Aspect, 0.5f, -2) },
    };

    /// <summary>
    /// In perspective, viewport x is 0.5 + side / (2 × depth × aspect). For "left quarter", -5 ×
    /// aspect at depth 10 gives 0.5 - 0.25 = 0.25. In the orthographic cases the fixed half height
    /// of 5 takes the place of depth.
    /// </summary>
    [Theory]
    [MemberData(nameof(ViewportCases))]
    public void World_points_land_where_expected_in_the_viewport(string label, float yaw, bool ortho, Vector3 world, Vector3 expected)
    {
        var cam = MakeCamera(yaw, ortho);
        var vp = cam.WorldToViewportPoint(world);
        // NaN marks a case whose x has no meaning: the point lies beside the camera at depth 0,
        // where the perspective division breaks down. Its y and depth are still checked.
        if (!float.IsNaN(expected.X)) Assert.True(MathF.Abs(vp.X - expected.X) < 1e-4f, $"{label}: x {vp.X} != {expected.X}");
        Assert.True(MathF.Abs(vp.Y - expected.Y) < 1e-4f, $"{label}: y {vp.Y} != {expected.Y}");
        Assert.True(MathF.Abs(vp.Z - expected.Z) < 1e-3f, $"{label}: z {vp.Z} != {expected.Z}");
    }

    [Fact]
    public void Screen_points_count_pixels_from_the_top_left_of_the_target()
    {
        var cam = MakeCamera();
        // This point is the top right corner of the view, at viewport (1, 1). Viewport y grows
        // upward but screen y grows downward, so it lands at pixel y = 0. The third component
        // remains the view depth.
        var topRight = cam.WorldToScreenPoint(new Vector3(10 * Aspect, 10, 10));
        Assert.Equal(new Vector3(1280, 0, 10), Round(topRight));

        // A target texture sets both the pixel size and the aspect.
        cam.TargetTexture = new RenderTexture(200, 100);
        // The 200 × 100 texture has an aspect of 2, so at depth 10 the view reaches 20 to each
        // side and 10 up and down. With the screen's 16:9 this point would fall outside the left
        // edge.
        var bottomLeft = cam.WorldToScreenPoint(new Vector3(-20, -10, 10));
        Assert.Equal(new Vector3(0, 100, 10), Round(bottomLeft));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_through_a_points_screen_position_passes_through_the_point(bool ortho)
    {
        var cam = MakeCamera(35f, ortho, new Vector3(3, 4, -2));
        // Adds pitch to the yaw and the offset position, so that an error on a single axis cannot
        // hide.
        cam.Transform.Rotate(Vector3.UnitX, 20f);
        var target = new Vector3(6, 1, 9);
        var screen = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Measured from the ray's own origin, not from the camera, because orthographic rays start
        // at different places across the view.
        var toTarget = target - ray.Origin;
        var along = Vector3.Dot(toTarget, ray.Direction);
        // Removing the part along the ray leaves the perpendicular distance to it. This relies on
        // a direction of unit length, which the last assertion checks.
        var miss = (toTarget - ray.Direction * along).Length();
        Assert.True(along > 0 && miss < 1e-3f, $"ray misses the point by {miss}");
        Assert.True(MathF.Abs(ray.Direction.Length() - 1f) < 1e-5f);
    }

    [Fact]
    public void View_and_projection_matrices_agree_with_the_viewport_mapping()
    {
        var cam = MakeCamera(-50f, false, new Vector3(1, 2, 3));
        cam.NearClip = 0.5f;
        cam.FarClip = 200f;
        // System.Numerics uses row vectors, so the view comes first and the projection second. The
        // aspect passed here must equal the screen's, or the comparison with WorldToViewportPoint
        // would fail.
        var vp = cam.ViewMatrix * cam.ProjectionMatrix(Aspect);
        // The three points lie in front of the camera, at depths of roughly 10.7, 2.4 and 33.4, so
        // dividing by w is well defined.
        foreach (var p in new[] { new Vector3(-8, 3, 9), new Vector3(-3, 0, 2), new Vector3(-20, -5, 30) })
        {
            var clip = Vector4.Transform(new Vector4(p, 1), vp);
            var expected = cam.WorldToViewportPoint(p);
            Assert.True(MathF.Abs(clip.W - expected.Z) < 1e-3f, "w carries the view depth");
            // After division by w the visible range is -1 to 1; halving and adding 0.5 turns it
            // into the viewport's 0 to 1.
            Assert.True(MathF.Abs(clip.X / clip.W * 0.5f + 0.5f - expected.X) < 1e-4f);
            Assert.True(MathF.Abs(clip.Y / clip.W * 0.5f + 0.5f - expected.Y) < 1e-4f);
        }
        // Depth runs from 0 at the near plane to 1 at the far plane.
        var near = Vector4.Transform(new Vector4(cam.Transform.Position + cam.Transform.Forward * 0.5f, 1), vp);
        var far = Vector4.Transform(new Vector4(cam.Transform.Position + cam.Transform.Forward * 200f, 1), vp);
        Assert.True(MathF.Abs(near.Z / near.W) < 1e-4f && MathF.Abs(far.Z / far.W - 1f) < 1e-4f);
    }

    /// <summary>
    /// At depth 20 the view reaches 20 up and about 35.6 sideways. The straddling box is centred
    /// exactly on the left edge, so half of it is visible and it must be kept. In the orthographic
    /// cases the half width is 5 × 16 / 9, about 8.9, so a box starting at 11.5 is outside.
    /// </summary>
    public static TheoryData<string, bool, Vector3, Vector3, bool> FrustumCases => new()
    {
        { "in front", false, new(0, 0, 20), new(1, 1, 1), true },
        { "behind", false, new(0, 0, -20), new(1, 1, 1), false },
        { "past the far plane", false, new(0, 0, 1200), new(1, 1, 1), false },
        { "far off to the right", false, new(100, 0, 20), new(1, 1, 1), false },
        { "straddling the left edge", false, new(-20 * Aspect, 0, 20), new(4, 4, 4), true },
        { "above the view", false, new(0, 40, 20), new(2, 2, 2), false },
        { "ortho inside", true, new(0, 4, 50), new(1, 1, 1), true },
        { "ortho beside", true, new(12, 0, 50), new(1, 1, 1), false },
    };

    [Theory]
    [MemberData(nameof(FrustumCases))]
    public void Frustum_keeps_boxes_the_camera_can_see(string label, bool ortho, Vector3 center, Vector3 size, bool visible)
    {
        var cam = MakeCamera(0f, ortho);
        Assert.True(visible == cam.CanSee(Bounds.FromCenterSize(center, size)), label);
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_then_the_first_drawing_to_the_screen()
    {
        Camera minimap = null!, first = null!, tagged = null!;
        fx.Load(_ =>
        {
            // Created first but drawing to a texture, so Main must pass over it despite its age.
            // It also stays active to the end, which makes the null below meaningful.
            minimap = new GameObject("minimap").AddComponent<Camera>();
            minimap.TargetTexture = new RenderTexture(64, 64);
            first = new GameObject("first").AddComponent<Camera>();
            var t = new GameObject("tagged") { Tag = Camera.MainCameraTag };
            tagged = t.AddComponent<Camera>();
        });
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        first.GameObject.SetActive(false);
        // With the tagged camera disabled and the first one's object inactive, only the minimap is
        // left, and Main gives null rather than fall back to it.
        Assert.Null(Camera.Main);
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);
    }

    [Fact]
    public void Culling_mask_selects_layers_by_bit()
    {
        var cam = MakeCamera();
        cam.CullingMask = 1 << 3;
        Assert.True(cam.DrawsLayer(3));
        Assert.False(cam.DrawsLayer(0));
        // Layer 40 lies beyond the 32 bits of an int, and must be answered with false rather than
        // an exception.
        Assert.False(cam.DrawsLayer(40));
    }

    /// <summary>
    /// Two decimals absorb float error, so that whole pixel positions can be compared for equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
