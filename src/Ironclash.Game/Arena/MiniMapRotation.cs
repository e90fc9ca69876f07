namespace Ironclash.Game.Arena;

/// <summary>Whether the minimap turns with the car (its forward always up) or stays north-up.</summary>
public enum MiniMapRotation
{
    ON = 0,
    OFF = 1,
}
