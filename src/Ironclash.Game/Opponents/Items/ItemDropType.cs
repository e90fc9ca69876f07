namespace Ironclash.Game.Opponents.Items;

/// <summary>Kind of a dropped bundle; also the index of its pool in the spawner.</summary>
public enum ItemDropType
{
    Heart = 0,
    Boost = 1,
    Coins = 2,
}
