using Ironclash.Engine.Core;

namespace Ironclash.Game.Combat;

/// <summary>A weapon mounted on a car. Its looks and muzzle arrive with the weapons; the car only needs the mount.</summary>
public sealed class WeaponModel : Component
{
    internal Transform? bulletSpawnPoint;

    /// <summary>Finds the model's parts for the arena; nothing to find yet.</summary>
    public void GameplaySetup()
    {
    }
}
