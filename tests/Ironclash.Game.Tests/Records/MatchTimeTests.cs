using System.Numerics;
using Ironclash.Engine.Settings;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Records;
using Ironclash.Game.Tests.Screens;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Records;

/// <summary>The real match, headless: the clock on the display, and the time and what ended the match on the results.</summary>
public sealed class MatchTimeTests : IDisposable
{
    private MatchRun? run;

    public void Dispose() => run?.Dispose();

    private MatchRun Start(Action<MemorySettingsStore>? seed = null)
    {
        run = new MatchRun(world =>
        {
            GameAssets.Shared.LevelData.selectedMap = MapSelection.Desert;
            GameAssets.Shared.LevelData.dayNightStatus = DayNightStatus.NIGHT;
            seed?.Invoke(world.Store);
        });
        return run;
    }

    private Label Clock => run!.Control<Label>("MatchClock");

    /// <summary>Plays on with the car mended every half second, so no crash ends the match before the test does.</summary>
    private void Survive(float seconds)
    {
        var data = GameAssets.Shared.CarData;
        for (var left = seconds; left > 0f; left -= 0.5f)
        {
            data.carHealth = data.carMaxHealth;
            run!.World.Seconds(MathF.Min(0.5f, left));
        }
    }

    [Fact]
    public void The_clock_runs_from_go_stands_still_while_paused_and_stops_at_game_over()
    {
        Start();
        run!.World.Seconds(3.5f);
        Assert.Equal("0:00", Clock.Text); // the countdown is not the match
        run.World.Seconds(1.1f); // past it, as PlayPastCountdown leaves a match
        Survive(61f);
        Assert.Equal("1:01", Clock.Text);
        Assert.NotNull(run.Drawn(Clock));

        run.Manager.OnPuaseBtn();
        run.World.Seconds(30f);
        Assert.Equal([CanvasName.PauseCanvas], run.VisibleScreens());
        Assert.Equal("1:01", Clock.Text);
        run.Manager.OnPlayBtn();
        Survive(2f);
        Assert.Equal("1:03", Clock.Text);

        run.Wreck();
        run.World.Seconds(5f);
        Assert.Equal("1:03", Clock.Text);
    }

    /// <summary>
    /// The stored best time (null: none) against a match of some seconds: the results' time, the best beside it, what is
    /// stored, and the longest survival of all matches.
    /// </summary>
    [Theory]
    [InlineData(null, 10, 40f, "0:40", "Best 0:40", 40, 40)]
    [InlineData(125, 130, 40f, "0:40", "Best 2:05", 125, 130)]
    [InlineData(30, 20, 95f, "1:35", "Best 1:35", 95, 95)]
    public void Game_over_shows_the_time_beside_the_score_and_keeps_the_best_time_and_longest_survival(int? storedBest, int storedLongest,
        float seconds, string time, string best, int bestAfter, int longestAfter)
    {
        var key = RecordBook.BestTimeKey(MapSelection.Desert, DayNightStatus.NIGHT);
        Start(s =>
        {
            if (storedBest is { } b) s.SetInt(key, b);
            s.SetInt(ConstantKeys.STAT_LONGEST_SURVIVAL, storedLongest);
        });
        run!.PlayPastCountdown();
        // Past the countdown the clock has run a fraction of a second already.
        Survive(seconds - 0.5f);

        run.Wreck();
        run.World.Seconds(3f);

        Assert.Equal(time, run.Control<Label>("ScoreTime").Text);
        Assert.Equal(best, run.Control<Label>("ScoreBestTime").Text);
        Assert.NotNull(run.Drawn(run.Control<Label>("ScoreTime")));
        Assert.Equal(bestAfter, run.World.Store.GetInt(key, -1));
        Assert.Equal(longestAfter, run.World.Store.GetInt(ConstantKeys.STAT_LONGEST_SURVIVAL, -1));
    }

    [Theory]
    [InlineData("Vehicle", "Rammed by a raider before any heat")]
    [InlineData("Environment", "Crashed into scenery before any heat")]
    public void The_results_say_what_ended_the_match(string tag, string cause)
    {
        Start();
        run!.PlayPastCountdown();
        var car = run.Car.GameObject;
        // The last crash, as the car's own contact handling reports it, into something of that kind straight ahead.
        var block = new Ironclash.Engine.Core.GameObject("Block") { Tag = tag };
        block.Transform.Position = car.Transform.Position + car.Transform.Forward * 6f;
        var box = block.AddComponent<Ironclash.Engine.Physics.BoxCollider>();
        box.Size = new Vector3(8f, 4f, 1f);
        GameAssets.Shared.CarData.carHealth = 1f;
        for (var i = 0; i < 100 && run.VisibleScreens().Contains(CanvasName.GameOverCanvas) == false; i++) run.World.Frames(1);
        run.World.Seconds(3f);

        Assert.Equal(cause, run.Control<Label>("GameOverCause").Text);
        Assert.NotNull(run.Drawn(run.Control<Label>("GameOverCause")));
    }

    [Fact]
    public void A_scripted_end_with_no_crash_names_no_cause()
    {
        Start();
        run!.PlayPastCountdown();
        run.Wreck();
        run.World.Seconds(3f);
        Assert.Equal("", run.Control<Label>("GameOverCause").Text);
        Assert.Equal(CarCollision.HitKind.None, CarCollision.LastPlayerHit);
    }
}
