namespace Ironclash.Game.Controls;

/// <summary>What a player can bind a key to in a match. The names are stored in the settings file: keep them.</summary>
public enum GameAction
{
    SteerLeft,
    SteerRight,
    Boost,
    Gear,
    Pause,
}
