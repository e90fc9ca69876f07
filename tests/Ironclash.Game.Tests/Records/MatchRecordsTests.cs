using Ironclash.Engine.Settings;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Menus;
using Ironclash.Game.Opponents;
using Ironclash.Game.Records;
using Ironclash.Game.Tests.Screens;

namespace Ironclash.Game.Tests.Records;

/// <summary>The real match, headless: what game over keeps as records and what the results then show.</summary>
public sealed class MatchRecordsTests : IDisposable
{
    private MatchRun? run;

    public void Dispose() => run?.Dispose();

    private MatchRun Start(MapSelection map, DayNightStatus time, Action<MemorySettingsStore>? seed = null)
    {
        run = new MatchRun(world =>
        {
            GameAssets.Shared.LevelData.selectedMap = map;
            GameAssets.Shared.LevelData.dayNightStatus = time;
            seed?.Invoke(world.Store);
        });
        run.PlayPastCountdown();
        return run;
    }

    /// <summary>Points the way the match earns them: kills through the enemies' death channel, the rest as bonus points.</summary>
    private static void Earn(int kills, int bonus = 0)
    {
        for (var i = 0; i < kills; i++) ScoreManager.AICarDeath.Raise();
        if (bonus > 0) ScoreManager.AddScore.Raise(bonus);
    }

    private Label BestLabel => run!.Control<Label>("ScoreBest");
    private Label Badge => run!.Control<Label>("NewBestText");

    /// <summary>The badge as the player sees it: drawn this frame with its words.</summary>
    private bool BadgeSeen()
    {
        var image = run!.Control<Image>("NewBestBadge");
        return run.Drawn(image) is { A: > 0.5f } && Badge.Text == RecordFormats.NewBestText && run.Drawn(Badge) != null;
    }

    /// <summary>
    /// A stored best (null: none yet) on the match's own map and time of day, against the match's score: what is stored
    /// after game over, what the results say beside the score, and whether "New best!" comes. Another map's record and
    /// the other time of day's on the same map are stored too, and must come through untouched.
    /// </summary>
    [Theory]
    [InlineData(MapSelection.Default, DayNightStatus.DAY, null, 3, 0, 250, true, "")]
    [InlineData(MapSelection.Desert, DayNightStatus.NIGHT, 200, 3, 0, 250, true, "Previous best 200")]
    [InlineData(MapSelection.Winter, DayNightStatus.DAY, 12340, 3, 0, 12340, false, "Best 12,340")]
    [InlineData(MapSelection.Autum, DayNightStatus.NIGHT, 250, 3, 0, 250, false, "Best 250")] // an equal score is no new best
    [InlineData(MapSelection.Default, DayNightStatus.NIGHT, 1000, 1, 1000, 1050, true, "Previous best 1,000")]
    [InlineData(MapSelection.Desert, DayNightStatus.DAY, null, 0, 0, 0, true, "")] // a first match with no points is still that map's first record
    public void Game_over_keeps_the_record_of_the_map_and_time_of_day_and_the_results_show_it(MapSelection map, DayNightStatus time, int? stored,
        int kills, int bonus, int storedAfter, bool newBest, string bestText)
    {
        var key = RecordBook.BestScoreKey(map, time);
        var otherTime = RecordBook.BestScoreKey(map, time == DayNightStatus.DAY ? DayNightStatus.NIGHT : DayNightStatus.DAY);
        var otherMap = RecordBook.BestScoreKey(map == MapSelection.Winter ? MapSelection.Default : MapSelection.Winter, time);
        Start(map, time, s =>
        {
            if (stored is { } b) s.SetInt(key, b);
            s.SetInt(otherTime, 5);
            s.SetInt(otherMap, 999_999);
        });
        Earn(kills, bonus);

        run!.Wreck();
        Assert.Equal(storedAfter, run.World.Store.GetInt(key, -1));
        Assert.Equal(5, run.World.Store.GetInt(otherTime, -1));
        Assert.Equal(999_999, run.World.Store.GetInt(otherMap, -1));

        // The badge waits for the results: the panel is still growing 2.5 s after the crash.
        run.World.Seconds(2.5f);
        Assert.False(BadgeSeen(), "the badge came before the results were in");
        var fanfare = run.Control<Ironclash.Engine.Audio.SoundPlayer>("NewBestBadge");
        var heard = false;
        for (var i = 0; i < 100; i++)
        {
            run.World.Frames(1);
            heard |= fanfare.IsPlaying;
        }
        Assert.Equal([CanvasName.GameOverCanvas], run.VisibleScreens());
        Assert.Equal(newBest, BadgeSeen());
        Assert.Equal(newBest, heard);
        Assert.Equal(bestText, BestLabel.Text);
        if (bestText.Length > 0) Assert.NotNull(run.Drawn(BestLabel));
    }

