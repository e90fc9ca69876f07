namespace Ironclash.Game.Opponents;

/// <summary>The current heat level, 0-based; enemy speeds are indexed by it.</summary>
public interface IHeatLevelSource
{
    int GetCurrentHeatLevel();
}
