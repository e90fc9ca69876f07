using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Opponents;

namespace Ironclash.Game.Records;

/// <summary>
/// The statistics page's figures: the lifetime statistics and the best score of every map by day and by night,
/// read from the store each time the page opens (its entrance calls <see cref="Refresh"/>).
/// </summary>
public sealed class StatisticsPage : Component
{
    /// <summary>A map and time of day with no finished match yet.</summary>
    public const string NoBest = "\u2014";

    public Car_Data? carData;

    /// <summary>Heat level names by index; index 0 is the calm start, which has no name.</summary>
    public HeatLevel[] heatLevels = [];

    public Label? matchesPlayedTXT;
    public Label? timeDrivenTXT;
    public Label? enemiesDestroyedTXT;
    public Label? highestHeatTXT;
    public Label? coinsEarnedTXT;
    public Label? favouriteCarTXT;
    public Label? longestSurvivalTXT;

    /// <summary>Best scores by map (first index) and time of day (second: day, then night).</summary>
    public Label?[,] bestTXT = new Label?[0, 2];

    /// <summary>Best times in the same order, each under its best score.</summary>
    public Label?[,] bestTimeTXT = new Label?[0, 2];

    public PlayerStatistics? Shown { get; private set; }

    public void Refresh()
    {
        var cars = (carData ?? GameAssets.Shared.CarData).cars;
        var book = new RecordBook(Engine.Settings);
        var stats = book.ReadStatistics(cars.Length);
        Shown = stats;
        Set(matchesPlayedTXT, RecordFormats.Number(stats.MatchesPlayed));
        Set(timeDrivenTXT, RecordFormats.Duration(stats.SecondsDriven));
        Set(enemiesDestroyedTXT, RecordFormats.Number(stats.EnemiesDestroyed));
        Set(highestHeatTXT, HeatName(heatLevels, stats.HighestHeatLevel));
        // Players from before it was kept have matches but no longest survival until their next one.
        Set(longestSurvivalTXT, stats.LongestSurvival > 0 ? RecordFormats.Clock(stats.LongestSurvival) : RecordFormats.NoneYet);
        Set(coinsEarnedTXT, RecordFormats.Number(stats.CoinsEarned));
        var favourite = stats.FavouriteCar;
        Set(favouriteCarTXT, favourite >= 0 && favourite < cars.Length ? cars[favourite].carName : RecordFormats.NoneYet);

        for (var map = 0; map < bestTXT.GetLength(0); map++)
        {
            for (var time = 0; time < bestTXT.GetLength(1); time++)
            {
                var best = book.BestScore((MapSelection)map, (DayNightStatus)time);
                Set(bestTXT[map, time], best is { } b ? RecordFormats.Number(b) : NoBest);
                if (map < bestTimeTXT.GetLength(0) && time < bestTimeTXT.GetLength(1))
                    Set(bestTimeTXT[map, time], book.BestTime((MapSelection)map, (DayNightStatus)time) is { } t ? RecordFormats.Clock(t) : "");
            }
        }
    }

    /// <summary>The name of the level entered last at that index; a level the table lacks shows its number.</summary>
    internal static string HeatName(HeatLevel[] heatLevels, int index)
    {
        if (index <= 0) return RecordFormats.NoneYet;
        for (var i = heatLevels.Length - 1; i >= 0; i--)
            if (heatLevels[i].heatLevelIndex == index && !string.IsNullOrEmpty(heatLevels[i].heatLevelName)) return heatLevels[i].heatLevelName;
        return "Level " + RecordFormats.Number(index);
    }

    private static void Set(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
