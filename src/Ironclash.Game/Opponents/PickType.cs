namespace Ironclash.Game.Opponents;

/// <summary>What a picked-up item gives.</summary>
public enum PickType
{
    Coins = 0,
    Health = 1,
    Boost = 2,
}
