/*
 * Checks the sprites drawn by code, by sampling the alpha of chosen pixels instead of comparing
 * whole images. Icons are tested for size, clear corners, a filled or open middle and a sensible
 * painted share. Pointers, edge glows and arrows are tested for direction, mostly through the
 * Alpha helper, which measures from the middle. Several tests also check instance identity, since
 * equal requests should share one sprite and different ones should not.
 */
using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.Tests.Rendering;

public sealed class SpriteTests
{
    // Each icon with whether its middle is filled; every one must leave its corners clear and fill a fair share.
    public static TheoryData<string, Func<Sprite>, bool> Icons => new()
    {
        { "circle", () => Sprites.Circle(), true },
        { "ring", () => Sprites.Ring(), false },
        { "soft", () => Sprites.SoftCircle(64), true },
        { "heart", () => Sprites.Heart(), true },
        { "bolt", () => Sprites.Bolt(), true },
        { "flame", () => Sprites.Flame(), true },
        { "coin", () => Sprites.Coin(), true },
        { "arrow left", () => Sprites.ArrowLeft(), true },
        { "arrow right", () => Sprites.ArrowRight(), true },
        { "gear", () => Sprites.Gear(), false },
        { "knob", () => Sprites.Knob(), true },
        { "star", () => Sprites.Star(), true },
        { "pause", () => Sprites.Pause(), false },
        { "play", () => Sprites.Play(), true },
        { "cross", () => Sprites.Cross(), true },
        { "home", () => Sprites.Home(), true },
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icons_are_shapes_with_clear_corners(string label, Func<Sprite> make, bool filledMiddle)
    {
        var s = make();
        Assert.Equal(64, s.Width);
        Assert.Equal(s.Width * s.Height * 4, s.Pixels.Length);
        var mid = s.GetPixel(s.Width / 2, s.Height / 2).A;
        Assert.True(filledMiddle ? mid > 0.9f : mid < 0.1f, $"{label}: middle alpha {mid}");
        foreach (var (x, y) in new[] { (0, 0), (s.Width - 1, 0), (0, s.Height - 1), (s.Width - 1, s.Height - 1) })
            Assert.True(s.GetPixel(x, y).A < 0.05f, $"{label}: corner ({x}, {y}) is painted");
        var covered = 0;
        // Pixels hold four bytes with alpha last, so starting at 3 and stepping by 4 visits alpha
        // alone. Only pixels more than half opaque count as covered.
        for (var i = 3; i < s.Pixels.Length; i += 4) if (s.Pixels[i] > 128) covered++;
        var share = covered / (float)(s.Width * s.Height);
        Assert.True(share is > 0.1f and < 0.9f, $"{label}: covers {share:P0}");
        // A second call must return the very same object, not an equal copy.
        Assert.Same(s, make());
    }

    /// <summary>A pointer's step and the pixel offset (right, up) from the middle toward its heading.</summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(4, 1, 0)]
    [InlineData(8, 0, -1)]
    [InlineData(12, -1, 0)]
    [InlineData(2, 1, 1)]
    public void A_pointer_points_along_its_heading_clockwise_from_up(int step, int right, int up)
    {
        var s = Sprites.Pointer(step, 16);
        // Keeps the sample about equally far from the middle in all directions: 19 on both axes is
        // 19 * 1.414, or about 26.9, against 26 along one axis.
        var reach = right != 0 && up != 0 ? 19 : 26;
        Alpha(s, right * reach, up * reach, out var tip);
        Alpha(s, -right * reach, -up * reach, out var tail);
        Assert.True(tip > 0.5f, $"step {step}: tip alpha {tip}");
        Assert.True(tail < 0.1f, $"step {step}: tail alpha {tail}");
        // Sixteen steps make a full turn, so step 4 points right and step + 16 wraps round to the
        // same shared sprite.
        Assert.Same(s, Sprites.Pointer(step + 16, 16));
        Assert.NotSame(s, Sprites.Pointer(step + 1, 16));
    }

    /// <summary>
    /// Pixel rows count downwards, so up is subtracted: on a 64 high sprite, 26 up is row 32 - 26 =
    /// 6.
    /// </summary>
    private static void Alpha(Sprite s, int right, int up, out float alpha) => alpha = s.GetPixel(s.Width / 2 + right, s.Height / 2 - up).A;

    /// <summary>
    /// Sides run clockwise from the top: 0 top, 1 right, 2 bottom, 3 left.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 0, -1)]
    [InlineData(3, -1, 0)]
    public void An_edge_glow_is_brightest_at_its_own_edge_and_gone_at_the_far_one(int side, int right, int up)
    {
        var s = Sprites.EdgeGlow(side);
        // An offset of 31 from the middle of a 64 wide sprite is column 63, the last one, and -31
        // is column 1.
        Alpha(s, right * 31, up * 31, out var lit);
        Alpha(s, -right * 31, -up * 31, out var far);
        Assert.True(lit > 0.85f, $"side {side}: lit edge {lit}");
        Assert.True(far < 0.02f, $"side {side}: far edge {far}");
    }

    [Fact]
    public void Arrows_point_their_own_way()
    {
        // The tip column holds paint at mid height on the pointing side only.
        var right = Sprites.ArrowRight();
        var left = Sprites.ArrowLeft();
        Assert.True(right.GetPixel(56, 32).A > 0.5f && right.GetPixel(3, 12).A < 0.1f);
        // Mirrors the columns of the line above across a width of 64: 63 - 56 = 7 and 63 - 3 = 60.
        Assert.True(left.GetPixel(7, 32).A > 0.5f && left.GetPixel(60, 12).A < 0.1f);
    }

    [Fact]
    public void Rounded_rectangles_keep_their_corner_radius_when_stretched()
    {
        var r = Sprites.RoundedRect(64, 32, 12);
        Assert.Equal(SpriteBorder.All(12), r.Border);
        Assert.True(r.GetPixel(0, 0).A < 0.05f, "corner cut away");
        // Both samples lie beyond the 12 pixel corners, on the straight runs from 12 to 52 across
        // and 12 to 20 down, so they must be painted right up to the edge.
        Assert.True(r.GetPixel(32, 0).A > 0.9f && r.GetPixel(0, 16).A > 0.9f, "straight edges reach the border");
        // The radius has to count when a shared sprite is looked up, not just the size.
        Assert.NotSame(r, Sprites.RoundedRect(64, 32, 4));
    }
}
