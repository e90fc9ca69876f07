/*
 * Tests how kills turn into score, heat levels, spawn requests and on-screen results. Build wires
 * a small scene with the level table of the test's choosing, Kill raises the enemy death channel,
 * and the tests read the labels and components that react to it. A kill is worth 50 points, and
 * entering a level adds that level's bonus on top. A recorder joined to the static level channel
 * collects the announced level indexes for the whole life of the test.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Game.Opponents;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;
using static Ironclash.Game.Tests.Heat.MatchRig;

namespace Ironclash.Game.Tests.Heat;

public sealed class HeatAndScoreTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly ChannelRecorder<int> levelsRaisedRecorder = new(HeatSystem.HeatLevelChanged);

    private List<int> levelsRaised => levelsRaisedRecorder.Values;

    public void Dispose()
    {
        // The recorder leaves the static channel first, so nothing raised while the world is torn
        // down reaches it.
        levelsRaisedRecorder.Dispose();
        world.Dispose();
    }

    [Fact]
    public void First_kill_shows_001_and_50_points_and_each_kill_adds_50()
    {
        var rig = Build(world, []);
        Kill();
        Assert.Equal("001", rig.Kills.Text);
        Assert.Equal("50", rig.InGameScore.Text);

        Kill(20);
        Assert.Equal("021", rig.Kills.Text);
        // 21 kills at 50 points give 1050, shown with a thousands separator, while the kill
        // counter is padded to three digits.
        Assert.Equal("1,050", rig.InGameScore.Text);
        Assert.Empty(levelsRaised);
    }

    [Fact]
    public void A_level_with_threshold_zero_is_never_entered()
    {
        // Entering this level would leave several traces: index 3, a name, 1000 points and a
        // request for nine cars. Three kills must give 150 points and none of those.
        var rig = Build(world, [Level(0, 3, cars: 9, bonus: 1000, name: "Never")]);
        Kill(3);
        Assert.Equal(0, rig.Heat.GetCurrentHeatLevel());
        Assert.Equal("", rig.HeatName.Text);
        Assert.Equal(150, rig.Score.scoreCount);
        Assert.Empty(rig.Spawner.Requests);
    }

    [Fact]
    public void Levels_are_entered_on_the_exact_kill_and_never_left()
    {
        var rig = Build(world, [Level(2, 1, bonus: 100, name: "Warm"), Level(4, 2, bonus: 200, name: "Hot")]);
        Kill();
        Assert.Equal(0, rig.Heat.GetCurrentHeatLevel());
        Kill();
        Assert.Equal(1, rig.Heat.GetCurrentHeatLevel());
        Assert.Equal("Warm", rig.HeatName.Text);
        Assert.Equal("200", rig.InGameScore.Text); // 2 kills and the bonus
        // Kills 3 to 7: the fourth enters the second level, and the three after it show that
        // passing a threshold neither repeats a level nor leaves it.
        Kill(5);
        Assert.Equal(2, rig.Heat.GetCurrentHeatLevel());
        Assert.Equal("Hot", rig.HeatName.Text);
        Assert.Equal(7 * 50 + 300, rig.Score.scoreCount);
        Assert.Equal([1, 2], levelsRaised);
    }

    [Fact]
    public void Two_levels_with_the_same_threshold_are_both_entered_in_table_order()
    {
        var rig = Build(world, [Level(1, 2, bonus: 100, name: "First"), Level(1, 1, bonus: 30, name: "Second")]);
        var currentWhenRaised = new List<int>();
        // Reads the current level from inside the announcement, which shows whether the index
        // changes before or after listeners are called.
        Action<int> seeCurrent = _ => currentWhenRaised.Add(rig.Heat.GetCurrentHeatLevel());
        HeatSystem.HeatLevelChanged.Join(seeCurrent);
        Kill();
        HeatSystem.HeatLevelChanged.Leave(seeCurrent);

        Assert.Equal([2, 1], levelsRaised);
        // Each level's index is taken after its own announcement, so the second sees the first's.
        Assert.Equal([0, 2], currentWhenRaised);
        // The later table row wins although its index is lower, so the current level follows table
        // order and not the highest index.
        Assert.Equal(1, rig.Heat.GetCurrentHeatLevel());
        Assert.Equal("Second", rig.HeatName.Text);
        // One kill and both bonuses: 50 + 100 + 30 = 180.
        Assert.Equal("180", rig.InGameScore.Text);
    }

    [Theory]
    [InlineData(3, 8, 5)]
    [InlineData(5, 5, 0)]
    [InlineData(6, 4, 0)]
    public void A_level_asks_the_spawner_only_for_the_missing_enemies_and_applies_the_rest_anyway(int inPlay, int wanted, int requested)
    {
        var rig = Build(world, [Level(1, 1, cars: wanted, bonus: 25, name: "Busy")]);
        rig.Spawner.InPlay = inPlay;
        Kill();
        // The request is wanted minus in play, 8 - 3 = 5. With none missing the spawner is not
        // called at all, so the list is empty and does not hold a 0.
        Assert.Equal(requested == 0 ? [] : [requested], rig.Spawner.Requests);
        Assert.Equal("Busy", rig.HeatName.Text);
        Assert.Equal(75, rig.Score.scoreCount);
        Assert.Equal(1, rig.Heat.GetCurrentHeatLevel());
        Assert.Equal([1], levelsRaised);
    }

    [Fact]
    public void Level_up_plays_the_effect_and_pops_the_badge_in_then_hides_it_four_seconds_later()
    {
        var rig = Build(world, [Level(1, 1)]);
        var effect = rig.Heat.levelUpParticles!;
        var badge = rig.Heat.heatIncreased!;
        Kill();
        Assert.True(effect.IsPlaying);
        // The badge is at full size at 0.9 s, still there at 3.9 s and gone at 4.3 s, which
        // brackets the four-second display.
        world.Seconds(0.9f);
        Assert.Equal(Vector3.One, badge.LocalScale);
        world.Seconds(3f);
        Assert.Equal(Vector3.One, badge.LocalScale);
        world.Seconds(0.4f);
        Assert.Equal(Vector3.Zero, badge.LocalScale);
    }

    [Fact]
    public void Game_over_fills_the_results_with_score_coins_and_kills()
    {
        // The bonus and two kills make 1,234,467 + 100 = 1,234,567, long enough to need two
        // separators.
        var rig = Build(world, [Level(2, 1, bonus: 1_234_467)]);
        Kill(2);
        // Called after the level-up, because the coins for a pickup depend on the current heat
        // level: index 1 pays 20, index 0 would pay 10.
        rig.Ui.UpdateCoins();
        CarHealth.GameOver.Raise();
        Assert.Equal("1,234,567", rig.ResultScore.Text);
        Assert.Equal("20", rig.ResultCoins.Text); // picked up at heat level 1
        Assert.Equal("2", rig.ResultKills.Text);
    }

    [Fact]
    public void An_inactive_score_manager_hears_nothing()
    {
        var rig = Build(world, []);
        // Switched off after Build has run a frame, so the manager has to stop listening and not
        // merely fail to start.
        rig.Score.GameObject.SetActive(false);
        Kill();
        ScoreManager.AddScore.Raise(5);
        CarHealth.GameOver.Raise();
        Assert.Equal(0, rig.Score.scoreCount);
        Assert.Equal(0, rig.Score.deathCount);
        Assert.Equal("", rig.ResultScore.Text);
    }
}