    [Theory]
    [InlineData(GameSFXSettings.ON)]
    [InlineData(GameSFXSettings.OFF)]
    public void The_badge_lands_with_its_entrance_and_fanfare_after_the_results_and_settles_at_full_size(GameSFXSettings effects)
    {
        Start(MapSelection.Default, DayNightStatus.DAY);
        GameAssets.Shared.SettingsData.gameSFXSetting = effects;
        Earn(2);
        run!.Wreck();
        var badge = run.Control<NewBest_LT>("NewBestBadge").Transform;
        var rest = badge.LocalPosition.X;
        // The results panel is full size about 2.6 s after the crash; the badge starts from nothing, right of its place.
        var waited = 0f;
        while (badge.LocalScale.X <= 0f && waited < 4f)
        {
            run.World.Frames(1);
            waited += Ironclash.Game.Tests.Support.GameTestWorld.Step;
        }
        Assert.InRange(waited, 2.5f, 2.8f);
        Assert.True(badge.LocalScale.X < 0.3f, $"the badge should be just starting, is at scale {badge.LocalScale.X}");
        Assert.True(badge.LocalPosition.X > rest + NewBest_LT.SlideFrom * 0.8f, "the badge should start right of its place");
        var fanfare = run.Control<Ironclash.Engine.Audio.SoundPlayer>("NewBestBadge");
        Assert.Equal(effects == GameSFXSettings.ON, fanfare.IsPlaying);
        run.World.Seconds(0.5f);
        Assert.Equal(rest, badge.LocalPosition.X, 1);
        Assert.InRange(badge.LocalScale.X, 0.99f, NewBest_LT.BreatheScale + 0.001f);
        run.World.Seconds(3f);
        Assert.InRange(badge.LocalScale.X, 0.99f, NewBest_LT.BreatheScale + 0.001f);
    }

    [Fact]
    public void A_doubled_coin_reward_changes_neither_the_record_nor_the_statistics_nor_what_the_results_say_of_the_best()
    {
        Start(MapSelection.Desert, DayNightStatus.DAY, s => s.SetInt(RecordBook.BestScoreKey(MapSelection.Desert, DayNightStatus.DAY), 80));
        Earn(3);
        var economy = run!.Active.FindComponent<EconomyManager>()!;
        economy.coinsCollected = 640;
        run.Wreck();
        run.World.Seconds(4.5f);
        var key = RecordBook.BestScoreKey(MapSelection.Desert, DayNightStatus.DAY);
        Assert.Equal(250, run.World.Store.GetInt(key, -1));
        Assert.True(BadgeSeen());

        // The advertisement's payout path: the results show the doubled coins, the balance gains them again.
        var balance = run.World.Store.GetInt(ConstantKeys.COINS_AVAIL, -1);
        economy.DoubleUpCoins();
        run.World.Seconds(1f);
        Assert.Equal("1,280", run.Control<Label>("CoinsValue").Text);
        Assert.Equal(balance + 640, run.World.Store.GetInt(ConstantKeys.COINS_AVAIL, -1));

        Assert.Equal(250, run.World.Store.GetInt(key, -1));
        Assert.Equal(640, run.World.Store.GetInt(ConstantKeys.STAT_COINS_EARNED, -1));
        Assert.Equal(1, run.World.Store.GetInt(ConstantKeys.STAT_MATCHES_PLAYED, -1));
        Assert.Equal("Previous best 80", BestLabel.Text);
        Assert.True(BadgeSeen());
    }

