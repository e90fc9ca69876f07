using System.Globalization;
using System.Runtime.CompilerServices;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Settings;
using Ironclash.Game.Data;

namespace Ironclash.Game.Records;

/// <summary>
/// The player's records in the settings store: the best score of each map and time of day, and the lifetime
/// statistics. A record only ever rises; a stored value that is negative (or not a number, which the store
/// itself reports) counts as no record, with one log line per key and store.
/// </summary>
public sealed class RecordBook
{
    // Absent keys and values of the wrong type both read as this; the store logs the second kind itself.
    private const int Missing = int.MinValue;

    private static readonly ConditionalWeakTable<ISettingsStore, HashSet<string>> Reported = new();

    private readonly ISettingsStore store;

    public RecordBook(ISettingsStore store) => this.store = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>The key of one best score; these strings are the saved format.</summary>
    public static string BestScoreKey(MapSelection map, DayNightStatus time) =>
        ConstantKeys.BEST_SCORE_PREFIX + map.ToString() + "_" + time.ToString();

    /// <summary>The key of one best survival time, in whole seconds.</summary>
    public static string BestTimeKey(MapSelection map, DayNightStatus time) =>
        ConstantKeys.BEST_TIME_PREFIX + map.ToString() + "_" + time.ToString();

    public static string CarMatchesKey(int carIndex) =>
        ConstantKeys.STAT_CAR_MATCHES_PREFIX + carIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best score on that map at that time of day, or null before the first finished match there.</summary>
    public int? BestScore(MapSelection map, DayNightStatus time)
    {
        var key = BestScoreKey(map, time);
        var stored = Read(key, "a score");
        return stored < 0 ? null : stored;
    }

    /// <summary>
    /// Keeps <paramref name="score"/> as the best of that map and time of day when there is none yet or it beats
    /// the one there; a lower or equal score leaves the record alone. True when the score became the record.
    /// </summary>
    public bool SubmitScore(MapSelection map, DayNightStatus time, int score, out int? previous)
    {
        previous = BestScore(map, time);
        if (score < 0 || (previous is { } best && score <= best)) return false;
        store.SetInt(BestScoreKey(map, time), score);
        return true;
    }

    /// <summary>The longest survival on that map at that time of day, in whole seconds, or null before the first finished match there.</summary>
    public int? BestTime(MapSelection map, DayNightStatus time)
    {
        var stored = Read(BestTimeKey(map, time), "a time");
        return stored < 0 ? null : stored;
    }

    /// <summary>
    /// Keeps the survival, in whole seconds rounded down, as the best time of that map and time of day when there is none
    /// yet or it is longer. True when it became the record.
    /// </summary>
    public bool SubmitTime(MapSelection map, DayNightStatus time, float seconds, out int? previous)
    {
        previous = BestTime(map, time);
        var whole = WholeSeconds(seconds);
        if (previous is { } best && whole <= best) return false;
        store.SetInt(BestTimeKey(map, time), whole);
        return true;
    }

    /// <summary>Whole seconds, rounded down: a part second of every match is not worth a wider stored format.</summary>
    public static int WholeSeconds(float seconds) => float.IsFinite(seconds) ? (int)Math.Clamp(seconds, 0f, int.MaxValue) : 0;

    /// <param name="carCount">How many car rows the game has, so every row's count is read.</param>
    public PlayerStatistics ReadStatistics(int carCount)
    {
        var perCar = new int[Math.Max(0, carCount)];
        for (var i = 0; i < perCar.Length; i++) perCar[i] = Count(CarMatchesKey(i));
        return new PlayerStatistics
        {
            MatchesPlayed = Count(ConstantKeys.STAT_MATCHES_PLAYED),
            SecondsDriven = Count(ConstantKeys.STAT_SECONDS_DRIVEN),
            EnemiesDestroyed = Count(ConstantKeys.STAT_ENEMIES_DESTROYED),
            HighestHeatLevel = Count(ConstantKeys.STAT_HIGHEST_HEAT),
            CoinsEarned = Count(ConstantKeys.STAT_COINS_EARNED),
            LongestSurvival = Count(ConstantKeys.STAT_LONGEST_SURVIVAL),
            MatchesPerCar = perCar,
        };
    }

    /// <summary>Adds one finished match to the lifetime statistics; every sum stops at the top of the range rather than wrapping.</summary>
    public void AddMatch(in MatchSummary match)
    {
        Add(ConstantKeys.STAT_MATCHES_PLAYED, 1);
        var seconds = WholeSeconds(match.SecondsDriven);
        Add(ConstantKeys.STAT_SECONDS_DRIVEN, seconds);
        if (seconds > Count(ConstantKeys.STAT_LONGEST_SURVIVAL)) store.SetInt(ConstantKeys.STAT_LONGEST_SURVIVAL, seconds);
        Add(ConstantKeys.STAT_ENEMIES_DESTROYED, match.EnemiesDestroyed);
        Add(ConstantKeys.STAT_COINS_EARNED, match.CoinsCollected);
        if (match.HeatLevel > Count(ConstantKeys.STAT_HIGHEST_HEAT)) store.SetInt(ConstantKeys.STAT_HIGHEST_HEAT, match.HeatLevel);
        if (match.CarIndex >= 0) Add(CarMatchesKey(match.CarIndex), 1);
    }

    private void Add(string key, long amount)
    {
        if (amount <= 0) return;
        var total = (long)Count(key) + amount;
        store.SetInt(key, (int)Math.Min(total, int.MaxValue));
    }

    private int Count(string key) => Math.Max(0, Read(key, "a count"));

    /// <summary>The stored value, or -1 when there is none to use (absent, not a number, or negative).</summary>
    private int Read(string key, string what)
    {
        var value = store.GetInt(key, Missing);
        if (value == Missing) return -1;
        if (value >= 0) return value;
        if (Reported.GetOrCreateValue(store).Add(key))
            Log.Warning($"Stored {key} {value.ToString(CultureInfo.InvariantCulture)} is negative, not {what}; counting it as none");
        return -1;
    }
}
