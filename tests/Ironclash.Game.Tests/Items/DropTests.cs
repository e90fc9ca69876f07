/*
 * Tests when enemies drop items, which bundle is used, how it is laid out and how long it stays. A
 * successful roll moves a bundle from its pool's inactive list to the active one, and after 15
 * seconds it goes back to the end of the inactive list. Each test builds a DropRig, scripts the
 * rolls, drops through the rig or straight through the spawner, and then checks the pools and
 * transforms as simulated time advances.
 */
using System.Numerics;
using Ironclash.Game.Opponents;
using Ironclash.Game.Opponents.Items;
using Ironclash.Game.Tests.Support;
using static Ironclash.Game.Tests.Items.DropRig;

namespace Ironclash.Game.Tests.Items;

public sealed class DropTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0, 39, false)] // a range of 40 can never drop
    [InlineData(1, 39, false)]
    [InlineData(1, 40, true)]
    [InlineData(2, 40, false)] // a range of 0 rolls 0 without drawing
    public void The_drop_roll_uses_the_range_of_the_heat_level_last_announced(int heatLevel, int roll, bool drops)
    {
        int[] ranges = [40, 100, 0];
        var rig = Build(world, ranges);
        // The spawner learns the level from this channel alone here, since the rig has no heat
        // system.
        HeatSystem.HeatLevelChanged.Raise(heatLevel);
        var bundle = rig.Drop(ItemDropType.Coins, new Vector3(3f, 7f, -4f), roll);

        Assert.Equal(drops, bundle != null);
        // One draw at most, over the range of the announced level; a range of 0 asks for none.
        Assert.Equal(ranges[heatLevel] > 0 ? [ranges[heatLevel]] : [], rig.Rolls.RangesAsked);
        // A roll has to reach 40: 39 out of 100 fails and 40 succeeds. A range of 40 yields 0 to
        // 39, so it cannot get there.
        Assert.Equal(ranges[heatLevel] > 0 ? roll : 0, rig.Spawner.possiblity);
        if (bundle == null) return;
        Assert.True(bundle.GameObject.ActiveSelf);
        // The height of 7 is discarded and the bundle is placed at ground height 0.
        Assert.Equal(new Vector3(3f, 0f, -4f), bundle.Transform.Position);
    }

    [Fact]
    public void Random_mode_draws_the_kind_over_all_pools()
    {
        var rig = Build(world, [100]);
        rig.Spawner.dropType = DropType.RANDOM;
        // The order of the draws matters: the first decides whether anything drops, the second
        // picks the kind among the three pools.
        rig.Rolls.Draws.Enqueue(70);
        rig.Rolls.Draws.Enqueue((int)ItemDropType.Boost);
        rig.Spawner.SpawItems(Vector3.Zero);
        Assert.Equal([100, 3], rig.Rolls.RangesAsked);
        Assert.Single(rig.Pool(ItemDropType.Boost).activeItem);
    }

    [Fact]
    public void Bundles_lie_15_seconds_whether_taken_or_not_then_queue_up_at_the_end_of_their_pool()
    {
        var rig = Build(world, [100]);
        var pool = rig.Pool(ItemDropType.Heart);
        var first = pool.inActiveItem[0];
        var second = pool.inActiveItem[1];
        Assert.Same(first, rig.Drop(ItemDropType.Heart, new Vector3(10f, 0f, 0f)));
        world.Seconds(1f);
        Assert.Same(second, rig.Drop(ItemDropType.Heart, new Vector3(-10f, 0f, 0f)));
        // Picking every item does not send the bundle back early; it keeps its place in the active
        // list until its time is up.
        for (var i = 0; i < first.pickable.Count; i++) ItemOf(first, i).OnPick();

        // Every bundle is out, the taken one included: a third drop of that kind is lost, not swapped for another kind.
        Assert.Null(rig.Drop(ItemDropType.Heart, Vector3.Zero));
        Assert.Empty(rig.Pool(ItemDropType.Boost).activeItem);
        Assert.Empty(rig.Pool(ItemDropType.Coins).activeItem);

        // The clock reads 15.1 s, so the first bundle has expired, while the second, dropped a
        // second later, has lain for only 14.1 s.
        world.Seconds(14.1f);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Equal([second], pool.activeItem);
        Assert.Equal([first], pool.inActiveItem);
        world.Seconds(1f);
        Assert.Empty(pool.activeItem);
        // The bundles return in the order they expired, so the one that has rested longest is
        // dropped next.
        Assert.Equal([first, second], pool.inActiveItem);

        // Taken items come back with the bundle's next drop.
        Assert.Same(first, rig.Drop(ItemDropType.Heart, Vector3.Zero));
        var item = ItemOf(first, 0);
        // Picking had switched the item off, so the collider, model and shadow must each be
        // restored for the new drop.
        Assert.True(item.mainCollider!.Enabled);
        Assert.True(item.mainModel!.GameObject.ActiveSelf);
        Assert.True(item.shadow!.ActiveSelf);
    }

    [Fact]
    public void A_drop_grows_from_flat_and_spreads_its_items_on_a_widening_spiral()
    {
        var rig = Build(world, [100], itemsPerBundle: 3);
        var bundle = rig.Drop(ItemDropType.Coins, new Vector3(5f, 0f, 5f))!;
        // Width and depth start at zero while the height is already full, and all three are 1 by
        // 0.4 s.
        Assert.Equal(new Vector3(0f, 1f, 0f), bundle.Transform.LocalScale);
        var yaw = bundle.Transform.LocalEulerAngles;
        // Only the turn about the up axis may vary, so its value is left unchecked while the other
        // two must be zero.
        Assert.Equal(0f, yaw.X, 3);
        Assert.Equal(0f, yaw.Z, 3);

        var local = bundle.pickable.Select(p => p.LocalPosition).ToArray();
        // The first item stays in the centre; the next ones lie 1.4 and 1.6 away, 0.2 further with
        // each step.
        Assert.Equal(Vector3.Zero, local[0]);
        Assert.Equal(1.4f, new Vector2(local[1].X, local[1].Z).Length(), 4);
        Assert.Equal(1.6f, new Vector2(local[2].X, local[2].Z).Length(), 4);
        // The step angle is taken as radians.
        Assert.Equal(MathF.Cos(136.5f) * 1.4f, local[1].X, 4);
        Assert.Equal(MathF.Sin(136.5f) * 1.4f, local[1].Z, 4);

        world.Seconds(0.4f);
        Assert.Equal(Vector3.One, bundle.Transform.LocalScale);
    }

    [Fact]
    public void Item_models_hover_at_a_fixed_height_and_spin_about_their_own_up_axis()
    {
        var rig = Build(world, [100], itemsPerBundle: 1);
        var bundle = rig.Drop(ItemDropType.Boost, Vector3.Zero)!;
        var spin = ItemOf(bundle, 0).mainModel!.GameObject.GetComponent<DropItemAnimation_LT>()!;
        world.Frames(1);
        var model = spin.itemObj!;
        Assert.InRange(spin.rotationSpeed, 100f, 150f);
        // Moves the model away on purpose, so finding it at (0, 1, 0) later shows that the
        // animation sets the position itself.
        model.LocalPosition = new Vector3(2f, 5f, 0f);
        var before = model.LocalEulerAngles.Y;
        world.Frames(10);
        Assert.Equal(new Vector3(0f, 1f, 0f), model.LocalPosition);
        // Adding 360 before the remainder handles passing zero: from 350 to 10 gives 20, not -340.
        // This holds while the ten frames turn the model by less than a full circle.
        var turned = (model.LocalEulerAngles.Y - before + 360f) % 360f;
        Assert.Equal(spin.rotationSpeed * 10 * GameTestWorld.Step, turned, 1);
    }
}
