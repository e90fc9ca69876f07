using Ironclash.Engine.Core;
using Ironclash.Engine.Events;
using Ironclash.Game.Combat;

namespace Ironclash.Game.Garage;

/// <summary>The weapon shop. Browsing and buying arrive later.</summary>
public sealed class WeaponSelectionManager : Component
{
    /// <summary>A weapon is to be shown on the showroom models: (weapon index, who asked).</summary>
    public static readonly Channel<int, PlaceOfCall> NewWeaponEquipped = new();
}
