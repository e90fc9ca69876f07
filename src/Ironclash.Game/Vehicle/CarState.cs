namespace Ironclash.Game.Vehicle;

/// <summary>Whether a car is driven at all.</summary>
public enum CarState
{
    OFF = 0,
    ON = 1,
}
