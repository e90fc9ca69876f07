/*
 * Checks that a dropped item is taken by the player's car and by no enemy car, and that a reported
 * pickup changes health, nitro, coins and score. The first two tests go through DropOne, which
 * builds the rig, drops one item and lets it grow; they then teleport a car onto it and step
 * frames so the contact is noticed. The last test skips the world and raises the ItemPicked
 * channel itself. A recorder on that same channel collects what was reported.
 */
using System.Numerics;
using Ironclash.Game.Opponents;
using Ironclash.Game.Opponents.Items;
using Ironclash.Game.Tests.Support;
using static Ironclash.Game.Tests.Items.DropRig;

namespace Ironclash.Game.Tests.Items;

public sealed class PickupTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly ChannelRecorder<PickType> pickedRecorder = new(PickManager.ItemPicked);

    private List<PickType> picked => pickedRecorder.Values;

    public void Dispose()
    {
        pickedRecorder.Dispose();
        world.Dispose();
    }

    private static readonly Vector3 DropPoint = new(20f, 0f, 0f);

    /// <summary>A one-item drop of <paramref name="kind"/>, fully grown.</summary>
    private (DropRig Rig, Item Item) DropOne(ItemDropType kind)
    {
        var rig = Build(world, [100], itemsPerBundle: 1);
        var item = ItemOf(rig.Drop(kind, DropPoint)!, 0);
        // Half a second of game time passes before the item is handed back, so the tests meet it
        // at full size and not partway through its growth.
        world.Seconds(0.5f);
        return (rig, item);
    }

    [Fact]
    public void The_players_car_takes_an_item_once_and_it_hides()
    {
        var (rig, item) = DropOne(ItemDropType.Coins);
        rig.Player.Body.Teleport(DropPoint + new Vector3(0f, 0.5f, 0f));
        world.Frames(3);

        Assert.Equal([PickType.Coins], picked);
        Assert.False(item.mainCollider!.Enabled);
        Assert.False(item.mainModel!.GameObject.ActiveSelf);
        Assert.False(item.shadow!.ActiveSelf);
        Assert.True(world.LogLines.Contains("Item picked"));

        // Driving off and back over the spot takes nothing more.
        rig.Player.Body.Teleport(Parking);
        world.Frames(3);
        rig.Player.Body.Teleport(DropPoint + new Vector3(0f, 0.5f, 0f));
        world.Frames(3);
        Assert.Single(picked);
        // One coin item is worth 10, so a second pickup on the way back would show here as 20.
        Assert.Equal(10, rig.Economy.GetCoinsCollected());
    }

    [Fact]
    public void An_enemy_car_drives_through_an_item_without_taking_it()
    {
        var (rig, item) = DropOne(ItemDropType.Heart);
        rig.Enemy.Teleport(DropPoint + new Vector3(0f, 0.5f, 0f));
        world.Frames(3);
        Assert.Empty(picked);
        Assert.True(item.mainCollider!.Enabled);
        Assert.True(item.mainModel!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(PickType.Health, 5, 0)]
    [InlineData(PickType.Boost, 5, 0)]
    [InlineData(PickType.Coins, 0, 10)]
    public void Each_kind_applies_its_effect_and_score_before_the_pickup_report_returns(PickType kind, int points, int coins)
    {
        var rig = Build(world, [100]);
        rig.CarData.carHealth = 50f;
        rig.Nos.nosValue = 0.2f;

        // No frame is stepped between this call and the asserts, so the effects have to be applied
        // inside Raise itself.
        PickManager.ItemPicked.Raise(kind);

        Assert.Equal(points, rig.Score.scoreCount);
        Assert.Equal(coins, rig.Economy.GetCoinsCollected());
        Assert.Equal(coins == 0 ? "" : "10", rig.Coins.Text);
        // Health goes from 50 to 80 for a heart and stays at 50 otherwise; nitro goes from 0.2 to
        // a full 1 for a boost only. Each row therefore also proves that the other effects were
        // left alone.
        Assert.Equal(kind == PickType.Health ? 80f : 50f, rig.CarData.carHealth);
        Assert.Equal(kind == PickType.Boost ? 1f : 0.2f, rig.Nos.nosValue);
    }
}
