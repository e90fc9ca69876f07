namespace Ironclash.Game.Vehicle;

/// <summary>Whether the boost is burning.</summary>
public enum BoostStatus
{
    notBoosting = 0,
    isBoosting = 1,
}
