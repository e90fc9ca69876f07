namespace Ironclash.Game.Combat;

/// <summary>Offline stops all firing; aiming carries on.</summary>
public enum WeaponSystemStatus
{
    Online = 0,
    Offline = 1,
}
