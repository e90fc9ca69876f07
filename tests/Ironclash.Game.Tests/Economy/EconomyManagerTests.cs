/*
 * Checks how the coin balance is loaded, changed, capped and shown, and how a match's coins reach
 * it. LoadMenu builds a bare main-menu manager with a balance label, while the imported Build
 * makes a gameplay rig with heat, UI and result labels. Game over is raised through the static
 * CarHealth.GameOver event, which an active gameplay manager answers by banking, and Stored then
 * reads what was written. Tests fill the store before building a manager, because a new manager
 * takes its balance from there.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Tests.Heat;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;
using static Ironclash.Game.Tests.Heat.MatchRig;

namespace Ironclash.Game.Tests.Economy;

public sealed class EconomyManagerTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Falls back to -1, so a key never written can be told from a stored balance of 0.
    /// </summary>
    private int Stored => world.Store.GetInt(ConstantKeys.COINS_AVAIL, -1);

    private (EconomyManager Manager, Label Balance) LoadMenu(EconomyData data)
    {
        EconomyManager? manager = null;
        Label? balance = null;
        world.Load(_ =>
        {
            // Label and manager are wired while the scene is being built, so their fields are in
            // place before the frame below runs.
            balance = new GameObject("Balance").AddComponent<Label>();
            manager = new GameObject("EconomyManager").AddComponent<EconomyManager>();
            manager.sceneOnGoing = EconomyManager.SceneOnGoing.MainMenu;
            manager.economyData = data;
            manager.mainMenuCoinTXT = balance;
        });
        world.Frames(1);
        return (manager!, balance!);
    }

    [Fact]
    public void First_launch_shows_the_starting_coins_without_storing_them_until_they_change()
    {
        var data = Economy3Levels();
        var (manager, balance) = LoadMenu(data);
        Assert.Same(manager, EconomyManager.instance);
        Assert.Equal(500, data.coinsAvailable);
        Assert.Equal("500", balance.Text);
        Assert.Equal(-1, Stored);

        Assert.Equal(CoinsAvailable.YES, manager.CheckForCoins(500));
        Assert.Equal(CoinsAvailable.NO, manager.CheckForCoins(501));
        Assert.Equal(-1, Stored);

        // The new balance is stored and shown at once: 500 - 800 = -300, and the reward of 500
        // brings it to 200.
        manager.ReduceCoins(800);
        Assert.Equal(-300, Stored);
        Assert.Equal("-300", balance.Text);
        manager.RewardedCoins();
        Assert.Equal(200, Stored);
        Assert.Equal("200", balance.Text);
    }

    [Fact]
    public void Every_new_manager_reloads_the_balance_from_the_store()
    {
        world.Store.SetInt(ConstantKeys.COINS_AVAIL, 1_234_567);
        var data = Economy3Levels();
        data.coinsAvailable = 3; // stale figure from an earlier scene
        var (_, balance) = LoadMenu(data);
        Assert.Equal(1_234_567, data.coinsAvailable);
        Assert.Equal("1,234,567", balance.Text);
    }

    [Fact]
    public void Coins_are_worth_the_heat_level_at_pickup_and_a_level_past_the_table_keeps_the_top_value()
    {
        var rig = Build(world, []);
        var totals = new List<int>();
        // The levels add 10, 30, 20 and 30: level 7 is past the three rows and takes the last
        // one's value. Going from 2 to 1 shows that the level at pickup counts, not the highest
        // reached.
        foreach (var level in new[] { 0, 2, 1, 7 })
        {
            rig.Heat.currentHeatLevel = level;
            rig.Ui.UpdateCoins();
            totals.Add(rig.Economy.GetCoinsCollected());
        }
        Assert.Equal([10, 40, 60, 90], totals);
        Assert.Equal("90", rig.Coins.Text);
    }

    [Fact]
    public void Game_over_banks_the_match_coins_once_and_a_double_up_shows_and_pays_them_again()
    {
        world.Store.SetInt(ConstantKeys.COINS_AVAIL, 100);
        var economy = new EconomyData
        {
            coinsPerCollection = [new CoinsPerCollection { coinsToAdd = 7 }],
        };
        var rig = Build(world, [], economy);
        rig.Ui.UpdateCoins();

        CarHealth.GameOver.Raise();
        Assert.Equal(107, Stored);
        Assert.Equal("7", rig.ResultCoins.Text);

        // Banks the 7 coins a second time, 107 + 7 = 114, and doubles just the figure on the
        // results; the match count stays 7.
        rig.Economy.DoubleUpCoins();
        Assert.Equal("14", rig.ResultCoins.Text);
        Assert.Equal(7, rig.Economy.GetCoinsCollected());
        Assert.Equal(114, Stored);
        Assert.Equal(114, economy.coinsAvailable);
    }

    [Fact]
    public void A_match_without_coins_banks_nothing()
    {
        world.Store.SetInt(ConstantKeys.COINS_AVAIL, 100);
        var rig = Build(world, []);
        CarHealth.GameOver.Raise();
        rig.Economy.DoubleUpCoins();
        Assert.Equal(100, Stored);
        Assert.Equal("0", rig.ResultCoins.Text);
    }

    [Fact]
    public void Only_the_gameplay_manager_banks_at_game_over()
    {
        world.Store.SetInt(ConstantKeys.COINS_AVAIL, 100);
        // A main-menu manager holding 40 match coins leaves the balance at 100 when the event is
        // raised.
        var (menu, _) = LoadMenu(Economy3Levels());
        menu.coinsCollected = 40;
        CarHealth.GameOver.Raise();
        Assert.Equal(100, Stored);

        var rig = Build(world, []);
        rig.Ui.UpdateCoins();
        // An inactive manager does not bank either; switched on again it banks its one pickup, 100
        // + 10 = 110.
        rig.Economy.GameObject.SetActive(false);
        CarHealth.GameOver.Raise();
        Assert.Equal(100, Stored);
        rig.Economy.GameObject.SetActive(true);
        CarHealth.GameOver.Raise();
        Assert.Equal(110, Stored);
    }

    [Theory]
    [InlineData(EconomyManager.MaxBalance - 3, 7)]
    [InlineData(EconomyManager.MaxBalance, 7)]
    // A match figure past half the range: doubled for the results it would wrap too.
    [InlineData(0, int.MaxValue - 1)]
    public void Earnings_near_the_top_of_the_range_stop_at_the_top_instead_of_wrapping(int balance, int matchCoins)
    {
        world.Store.SetInt(ConstantKeys.COINS_AVAIL, balance);
        var rig = Build(world, []);
        rig.Economy.coinsCollected = matchCoins;

        CarHealth.GameOver.Raise();
        var afterGameOver = Stored;
        rig.Economy.DoubleUpCoins();

        // The sum is made in long so that it cannot overflow before the comparison. In the first
        // row MaxBalance - 3 + 7 is 4 over and stops at MaxBalance; in the last, 2,147,483,646
        // alone is above it.
        Assert.Equal(balance + (long)matchCoins >= EconomyManager.MaxBalance ? EconomyManager.MaxBalance : balance + matchCoins, afterGameOver);
        Assert.Equal(EconomyManager.MaxBalance, Stored);
        Assert.Equal(matchCoins, rig.Economy.GetCoinsCollected());
        // The results figure has a higher ceiling than the balance: twice 2,147,483,646 does not
        // fit an int, so int.MaxValue is shown, while 7 shows as 14.
        Assert.Equal(EconomyManager.FormatCoins((int)Math.Min(2L * matchCoins, int.MaxValue)), rig.ResultCoins.Text);
    }

    [Fact]
    public void The_coins_reward_on_a_full_balance_keeps_the_top_figure()
    {
        world.Store.SetInt(ConstantKeys.COINS_AVAIL, EconomyManager.MaxBalance - 100);
        var (manager, balance) = LoadMenu(Economy3Levels());
        // The first reward of 500 would pass the top by 400 and is cut there; the second finds the
        // balance full.
        manager.RewardedCoins();
        manager.RewardedCoins();
        Assert.Equal(EconomyManager.MaxBalance, Stored);
        Assert.Equal("999,999,999", balance.Text);
    }

    [Theory]
    [InlineData(-500)]
    [InlineData(int.MinValue)]
    [InlineData(EconomyManager.MaxBalance + 1)]
    [InlineData(int.MaxValue)]
    public void A_balance_the_game_never_stores_shows_as_0_with_one_line_and_stays_stored_until_it_changes(int stored)
    {
        world.Store.SetInt(ConstantKeys.COINS_AVAIL, stored);
        var (manager, balance) = LoadMenu(Economy3Levels());
        Assert.Equal("0", balance.Text);
        // Even a price of 1 is refused, so the manager counts with 0 as well as showing it, while
        // the odd figure stays in the store.
        Assert.Equal(CoinsAvailable.NO, manager.CheckForCoins(1));
        Assert.Equal(stored, Stored);
        // The gameplay scene reads it again, and says nothing more.
        LoadMenu(Economy3Levels());
        var line = Assert.Single(world.LogLines.Errors, l => l.Contains(ConstantKeys.COINS_AVAIL, StringComparison.Ordinal));
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), line);

        // The change starts from the 0 in use, not from the stored figure, and overwrites it: 0 +
        // 500 = 500.
        manager.RewardedCoins();
        Assert.Equal(EconomyManager.RewardedCoinsAmount, Stored);
        Assert.Equal("500", balance.Text);
    }

    [Fact]
    public void The_double_up_pays_once_however_often_its_handler_is_called()
    {
        world.Store.SetInt(ConstantKeys.COINS_AVAIL, 100);
        var rig = Build(world, []);
        rig.Economy.coinsCollected = 30;
        CarHealth.GameOver.Raise();
        Assert.Equal(130, Stored);

        // The first call takes 130 to 160; the second changes neither the balance nor the label.
        rig.Economy.DoubleUpCoins();
        rig.Economy.DoubleUpCoins();
        Assert.Equal(160, Stored);
        Assert.Equal("60", rig.ResultCoins.Text);
    }
}
