using System.Numerics;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Opponents;
using Ironclash.Game.Opponents.Items;
using Ironclash.Game.Tests.Screens;

namespace Ironclash.Game.Tests.Economy;

/// <summary>The real arena: coins drawn to a car passing close, and the share of each kind of drop.</summary>
public sealed class CoinPullTests : IDisposable
{
    private readonly MatchRun run = new();

    public CoinPullTests() => run.PlayPastCountdown();

    public void Dispose() => run.Dispose();

    /// <summary>A coin drop beside the car's path, <paramref name="aside"/> units to its right, a little ahead of it.</summary>
    [Theory]
    [InlineData(3.5f, true)]
    [InlineData(14f, false)]
    public void A_coin_drop_beside_the_path_is_drawn_in_and_taken_only_when_the_car_passes_close(float aside, bool taken)
    {
        var car = run.Car.Transform;
        var forward = Vector3.Normalize(car.Forward with { Y = 0f });
        var side = new Vector3(forward.Z, 0f, -forward.X);
        var drops = run.Active.FindComponent<ItemBundleSpawner>()!;
        drops.dropType = DropType.SPECIFIC;
        drops.SpecificDropType = ItemDropType.Coins;
        drops.random = new Random(3);
        // A calm-level roll range of 140: every roll of 40 or more drops; the seeded first roll does.
        drops.SpawItems(car.Position + side * aside + forward * 6f);
        var drop = Assert.Single(drops.items[(int)ItemDropType.Coins].activeItem);
        // The turret's kills drop coins of their own meanwhile: only this drop's coins are counted.
        var before = EconomyManager.instance!.GetCoinsCollected();

        run.World.Seconds(1.2f);

        var left = drop.pickable.Count(t => t.GameObject.GetComponent<Item>()!.mainModel!.GameObject.ActiveSelf);
        Assert.Equal(taken ? 0 : EconomySetup.CoinsPerBundle, left);
        if (taken)
        {
            Assert.True(EconomyManager.instance.GetCoinsCollected() - before >= EconomySetup.CoinsPerBundle * GameAssets.Shared.EconomyData.coinsPerCollection[0].coinsToAdd);
            Assert.Equal(EconomyManager.FormatCoins(EconomyManager.instance.GetCoinsCollected()), run.Control<Label>("CoinCount").Text);
        }
    }

    [Fact]
    public void Half_of_all_drops_are_coins_and_hearts_keep_more_than_a_third()
    {
        var drops = run.Active.FindComponent<ItemBundleSpawner>()!;
        var counts = new int[3];
        drops.random = new Random(5);
        for (var i = 0; i < 3000; i++)
        {
            var before = new int[3];
            for (var k = 0; k < 3; k++) before[k] = drops.items[k].activeItem.Count;
            drops.SpawItems(new Vector3(0f, 0f, 50f));
            for (var k = 0; k < 3; k++)
            {
                if (drops.items[k].activeItem.Count > before[k]) counts[k]++;
                // Straight back, so no pool runs dry.
                while (drops.items[k].activeItem.Count > 0) drops.ItemReturn((ItemDropType)k, drops.items[k].activeItem[0]);
            }
        }
        var all = (float)counts.Sum();
        Assert.InRange(counts[(int)ItemDropType.Coins] / all, 0.46f, 0.54f);
        Assert.InRange(counts[(int)ItemDropType.Heart] / all, 0.34f, 0.42f);
    }
}
