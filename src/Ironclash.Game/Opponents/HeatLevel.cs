namespace Ironclash.Game.Opponents;

/// <summary>One step of the match's escalation, entered when the kill count hits its threshold exactly.</summary>
public sealed class HeatLevel
{
    public string heatLevelName = "";
    /// <summary>Selects the row of every per-level table (enemy speed, drop chance, coin value).</summary>
    public int heatLevelIndex;
    public int carDestoryThreshold;
    public int totalCarsOnField;
    public int scoreToAdd;
}
