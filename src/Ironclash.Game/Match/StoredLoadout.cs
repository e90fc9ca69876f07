using Ironclash.Engine.Logging;
using Ironclash.Engine.Settings;
using Ironclash.Game.Data;

namespace Ironclash.Game.Match;

/// <summary>
/// The equipped car and weapon as the settings store holds them, with the fallback to the first row for an
/// index the tables do not have (a store from a build with more rows, or edited by hand).
/// </summary>
public static class StoredLoadout
{
    /// <summary>The stored car index, or 0 when it names no row of <paramref name="carCount"/>; says so once when <paramref name="report"/>.</summary>
    public static int SelectedCar(ISettingsStore store, int carCount, bool report)
    {
        var index = store.GetInt(ConstantKeys.SELECTED_CAR, 0);
        if (index >= 0 && index < carCount) return index;
        if (report) Log.Error($"Stored car {index} does not exist; loading car 0");
        return 0;
    }

    /// <summary>The stored weapon index, or 0 when it names no row of <paramref name="weaponCount"/>; says so once when <paramref name="report"/>.</summary>
    public static int EquippedWeapon(ISettingsStore store, int weaponCount, bool report)
    {
        var index = store.GetInt(ConstantKeys.WEAPON_EQUIPPED, 0);
        if (index >= 0 && index < weaponCount) return index;
        if (report) Log.Error($"Stored weapon {index} does not exist; equipping weapon 0");
        return 0;
    }

    /// <summary>
    /// Puts the stored car and weapon into the shared data before the match's components exist, so nothing
    /// in the match reads what an earlier scene (or none) left there. Quiet: the car loader and the weapon
    /// read the same keys when they start, and report a bad value then.
    /// </summary>
    public static void LoadInto(ISettingsStore store, Car_Data carData, WeaponData weaponData)
    {
        carData.selectedCarIndex = SelectedCar(store, carData.cars.Length, report: false);
        weaponData.equippedWeapon = EquippedWeapon(store, weaponData.weapons.Length, report: false);
    }
}
