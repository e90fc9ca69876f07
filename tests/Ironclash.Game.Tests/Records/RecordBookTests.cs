/*
 * Checks how RecordBook keeps best scores and running totals in a settings store, and how driving
 * time is worded. xUnit builds a new instance per test, so the constructor, the test and Dispose
 * run in that order around a folder and log sink of their own. The damaged-file test goes through
 * a real JSON file and reads it back with a second store, while the tests of saturation, records
 * and favourite car use a store in memory. Assertions go through the book's own reads and, where
 * the stored form matters, through the raw keys.
 */
using Ironclash.Engine.Logging;
using Ironclash.Engine.Settings;
using Ironclash.Game.Data;
using Ironclash.Game.Records;

namespace Ironclash.Game.Tests.Records;

/// <summary>The records as the settings store keeps them, including what a hand-edited or damaged file holds.</summary>
public sealed class RecordBookTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("ironclash-records-");
    private readonly MemoryLogSink log = new();

    /// <summary>
    /// Log is static, so the sink added here stays registered until Dispose removes it; otherwise
    /// it would go on collecting lines from later tests.
    /// </summary>
    public RecordBookTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        folder.Delete(recursive: true);
    }

    /// <summary>
    /// Writes the file before the store is built on the folder, so the store finds the prepared
    /// text under the name it looks for.
    /// </summary>
    private JsonFileSettingsStore StoreWith(string json)
    {
        File.WriteAllText(Path.Combine(folder.FullName, JsonFileSettingsStore.FileName), json);
        return new JsonFileSettingsStore(folder.FullName);
    }

    [Fact]
    public void Stored_values_that_are_not_numbers_count_as_none_with_one_log_line_each_and_a_match_replaces_them()
    {
        var key = RecordBook.BestScoreKey(MapSelection.Desert, DayNightStatus.NIGHT);
        // Two unusable values, a string and a fraction, sit beside a good one: the 12 coins must
        // survive and become 12 + 8 = 20 after the match below.
        var store = StoreWith("{\"ints\":{\"" + key + "\":\"lots\",\"" + ConstantKeys.STAT_MATCHES_PLAYED + "\":1.5,\"" + ConstantKeys.STAT_COINS_EARNED
            + "\":12}}");
        var book = new RecordBook(store);

        Assert.Null(book.BestScore(MapSelection.Desert, DayNightStatus.NIGHT));
        // The repeated read is deliberate: the count of one log line for this key further down
        // proves that a second read does not log again.
        Assert.Null(book.BestScore(MapSelection.Desert, DayNightStatus.NIGHT));
        Assert.Equal(0, book.ReadStatistics(4).MatchesPlayed);
        Assert.Equal(1, log.Lines.Count(l => l.Contains(key, StringComparison.Ordinal)));
        Assert.Equal(1, log.Lines.Count(l => l.Contains(ConstantKeys.STAT_MATCHES_PLAYED, StringComparison.Ordinal)));

        Assert.True(book.SubmitScore(MapSelection.Desert, DayNightStatus.NIGHT, 300, out var previous));
        Assert.Null(previous);
        book.AddMatch(new MatchSummary(300, 6, 40f, 1, 8, 0));
        // The second store reads from disk, so the new values have to be flushed before it is
        // created.
        store.Flush();

        var reread = new RecordBook(new JsonFileSettingsStore(folder.FullName));
        Assert.Equal(300, reread.BestScore(MapSelection.Desert, DayNightStatus.NIGHT));
        var stats = reread.ReadStatistics(4);
        Assert.Equal((1, 20), (stats.MatchesPlayed, stats.CoinsEarned));
    }

    /// <summary>Each sum near the top of the stored range: it stops there instead of wrapping to a negative figure.</summary>
    [Theory]
    [InlineData(ConstantKeys.STAT_MATCHES_PLAYED, int.MaxValue)]
    [InlineData(ConstantKeys.STAT_ENEMIES_DESTROYED, int.MaxValue - 2)]
    [InlineData(ConstantKeys.STAT_COINS_EARNED, int.MaxValue - 100)]
    [InlineData(ConstantKeys.STAT_SECONDS_DRIVEN, int.MaxValue - 5)]
    public void The_statistics_saturate_at_the_top_of_their_range(string key, int stored)
    {
        var store = new MemorySettingsStore();
        store.SetInt(key, stored);
        store.SetInt(RecordBook.CarMatchesKey(1), int.MaxValue);
        var book = new RecordBook(store);

        // The first match already carries the seeded total past the top, for example int.MaxValue
        // - 2 plus 7 enemies. The second brings amounts that are extreme in themselves: 1e12
        // seconds does not fit an int, so the conversion has to be capped as well as the sum.
        book.AddMatch(new MatchSummary(Score: 500, EnemiesDestroyed: 7, SecondsDriven: 90.7f, HeatLevel: 2, CoinsCollected: 5000, CarIndex: 1));
        book.AddMatch(new MatchSummary(Score: 500, EnemiesDestroyed: 7, SecondsDriven: 1e12f, HeatLevel: 2, CoinsCollected: int.MaxValue, CarIndex: 1));

        Assert.Equal(int.MaxValue, store.GetInt(key, -1));
        Assert.Equal(int.MaxValue, store.GetInt(RecordBook.CarMatchesKey(1), -1));
        var stats = book.ReadStatistics(4);
        Assert.True(stats.MatchesPlayed > 0 && stats.EnemiesDestroyed > 0 && stats.CoinsEarned > 0 && stats.SecondsDriven > 0);
        Assert.Equal(1, stats.FavouriteCar);
    }

    [Fact]
    public void A_record_only_rises_and_each_map_and_time_of_day_keeps_its_own()
    {
        var store = new MemorySettingsStore();
        var book = new RecordBook(store);
        Assert.True(book.SubmitScore(MapSelection.Winter, DayNightStatus.DAY, 900, out _));
        // A refused score still reports the standing record through the out value, here 900.
        Assert.False(book.SubmitScore(MapSelection.Winter, DayNightStatus.DAY, 400, out var kept));
        Assert.Equal(900, kept);
        Assert.True(book.SubmitScore(MapSelection.Winter, DayNightStatus.NIGHT, 400, out var none));
        Assert.Null(none);
        Assert.True(book.SubmitScore(MapSelection.Winter, DayNightStatus.DAY, 901, out var beaten));
        Assert.Equal(900, beaten);

        // The keys are spelled out instead of built with BestScoreKey, so a change of key format,
        // which would leave stored records unread, fails here.
        Assert.Equal(901, store.GetInt("BestScore_Winter_DAY", -1));
        Assert.Equal(400, store.GetInt("BestScore_Winter_NIGHT", -1));
        Assert.Null(book.BestScore(MapSelection.Autum, DayNightStatus.DAY));
    }

    /// <summary>
    /// The array length doubles as the number of cars asked about; -1 means that no car has a
    /// finished match.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, -1)]
    [InlineData(new[] { 3, 5, 0, 2 }, 1)]
    [InlineData(new[] { 4, 1, 4, 0 }, 0)] // a tie goes to the earlier car in the garage
    [InlineData(new[] { -9, 0, 0, 1 }, 3)] // a damaged count is no matches
    public void The_favourite_car_is_the_one_with_the_most_finished_matches(int[] matches, int favourite)
    {
        var store = new MemorySettingsStore();
        for (var i = 0; i < matches.Length; i++) store.SetInt(RecordBook.CarMatchesKey(i), matches[i]);
        Assert.Equal(favourite, new RecordBook(store).ReadStatistics(matches.Length).FavouriteCar);
    }

    /// <summary>
    /// Seconds are dropped from an hour upwards: 5432 is 1 h 30 min 32 s and shows as "1 h 30 min".
    /// The largest int is 596,523 full hours with 847 seconds left, which gives 14 minutes.
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(59, "59 s")]
    [InlineData(60, "1 min 00 s")]
    [InlineData(754, "12 min 34 s")]
    [InlineData(3600, "1 h 00 min")]
    [InlineData(5432, "1 h 30 min")]
    [InlineData(int.MaxValue, "596,523 h 14 min")]
    public void Driving_time_reads_in_the_largest_units_that_matter(int seconds, string shown) =>
        Assert.Equal(shown, RecordFormats.Duration(seconds));
}
