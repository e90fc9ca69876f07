/*
 * Checks the sprites that Sprites draws in code, by reading their alpha. One theory runs each
 * listed icon through the same rules on size, middle, corners, coverage and reuse. The other tests
 * look at things those rules can't tell: which way an arrow points, and how the border of a
 * rounded rectangle follows its radius.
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
        // The case holds a function instead of a finished sprite, so it can be called again below
        // to check reuse.
        var s = make();
        Assert.Equal(64, s.Width);
        Assert.Equal(s.Width * s.Height * 4, s.Pixels.Length);
        // GetPixel gives alpha as 0 to 1, while Pixels holds bytes from 0 to 255, hence the
        // different limits further down.
        var mid = s.GetPixel(s.Width / 2, s.Height / 2).A;
        Assert.True(filledMiddle ? mid > 0.9f : mid < 0.1f, $"{label}: middle alpha {mid}");
        foreach (var (x, y) in new[] { (0, 0), (s.Width - 1, 0), (0, s.Height - 1), (s.Width - 1, s.Height - 1) })
            Assert.True(s.GetPixel(x, y).A < 0.05f, $"{label}: corner ({x}, {y}) is painted");
        var covered = 0;
        // Starts at 3 and steps by 4 to visit only alpha bytes. A pixel counts as covered when it
        // is a little more than half opaque.
        for (var i = 3; i < s.Pixels.Length; i += 4) if (s.Pixels[i] > 128) covered++;
        // The cast avoids whole-number division, which would give 0 for any partly filled icon. Of
        // 4096 pixels, 410 to 3686 may be covered.
        var share = covered / (float)(s.Width * s.Height);
        Assert.True(share is > 0.1f and < 0.9f, $"{label}: covers {share:P0}");
        // A second call returns the same object, so a change to its pixels would show wherever the
        // icon is used.
        Assert.Same(s, make());
    }

    [Fact]
    public void Arrows_point_their_own_way()
    {
        // The tip column holds paint at mid height on the pointing side only.
        var right = Sprites.ArrowRight();
        var left = Sprites.ArrowLeft();
        // The left arrow is probed at the mirrored columns: 63 - 56 = 7 and 63 - 3 = 60.
        Assert.True(right.GetPixel(56, 32).A > 0.5f && right.GetPixel(3, 12).A < 0.1f);
        Assert.True(left.GetPixel(7, 32).A > 0.5f && left.GetPixel(60, 12).A < 0.1f);
    }

    [Fact]
    public void Rounded_rectangles_keep_their_corner_radius_when_stretched()
    {
        var r = Sprites.RoundedRect(64, 32, 12);
        Assert.Equal(SpriteBorder.All(12), r.Border);
        Assert.True(r.GetPixel(0, 0).A < 0.05f, "corner cut away");
        // These are the midpoints of two straight edges, well outside the 12-pixel corners.
        Assert.True(r.GetPixel(32, 0).A > 0.9f && r.GetPixel(0, 16).A > 0.9f, "straight edges reach the border");
        // Same size but another radius: the radius has to count when a sprite is looked up for
        // reuse.
        Assert.NotSame(r, Sprites.RoundedRect(64, 32, 4));
    }
}
