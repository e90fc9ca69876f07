/*
 * Loads the arena through the game's own scene setup and follows one match to its banked result.
 * Raised events take the place of driving and shooting: enemy deaths feed the score and heat
 * labels, and game over adds the match's coins to the stored balance. In between, a forced coin
 * drop is picked up by the player's car. The order matters, because the kills set the heat level
 * that decides what a coin is worth.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Opponents;
using Ironclash.Game.Opponents.Items;
using Ironclash.Game.Scenes;
using Ironclash.Game.Tests.Items;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Economy;

/// <summary>The real arena: kills, heat, a coin drop under the player's car and the banked result, as the player sees them.</summary>
public sealed class ArenaEconomyTests : IDisposable
{
    private readonly GameTestWorld world = new();

    /// <summary>
    /// The field initialiser has already built the world when this body runs, so the scenes are
    /// registered before the test loads the arena by index.
    /// </summary>
    public ArenaEconomyTests() => GameSetup.Register(world.Engine);

    public void Dispose() => world.Dispose();

    private Scene Active => world.Engine.Scenes.Active;

    /// <summary>
    /// Throws with the label's name when either the object or its Label is missing, which tells
    /// more than a null reference would.
    /// </summary>
    private Label LabelNamed(string name) => Active.Find(name)?.GetComponent<Label>() ?? throw new InvalidOperationException("no label " + name);

    [Fact]
    public void Kills_heat_a_coin_pickup_and_game_over_show_on_screen_and_bank_the_coins()
    {
        // Written before the scene loads, because a new EconomyManager takes its balance from the
        // store.
        world.Store.SetInt(ConstantKeys.COINS_AVAIL, 1000);
        world.Engine.MakeCurrent();
        world.Engine.Scenes.LoadNow(GameSetup.ArenaSceneIndex);
        world.Seconds(1f);
        var car = Active.FindComponent<CarLoader>()!.carToLoad!;
        Assert.Same(Active.FindComponent<EconomyManager>(), EconomyManager.instance);

        ScoreManager.AICarDeath.Raise();
        ScoreManager.AICarDeath.Raise();
        ScoreManager.AICarDeath.Raise();
        Assert.Equal("003", LabelNamed("DeathCount").Text);
        Assert.Equal("Simmer", LabelNamed("HeatLevel").Text);
        Assert.Equal("250", LabelNamed("InGameScore").Text);

        var drops = Active.FindComponent<ItemBundleSpawner>()!;
        // A fixed drop type and a queued draw take chance out of the drop. The second drop below
        // queues a draw of its own.
        var rolls = new ScriptedRandom();
        drops.random = rolls;
        drops.dropType = DropType.SPECIFIC;
        drops.SpecificDropType = ItemDropType.Coins;
        rolls.Draws.Enqueue(99);
        drops.SpawItems(car.Transform.Position);
        world.Seconds(0.5f);

        // The centre coin lies under the car; the heat level in force now sets its worth.
        var perCoin = GameAssets.Shared.EconomyData.coinsPerCollection[1].coinsToAdd;
        // The number of coins the car touches is left open, so any positive multiple of one coin's
        // worth passes.
        var coins = EconomyManager.instance!.GetCoinsCollected();
        Assert.True(coins >= perCoin && coins % perCoin == 0, $"coins {coins}");
        Assert.Equal(EconomyManager.FormatCoins(coins), LabelNamed("CoinCount").Text);

        // A destroyed enemy's drop lands where it died.
        var enemies = Active.FindComponent<AiManager>()!;
        Assert.NotEmpty(enemies.GetActiveEnemyList());
        var victim = enemies.GetActiveEnemyList()[0];
        // Noted before the removal, so the check does not depend on what becomes of the enemy
        // object afterwards.
        var diedAt = victim.Transform.Position;
        drops.SpecificDropType = ItemDropType.Heart;
        rolls.Draws.Enqueue(99);
        enemies.RemoveEnemy(victim);
        var lying = drops.items[(int)ItemDropType.Heart].activeItem;
        Assert.Single(lying);
        Assert.Equal(diedAt.X, lying[0].Transform.Position.X, 3);
        Assert.Equal(diedAt.Z, lying[0].Transform.Position.Z, 3);

        CarHealth.GameOver.Raise();
        Assert.Equal(1000 + coins, world.Store.GetInt(ConstantKeys.COINS_AVAIL, -1));
    }
}
