using Ironclash.Engine.Core;
using Ironclash.Engine.Events;

namespace Ironclash.Game.Combat;

/// <summary>The self-aiming weapon of the player's car. Targeting and firing arrive later.</summary>
public sealed class WeaponSystem : Component
{
    /// <summary>Declared for symmetry with the shop's channel; nothing raises or joins it.</summary>
    public static readonly Channel<int, WeaponSystem> NewWeaponEquipped = new();

    /// <summary>Placement of the enemy the weapon has chosen; none until targeting picks one.</summary>
    internal Transform? targetPlacement;

    /// <summary>The chosen enemy's placement, or null when no enemy is chosen.</summary>
    public Transform? GetTargetedCar() => targetPlacement;
}
