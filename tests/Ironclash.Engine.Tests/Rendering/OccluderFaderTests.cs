/*
 * Covers the fading of objects that stand between a camera and its target, together with the
 * bounds this kind of test depends on. The first class checks the segment against box test by
 * itself, then runs a camera with an OccluderFader and a row of boxes with fade groups through
 * paused, resumed and switching frames. The second checks that a renderer's world box is renewed
 * after moves, scaling, turning, re-parenting and mesh changes, and that a car crossing the line
 * of sight fades and recovers. Scenes are built inside fx.Load and then run in 0.02 s frames.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Rendering;

public sealed class OccluderFaderTests
{
    private readonly EngineFixture fx = new(frameSeconds: 0.02f);

    /// <summary>
    /// Reaches from -0.5 to 0.5 on each axis, which is what the rows below are measured against.
    /// </summary>
    private static readonly Bounds Unit = Bounds.FromCenterSize(Vector3.Zero, Vector3.One);

    /// <summary>
    /// Touching a face counts as meeting, so 0.5 hits where 0.6 misses. The corner case follows y =
    /// x + 1.5: it leaves the box's height range at X -1, before it enters the width range at X
    /// -0.5, so the two never overlap. The last two rows have zero length and must work without a
    /// direction.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 0f, 5f, 0f, 0f, true)]      // straight through
    [InlineData(-5f, 0.6f, 0f, 5f, 0.6f, 0f, false)] // parallel, just above the top face
    [InlineData(-5f, 0.5f, 0f, 5f, 0.5f, 0f, true)]  // along the top face
    [InlineData(-5f, 0f, 0f, -0.6f, 0f, 0f, false)]  // stops short
    [InlineData(0.2f, 0f, 0f, 5f, 3f, 2f, true)]     // starts inside
    [InlineData(-3f, -3f, 0f, 3f, 3f, 0f, true)]     // diagonal through the middle
    [InlineData(-3f, -1.5f, 0f, 1.5f, 3f, 0f, false)] // diagonal past the corner
    [InlineData(0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, true)] // a point inside
    [InlineData(2f, 0f, 0f, 2f, 0f, 0f, false)]      // a point outside
    public void A_segment_meets_a_box_only_where_it_really_passes(float ax, float ay, float az, float bx, float by, float bz, bool meets)
    {
        Assert.Equal(meets, Unit.IntersectsSegment(new Vector3(ax, ay, az), new Vector3(bx, by, bz)));
        // The same segment reversed must give the same answer, whichever end lies inside or
        // nearer.
        Assert.Equal(meets, Unit.IntersectsSegment(new Vector3(bx, by, bz), new Vector3(ax, ay, az)));
    }

    private sealed record Rig(OccluderFader Fader, Transform Target, List<FadeGroup> Groups);

    /// <summary>A camera at the origin looking along +Z at a target 20 ahead, and boxes with fade groups along the way and beside it.</summary>
    private Rig Build(int besideCount)
    {
        Rig rig = null!;
        fx.Load(_ =>
        {
            var target = new GameObject("Target");
            target.Transform.Position = new Vector3(0f, 0f, 20f);
            var cam = new GameObject("Camera");
            cam.AddComponent<Camera>();
            var fader = cam.AddComponent<OccluderFader>();
            fader.Target = target.Transform;
            var mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("box");
            var groups = new List<FadeGroup>();
            // The inclusive bound makes besideCount + 1 boxes. Box 0 stands on the line of sight,
            // halfway to the target, and the others stand side by side from X 4 outwards, clear of
            // it. Tests rely on the blocker being Groups[0].
            for (var i = 0; i <= besideCount; i++)
            {
                var box = new GameObject("Box" + i);
                box.Transform.Position = i == 0 ? new Vector3(0f, 0f, 10f) : new Vector3(3f + i, 0f, 10f);
                box.AddComponent<MeshRenderer>().Mesh = mesh;
                groups.Add(box.AddComponent<FadeGroup>());
            }
            rig = new Rig(fader, target.Transform, groups);
        });
        return rig;
    }

    [Fact]
    public void Fading_stands_still_while_paused_and_walks_the_frames_without_allocating()
    {
        var rig = Build(besideCount: 40);
        var blocker = rig.Groups[0];
        fx.Step(4); // 0.08 s of a 0.15 s fade
        var partway = blocker.Opacity;

        fx.TimeScale = 0f;
        // Twenty frames would be 0.4 s, more than enough to finish the fade if it ignored the time
        // scale. The ten frames after resuming add 0.2 s, which does finish it.
        fx.Step(20);
        Assert.Equal(partway, blocker.Opacity);
        fx.TimeScale = 1f;
        fx.Step(10);

        // The bounds are wide on purpose: they only prove that the pause caught the fade midway,
        // neither untouched nor complete.
        Assert.InRange(partway, 0.4f, 0.9f);
        Assert.Equal(rig.Fader.FadedOpacity, blocker.Renderers[0].Opacity, 4);
        Assert.All(rig.Groups.Skip(1), g => Assert.Equal(1f, g.Renderers[0].Opacity));

        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < 30; i++)
            {
                // Switching the target each frame swings the line between box 0 and the side boxes
                // around X 15, where it crosses Z 10. Fades therefore keep starting and reversing
                // while allocation is measured, instead of resting in a settled state.
                rig.Target.Position = new Vector3(i % 2 == 0 ? 0f : 30f, 0f, 20f);
                fx.Step();
            }
        });
        Assert.True(allocated == 0, $"fading allocated {allocated} bytes over 30 frames");
    }
}

/// <summary>A renderer's box, kept while nothing moves, still follows every way its object can move or change.</summary>
public sealed class RendererBoundsTests
{
    private readonly EngineFixture fx = new(frameSeconds: 0.02f);

    /// <summary>
    /// The text is both the case's label and the key that the test's switch matches, so a change to
    /// a name here has to be made there too.
    /// </summary>
    public static TheoryData<string, float, float> Moves => new()
    {
        // What changes, and the box's expected centre X and width afterwards (the box starts at X 0, 1 wide).
        { "moved", 5f, 1f },
        { "its parent moved", 7f, 1f },
        { "scaled", 0f, 3f },
        { "its parent scaled", 0f, 2f },
        { "turned a quarter about Y (a long box)", 0f, 6f },
        { "re-parented under a moved object", -4f, 1f },
        { "given a mesh twice as wide", 0f, 2f },
        { "its mesh edited in place", 0f, 4f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_box_follows_what_moved(string change, float centerX, float width)
    {
        MeshRenderer renderer = null!;
        GameObject parent = null!, elsewhere = null!;
        fx.Load(_ =>
        {
            parent = new GameObject("Parent");
            elsewhere = new GameObject("Elsewhere");
            elsewhere.Transform.Position = new Vector3(-4f, 0f, 0f);
            var box = new GameObject("Box");
            box.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
            renderer = box.AddComponent<MeshRenderer>();
            // Turning a cube by a quarter would leave its box the same, so that case gets a mesh 6
            // long on Z, which becomes 6 wide on X.
            renderer.Mesh = change.StartsWith("turned")
                ? new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1f, 1f, 6f), Color.White).Build("long")
                : new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("box");
        });
        fx.Step();
        // Reading the box before the change lets the renderer settle on a value that could go
        // stale; the second read checks that it is steady while nothing moves.
        var before = renderer.WorldBounds;
        Assert.Equal(renderer.WorldBounds, before);

        var t = renderer.Transform;
        switch (change)
        {
            case "moved": t.Position = new Vector3(5f, 0f, 0f); break;
            case "its parent moved": parent.Transform.Position = new Vector3(7f, 0f, 0f); break;
            case "scaled": t.LocalScale = new Vector3(3f, 1f, 1f); break;
            case "its parent scaled": parent.Transform.LocalScale = new Vector3(2f, 2f, 2f); break;
            case "turned a quarter about Y (a long box)": t.LocalEulerAngles = new Vector3(0f, 90f, 0f); break;
            // Without keeping the world placement, the local position of zero stays and the box
            // jumps to its new parent at X -4.
            case "re-parented under a moved object": t.SetParent(elsewhere.Transform, keepWorldPlacement: false); break;
            case "given a mesh twice as wide": renderer.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2f, 1f, 1f), Color.White).Build("wide"); break;
            case "its mesh edited in place":
                var positions = renderer.Mesh!.Positions;
                // Stretches X by 4 in the mesh's own positions. The renderer still holds the same
                // mesh object, so MarkChanged is what tells it that the contents differ.
                for (var i = 0; i < positions.Length; i++) positions[i] *= new Vector3(4f, 1f, 1f);
                renderer.Mesh.MarkChanged();
                break;
            // Catches a row in Moves that has no matching case, which would otherwise run without
            // changing anything.
            default: throw new ArgumentException(change);
        }
        fx.Step();

        var after = renderer.WorldBounds;
        Assert.Equal(centerX, after.Center.X, 3);
        Assert.Equal(width, after.Size.X, 3);
        Assert.NotEqual(before, after);
    }

    [Fact]
    public void A_car_driven_into_the_line_of_sight_fades_and_one_driven_out_comes_back()
    {
        OccluderFader fader = null!;
        FadeGroup car = null!;
        fx.Load(_ =>
        {
            var target = new GameObject("Target");
            target.Transform.Position = new Vector3(0f, 0f, 20f);
            var cam = new GameObject("Camera");
            cam.AddComponent<Camera>();
            fader = cam.AddComponent<OccluderFader>();
            fader.Target = target.Transform;
            var body = new GameObject("Car");
            body.Transform.Position = new Vector3(8f, 0f, 10f);
            var part = new GameObject("Body");
            part.Transform.SetParent(body.Transform, keepWorldPlacement: false);
            part.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("box");
            // The renderer sits on a child while the group sits on the root, so the group has to
            // gather renderers from below itself.
            car = body.AddComponent<FadeGroup>();
        });
        // Twenty frames are 0.4 s, well over the 0.15 s fade, so the opacities read after each
        // such wait are end values and not passing ones.
        fx.Step(20);
        Assert.Equal(1f, car.Renderers[0].Opacity);

        car.Transform.Position = new Vector3(0f, 0f, 10f);
        fx.Step(20);
        Assert.Equal(fader.FadedOpacity, car.Renderers[0].Opacity, 4);

        car.Transform.Position = new Vector3(-8f, 0f, 10f);
        fx.Step(20);
        Assert.Equal(1f, car.Renderers[0].Opacity);
    }
}
