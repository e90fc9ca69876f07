namespace Ironclash.Game.Records;

/// <summary>What one finished match adds to the records: read at game over, before any reward is paid on top.</summary>
public readonly record struct MatchSummary(
    int Score,
    int EnemiesDestroyed,
    float SecondsDriven,
    int HeatLevel,
    int CoinsCollected,
    int CarIndex);