    [Fact]
    public void Game_over_adds_the_match_to_the_lifetime_statistics_once_counting_only_time_under_control()
    {
        Start(MapSelection.Default, DayNightStatus.DAY, s =>
        {
            s.SetInt(ConstantKeys.STAT_MATCHES_PLAYED, 4);
            s.SetInt(ConstantKeys.STAT_SECONDS_DRIVEN, 100);
            s.SetInt(ConstantKeys.STAT_ENEMIES_DESTROYED, 10);
            s.SetInt(ConstantKeys.STAT_HIGHEST_HEAT, 1);
            s.SetInt(ConstantKeys.STAT_COINS_EARNED, 30);
        });
        // Past the countdown (which does not count) the car has been under control about 0.6 s.
        run!.World.Seconds(10f);
        run.Manager.OnPuaseBtn();
        run.World.Seconds(5f);
        run.Manager.OnPlayBtn();
        Earn(8);
        var economy = run.Active.FindComponent<EconomyManager>()!;
        economy.coinsCollected = 21;
        run.World.Seconds(2f);
        // A drop the turret's kills left may have been drawn in meanwhile: the match's coins are what it holds now.
        var coins = economy.GetCoinsCollected();
        Assert.True(coins >= 21);

        run.Wreck();
        // A second game-over raise (nothing should send one, but nothing may count the match twice either).
        Ironclash.Game.Vehicle.CarHealth.GameOver.Raise();
        run.World.Seconds(3f);

        var store = run.World.Store;
        Assert.Equal(5, store.GetInt(ConstantKeys.STAT_MATCHES_PLAYED, -1));
        Assert.InRange(store.GetInt(ConstantKeys.STAT_SECONDS_DRIVEN, -1), 100 + 12, 100 + 13);
        // The turret may have destroyed a raider of its own on top of the eight.
        var kills = run.Active.FindComponent<ScoreManager>()!.deathCount;
        Assert.True(kills >= 8, $"the match counted {kills} kills");
        Assert.Equal(10 + kills, store.GetInt(ConstantKeys.STAT_ENEMIES_DESTROYED, -1));
        // Eight kills reach the second heat level, at least.
        var heat = run.Active.FindComponent<HeatSystem>()!.GetCurrentHeatLevel();
        Assert.True(heat >= 2, $"the match reached heat {heat}");
        Assert.Equal(heat, store.GetInt(ConstantKeys.STAT_HIGHEST_HEAT, -1));
        Assert.Equal(30 + coins, store.GetInt(ConstantKeys.STAT_COINS_EARNED, -1));
        Assert.Equal(1, store.GetInt(RecordBook.CarMatchesKey(0), -1));
    }

    [Fact]
    public void Game_over_reaches_the_store_as_one_change_of_coins_record_and_statistics()
    {
        Start(MapSelection.Desert, DayNightStatus.DAY, s => s.SetInt(ConstantKeys.COINS_AVAIL, 100));
        Earn(3);
        run!.Active.FindComponent<EconomyManager>()!.coinsCollected = 40;
        var store = run.World.Store;
        var best = RecordBook.BestScoreKey(MapSelection.Desert, DayNightStatus.DAY);
        var states = new List<string>();
        store.Committed += () => states.Add(
            $"coins {store.GetInt(ConstantKeys.COINS_AVAIL, -1)}, best {store.GetInt(best, -1)}, matches {store.GetInt(ConstantKeys.STAT_MATCHES_PLAYED, 0)}, earned {store.GetInt(ConstantKeys.STAT_COINS_EARNED, 0)}");

        run.Wreck();
        run.World.Seconds(1f);

        // A kill at any moment leaves the match either not banked at all or banked whole. The turret may have
        // scored a raider of its own on top of the three, so the record is the score the match ended with.
        var score = run.Active.FindComponent<ScoreManager>()!.scoreCount;
        Assert.True(score >= 150, $"the match scored {score}");
        Assert.Equal([$"coins 140, best {score}, matches 1, earned 40"], states.Distinct());
    }

    [Fact]
    public void A_calmer_match_never_lowers_the_highest_heat_level()
    {
        Start(MapSelection.Default, DayNightStatus.DAY, s => s.SetInt(ConstantKeys.STAT_HIGHEST_HEAT, 5));
        Earn(3);
        run!.Wreck();
        Assert.Equal(5, run.World.Store.GetInt(ConstantKeys.STAT_HIGHEST_HEAT, -1));
    }

    /// <summary>Stored values that are no score or count: the match goes on as if none were stored, with one log line for each.</summary>
    [Fact]
    public void A_negative_stored_record_counts_as_none_with_one_log_line_and_the_match_replaces_it()
    {
        var key = RecordBook.BestScoreKey(MapSelection.Winter, DayNightStatus.NIGHT);
        Start(MapSelection.Winter, DayNightStatus.NIGHT, s =>
        {
            s.SetInt(key, -40);
            s.SetInt(ConstantKeys.STAT_MATCHES_PLAYED, -3);
        });
        Earn(1);
        run!.Wreck();
        run.World.Seconds(4.5f);

        Assert.Equal(50, run.World.Store.GetInt(key, -1));
        Assert.True(BadgeSeen());
        Assert.Equal("", BestLabel.Text);
        Assert.Equal(1, run.World.Store.GetInt(ConstantKeys.STAT_MATCHES_PLAYED, -1));
        Assert.Equal(1, run.World.LogLines.Lines.Count(l => l.StartsWith($"Stored {key} -40 ", StringComparison.Ordinal)));
        Assert.Equal(1, run.World.LogLines.Lines.Count(l => l.StartsWith($"Stored {ConstantKeys.STAT_MATCHES_PLAYED} -3 ", StringComparison.Ordinal)));
    }
}
