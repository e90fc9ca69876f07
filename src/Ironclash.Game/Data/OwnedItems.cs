using Ironclash.Engine.Settings;

namespace Ironclash.Game.Data;

/// <summary>
/// Bought flags of cars and weapons. The first row of each table counts as owned without ever being
/// written, so an absent key means owned only at position 0. A flag is never written back to 0.
/// </summary>
public static class OwnedItems
{
    public static bool IsCarOwned(ISettingsStore store, Car_Data carData, int index) =>
        store.GetInt(carData.cars[index].lockStatusPlayerPref, index == 0 ? 1 : 0) == 1;

    public static bool IsWeaponOwned(ISettingsStore store, WeaponData weaponData, int index) =>
        store.GetInt(weaponData.weapons[index].playerPrefTag, index == 0 ? 1 : 0) == 1;

    public static void MarkCarOwned(ISettingsStore store, Car_Data carData, int index) =>
        store.SetInt(carData.cars[index].lockStatusPlayerPref, 1);

    public static void MarkWeaponOwned(ISettingsStore store, WeaponData weaponData, int index) =>
        store.SetInt(weaponData.weapons[index].playerPrefTag, 1);
}
