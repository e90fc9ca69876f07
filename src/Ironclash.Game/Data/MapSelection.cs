namespace Ironclash.Game.Data;

/// <summary>The arena maps, in the order of the level selection's toggles.</summary>
public enum MapSelection
{
    Default = 0,
    Autum = 1,
    Desert = 2,
    Winter = 3,
}
