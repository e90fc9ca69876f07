/*
 * Exercises ScriptedMatch, which on command raises a running match to a heat level, kills an
 * enemy, keeps the player's car alive or ends the match. StartMatch gets into the arena through
 * the real menu by key presses. Frames then ticks the driver before each frame, so the commands
 * work through the game's systems before labels, pool counts and health are read. The last test
 * gives the commands in the menu, where they may only leave a line in the log.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.TestLauncher;
using Ironclash.Game.Menus;
using Ironclash.Game.Opponents;
using Ironclash.Game.Scenes;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Match;

/// <summary>The benchmarks' way into the busiest match: through the game's own heat, kill and crash paths.</summary>
public sealed class ScriptedMatchTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly ScriptedMatch match = new();
    private readonly StringWriter log = new();

    /// <summary>
    /// The scenes must be registered before a test can load the menu by its index.
    /// </summary>
    public ScriptedMatchTests() => GameSetup.Register(world.Engine);

    public void Dispose() => world.Dispose();

    private Scene Active => world.Engine.Scenes.Active;

    private string LabelText(string name) => Active.Find(name)!.GetComponent<Label>()!.Text;

    /// <summary>From a returning player's main menu into a match, past its countdown and the enemies' first spawn.</summary>
    private void StartMatch()
    {
        world.Store.SetString(ConstantKeys.USER_NAME, "Tess");
        world.Store.SetInt(ConstantKeys.FIRST_TIME_LOGIN, 1);
        GameAssets.Shared.PlayerData.loginTime = 1;
        world.Engine.MakeCurrent();
        world.Engine.Scenes.LoadNow(GameSetup.MenuSceneIndex);
        world.Frames(1);
        // Each wait lets an entrance finish before Enter is pressed. The first Enter presses the
        // focused start button and opens the level selection; the second presses done there and
        // loads the arena.
        world.Seconds(1.6f);
        world.Host.Tap(Key.Enter);
        world.Seconds(1.7f);
        world.Host.Tap(Key.Enter);
        world.Frames(1);
        // Stops here if a key press went astray, so that the tests do not fail later on a
        // component missing from the wrong scene.
        Assert.Equal(GameSetup.ArenaSceneIndex, Active.BuildIndex);
        world.Seconds(1.5f);
    }

    /// <summary>Runs frames with the driver's per-frame call before each, as the window host does.</summary>
    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            match.Tick(world.Engine);
            world.Frames(1);
        }
    }

    [Fact]
    public void The_highest_heat_is_entered_with_its_name_on_screen_and_the_whole_pool_in_play()
    {
        StartMatch();
        var spawner = Active.FindComponent<AiManager>()!;
        var heat = Active.FindComponent<HeatSystem>()!;
        // The levels are taken to be in rising order, so the last entry is the highest.
        var top = heat.heatLevels[^1];

        // A request for 99 is expected to end on the last entry of the table, as the checks below
        // show.
        match.ReachHeat(world.Engine, 99, log);
        Frames(1);

        Assert.Equal(top.heatLevelIndex, heat.GetCurrentHeatLevel());
        Assert.Equal(top.heatLevelName, LabelText("HeatLevel"));
        Assert.Equal(OpponentsSetup.DefaultPoolSize, spawner.GetActiveEnemyListCount());
        // The kill count stands exactly at the top level's threshold, padded to three digits (7
        // would read 007), so the next kill must show one more.
        Assert.Equal(top.carDestoryThreshold.ToString("000"), LabelText("DeathCount"));

        // A kill on demand goes the weapon's way: counted, replaced, and the field stays full.
        match.KillEnemy(world.Engine, log);
        Frames(1);
        Assert.Equal((top.carDestoryThreshold + 1).ToString("000"), LabelText("DeathCount"));
        Assert.Equal(OpponentsSetup.DefaultPoolSize, spawner.GetActiveEnemyListCount());
    }

    [Fact]
    public void An_undying_car_outlasts_any_number_of_crashes_and_the_match_still_ends_on_demand()
    {
        StartMatch();
        var health = Active.FindComponent<CarHealth>()!;
        var data = GameAssets.Shared.CarData;
        match.SetUndying(world.Engine, true, log);
        // Each crash raises 0.6 of full health, so two together already exceed it at 1.2 and
        // twelve come to 7.2 times the whole.
        for (var i = 0; i < 12; i++)
        {
            CarCollision.PlayerCarCrash.Raise(data.carMaxHealth * 0.6f);
            Frames(1);
        }
        Assert.Equal(CarHealth.PlayerHealthState.IsAlive, health.playerHealthState);
        // The bar has to be full, not merely above zero, so the damage must leave no trace.
        Assert.Equal(data.carMaxHealth, Active.Find("HealthBar")!.GetComponent<Slider>()!.Value);

        // The car is still set to undying here, so ending the match has to get past that.
        match.EndMatch(world.Engine, log);
        Frames(2);
        Assert.Equal(CarHealth.PlayerHealthState.IsDead, health.playerHealthState);
        Assert.Equal(CanvasName.GameOverCanvas, UiManager.instance!.CurrentCanvas);
    }

    [Fact]
    public void Outside_a_match_the_commands_say_so_and_change_nothing()
    {
        world.Store.SetString(ConstantKeys.USER_NAME, "Tess");
        world.Store.SetInt(ConstantKeys.FIRST_TIME_LOGIN, 1);
        world.Engine.MakeCurrent();
        world.Engine.Scenes.LoadNow(GameSetup.MenuSceneIndex);
        world.Frames(1);

        match.ReachHeat(world.Engine, 7, log);
        match.KillEnemy(world.Engine, log);
        match.EndMatch(world.Engine, log);

        Assert.Contains("TEST heat: no match running", log.ToString());
        Assert.Contains("TEST game-over: no match running", log.ToString());
        Assert.Equal(GameSetup.MenuSceneIndex, Active.BuildIndex);
    }
}
