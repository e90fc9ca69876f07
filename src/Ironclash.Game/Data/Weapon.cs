using Ironclash.Engine.Audio;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Data;

/// <summary>One weapon; its position in <see cref="WeaponData.weapons"/> is its index everywhere.</summary>
public sealed class Weapon
{
    public enum LockedStatus
    {
        Locked = 0,
        Unlocked = 1,
    }

    public LockedStatus lockedStatus = LockedStatus.Locked;
    public string weaponRankName = "";
    /// <summary>Seconds between shots.</summary>
    public float fireRate = 0.5f;
    /// <summary>Health taken from an enemy per hit.</summary>
    public float damage = 20f;
    /// <summary>Targeting range in world units.</summary>
    public float range = 60f;
    public int price;
    public Sprite? weaponImg;
    public AudioClip? weaponSound;
    /// <summary>Settings-store key of this weapon's bought flag.</summary>
    public string playerPrefTag = "";
}
