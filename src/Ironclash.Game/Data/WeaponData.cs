using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Data;

/// <summary>The weapon table and the equipped weapon.</summary>
public sealed class WeaponData
{
    public Weapon[] weapons = [];
    public int equippedWeapon;
    public Color lockedColor = Color.Clear;
    public Color unLockedColor = Color.Clear;
}
