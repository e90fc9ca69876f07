/*
 * Checks how a Transform's local and world placement, hierarchy, sibling order and rotations
 * behave, using real GameObjects in a scene loaded through the engine fixture. Several tests start
 * from Pair, which gives a moved, turned and scaled parent and a child not yet attached to it, so
 * each test picks its own way of attaching. Most geometry goes through Near, which allows for
 * float rounding; order, names and recorded calls are compared exactly. Each test builds its
 * objects first, then changes them and reads back the result, and the order of those reads and
 * writes is often what is being tested.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so scenes and objects are not
    /// carried over through this field.
    /// </summary>
    private readonly EngineFixture fx = new();

    /// <summary>
    /// The tolerance is a distance over all three components together, and it serves positions,
    /// unit directions and Euler angles in degrees alike.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// The parent's offset, quarter turn and scale of 2 all differ from the identity, so a step
    /// left out or done in the wrong order shows in the result. The child keeps its default
    /// placement and has no parent.
    /// </summary>
    private (Transform parent, Transform child) Pair()
    {
        Transform p = null!, c = null!;
        fx.Load(_ =>
        {
            p = new GameObject("parent").Transform;
            c = new GameObject("child").Transform;
        });
        p.LocalPosition = new Vector3(10, 0, 0);
        p.LocalRotation = MathUtil.Yaw(90f);
        p.LocalScale = new Vector3(2f);
        return (p, c);
    }

    [Fact]
    public void World_placement_combines_the_parent_chain()
    {
        var (parent, child) = Pair();
        child.SetParent(parent, keepWorldPlacement: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yawed 90 degrees right, the parent's forward is +X; its scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position, "child world position");
        Near(Vector3.UnitX, child.Forward, "child forward");
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)), "transform point");
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)), "inverse");

        // Setting the world position must undo the parent: (10,4,0) less (10,0,0) is (0,4,0), the
        // yaw leaves Y alone, and halving for the scale gives (0,2,0).
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition, "local from world");
        parent.LocalPosition = Vector3.Zero;
        Near(new Vector3(0, 4, 0), child.Position, "follows its parent");
    }

    [Fact]
    public void Re_parenting_keeps_or_resets_the_world_placement()
    {
        var (parent, child) = Pair();
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalRotation = MathUtil.Yaw(30f);

        child.SetParent(parent, keepWorldPlacement: true);
        Near(new Vector3(1, 2, 3), child.Position, "kept world position");
        Assert.True(Quaternion.Dot(MathUtil.Yaw(30f), child.Rotation) > 0.9999f, "kept world rotation");
        Near(Vector3.One, child.LossyScale, "kept world scale");

        // Detaching without keeping the world placement, then reading the local position, gives
        // the value that the next attachment must leave untouched.
        child.SetParent(null, keepWorldPlacement: false);
        var local = child.LocalPosition;
        child.SetParent(parent, keepWorldPlacement: false);
        // Exact equality, not Near: the local position should be carried over, not recalculated.
        Assert.Equal(local, child.LocalPosition);
        Near(parent.TransformPoint(local), child.Position, "moved with the new parent");
        Assert.Equal(parent, child.Parent);
        Assert.DoesNotContain(child.GameObject, fx.Active.RootObjects);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_subtree_read_before_it_was_hung_under_a_moved_parent_follows_that_parent_later(bool keepWorldPlacement)
    {
        var (parent, middle) = Pair();
        var leaf = new GameObject("leaf").Transform;
        leaf.SetParent(middle, keepWorldPlacement: false);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        // The subtree is read (brought up to date); the parent is moved and not read, so it waits to be worked out.
        _ = leaf.Position;
        // Both ways of attaching are covered. Keeping the placement leaves the leaf at (0,0,1);
        // otherwise the middle sits on the parent at x 20 and the leaf, its offset turned and
        // doubled, at (22,0,0).
        parent.LocalPosition = new Vector3(20, 0, 0);

        middle.SetParent(parent, keepWorldPlacement);
        var hung = leaf.Position;
        parent.LocalPosition = new Vector3(30, 0, 0);
        // No read comes between the two moves, so the second reaches a subtree still waiting to be
        // updated. From x 20 to 40 the leaf must shift by 20; the parent's scale does not multiply
        // its own movement.
        parent.LocalPosition = new Vector3(40, 0, 0);

        Near(hung + new Vector3(20, 0, 0), leaf.Position, "the leaf after its new parent moved twice");
        Assert.True(leaf.WorldVersion > 0);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var (parent, child) = Pair();
        // With the child already below the parent, the reverse link would close a loop in the
        // parent chain, so it must throw.
        child.SetParent(parent);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void Sibling_index_orders_children_and_scene_roots()
    {
        Transform holder = null!;
        var cards = new Transform[4];
        fx.Load(_ =>
        {
            holder = new GameObject("holder").Transform;
            for (var i = 0; i < cards.Length; i++)
            {
                cards[i] = new GameObject($"card{i}").Transform;
                cards[i].SetParent(holder);
            }
        });
        Assert.Equal([0, 1, 2, 3], cards.Select(c => c.SiblingIndex));

        // Moving card3 to index 1 gives 0, 3, 1, 2; sending card0 last then gives 3, 1, 2, 0.
        cards[3].SiblingIndex = 1;
        cards[0].SetAsLastSibling();
        Assert.Equal(["card3", "card1", "card2", "card0"], holder.Children.Select(c => c.GameObject.Name));
        cards[2].SetAsFirstSibling();
        Assert.Equal(0, cards[2].SiblingIndex);

        var other = new GameObject("other").Transform;
        // The cards hang under the holder and do not count as roots, so the new object comes
        // second, after the holder.
        Assert.Equal(1, other.SiblingIndex);
        other.SetAsFirstSibling();
        Assert.Equal("other", fx.Active.RootObjects[0].Name);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_keeps_up_upright()
    {
        Transform cam = null!;
        fx.Load(_ => cam = new GameObject("cam").Transform);
        cam.Position = new Vector3(0, 5, -10);
        cam.LookAt(new Vector3(3, 5, 0));
        Near(Vector3.Normalize(new Vector3(3, 0, 10)), cam.Forward, "forward");
        Near(Vector3.UnitY, cam.Up, "up");

        // Looking along the vertical leaves no single answer for up, so only forward is checked.
        cam.LookAt(new Vector3(0, -5, -10)); // straight down
        Near(-Vector3.UnitY, cam.Forward, "looking down");
    }

    [Fact]
    public void Positive_yaw_turns_right_and_rotate_uses_the_own_axis_unless_told_otherwise()
    {
        Transform car = null!;
        fx.Load(_ => car = new GameObject("car").Transform);

        car.Rotate(Vector3.UnitY, 90f);
        Near(Vector3.UnitX, car.Forward, "a right turn from +Z faces +X");
        Near(-Vector3.UnitZ, car.Right, "right after turning");
        Assert.Equal(90f, MathUtil.HeadingOf(car.Forward), 3);
        Assert.Equal(90f, MathUtil.SignedAngle(Vector3.UnitZ, car.Forward, Vector3.UnitY), 3);

        // Pitch nose-down about the car's own side axis...
        car.Rotate(Vector3.UnitX, 90f, Space.Self);
        Near(-Vector3.UnitY, car.Forward, "own-axis pitch");

        // ...while about the world X axis a car facing +X only rolls.
        car.LocalRotation = MathUtil.Yaw(90f);
        car.Rotate(Vector3.UnitX, 90f, Space.World);
        Near(Vector3.UnitX, car.Forward, "world-axis rotation");
    }

    /// <summary>
    /// The angles are compared as numbers, so each lies in the range the getter reports, and pitch
    /// stays short of 90 degrees, where yaw and roll can no longer be told apart.
    /// </summary>
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0f, 0f, 0f },
        { 10f, 170f, 5f },
        { -30f, -120f, 45f },
        { 80f, 20f, -170f },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_read_back_what_was_set(float pitch, float yaw, float roll)
    {
        Transform t = null!;
        fx.Load(_ => t = new GameObject("t").Transform);
        t.LocalEulerAngles = new Vector3(pitch, yaw, roll);
        Near(new Vector3(pitch, yaw, roll), t.LocalEulerAngles, "euler round trip");
        // Yaw alone is the same turn as MathUtil.Yaw.
        t.LocalEulerAngles = new Vector3(0, yaw, 0);
        // A quaternion and its negation are the same turn, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Yaw(yaw), t.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Switching_a_parent_off_is_seen_through_the_hierarchy_and_re_parenting_under_an_inactive_parent_deactivates()
    {
        var calls = new List<string>();
        Transform off = null!, mover = null!;
        fx.Load(_ =>
        {
            off = new GameObject("off", active: false).Transform;
            mover = new GameObject("mover").Transform;
            Probe.On(mover.GameObject, "mover", calls);
        });
        // Drops whatever the probe recorded during loading, so the list holds only what
        // re-parenting causes.
        calls.Clear();
        mover.SetParent(off);
        Assert.False(mover.GameObject.ActiveInHierarchy);
        Assert.Equal(["mover.deactivated"], calls);
        mover.SetParent(null);
        // The list is not cleared in between, so it also proves that each move raised its call
        // just once.
        Assert.Equal(["mover.deactivated", "mover.activated"], calls);
    }
}
