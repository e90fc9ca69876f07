namespace Ironclash.Game.Combat;

/// <summary>Who announced a newly shown weapon: the garage's car block or the weapon shop.</summary>
public enum PlaceOfCall
{
    CarBlock = 0,
    WeaponModel = 1,
}
