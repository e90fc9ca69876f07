namespace Ironclash.Game.Vehicle;

/// <summary>Drive or reverse.</summary>
public enum Gear
{
    Drive = 0,
    Reverse = 1,
}
