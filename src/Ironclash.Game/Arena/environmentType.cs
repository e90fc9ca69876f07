namespace Ironclash.Game.Arena;

/// <summary>The prop kinds; each value is its row in the environment table, so the order must never change.</summary>
public enum environmentType
{
    OrangeTree = 0,
    YellowTree = 1,
    DeadTree = 2,
    Crypt = 3,
    Coffin = 4,
    Pillar = 5,
    PostSkull = 6,
    Autum_DryTree = 7,
    Autum_FirTree = 8,
    Autum_PalmTree = 9,
    Autum_PalmTrunk = 10,
    Autum_Stump = 11,
    Autum_WithLeaves = 12,
    Summer_DryTrees = 13,
    Summer_FirTrees = 14,
    Summer_FruitTrees = 15,
    Summer_WithLeaves = 16,
    Winter_DryTrees = 17,
    Winter_FirTrees = 18,
    Winter_Stumps = 19,
    Winter_WithLeaves = 20,
    Winter_Stone = 21,
    Stone = 22,
    Pond = 23,
    Cactus = 24,
}
