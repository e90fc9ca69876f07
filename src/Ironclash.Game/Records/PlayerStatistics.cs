namespace Ironclash.Game.Records;

/// <summary>The lifetime figures of the statistics page, as read from the settings store.</summary>
public sealed class PlayerStatistics
{
    public int MatchesPlayed { get; init; }

    /// <summary>Whole seconds with the car under the player's control, summed over every finished match.</summary>
    public int SecondsDriven { get; init; }

    public int EnemiesDestroyed { get; init; }

    /// <summary>The longest any one finished match lasted, in whole seconds of control.</summary>
    public int LongestSurvival { get; init; }

    /// <summary>The highest heat level index any match reached; 0 when none went past the calm start.</summary>
    public int HighestHeatLevel { get; init; }

    /// <summary>Coins picked up in matches; advertisement rewards are paid on top and not counted.</summary>
    public int CoinsEarned { get; init; }

    /// <summary>Finished matches per car row.</summary>
    public int[] MatchesPerCar { get; init; } = [];

    /// <summary>The car row with the most matches (the lower row on a tie), or -1 before the first match.</summary>
    public int FavouriteCar
    {
        get
        {
            var best = -1;
            for (var i = 0; i < MatchesPerCar.Length; i++)
                if (MatchesPerCar[i] > 0 && (best < 0 || MatchesPerCar[i] > MatchesPerCar[best])) best = i;
            return best;
        }
    }
}
