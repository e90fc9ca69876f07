using System.Globalization;
using Ironclash.Game.Data;
using Ironclash.Game.Menus.LevelSelection;

namespace Ironclash.Game.Platform.Ads;

/// <summary>
/// Chooses what the next house advertisement promotes, taking turns between a car the player has not bought, a
/// weapon the player has not bought, and a map at night. The tables are read as they are at load time, whatever
/// their length, so a bought car drops out of the rotation and new rows join it.
/// </summary>
public sealed class HouseAdContent(Car_Data cars, WeaponData weapons)
{
    private int turn;
    private int carCursor;
    private int weaponCursor;
    private int mapCursor;

    public HouseAdSubject Next()
    {
        // Three kinds in turn; a kind with nothing to offer passes its turn on. A night map is always there.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var kind = (turn++) % 3;
            var subject = kind switch
            {
                0 => NextCar(),
                1 => NextWeapon(),
                _ => NextMap(),
            };
            if (subject != null) return subject;
        }
        return NextMap();
    }

    private HouseAdSubject? NextCar()
    {
        var rows = cars.cars;
        for (var n = 0; n < rows.Length; n++)
        {
            var i = (carCursor + n) % rows.Length;
            var row = rows[i];
            // Only what is for sale: not the car in the garage now, nor one that costs nothing.
            if (row == null || row.lockStatus != LockStatus.Locked || i == cars.selectedCarIndex || row.carPrice <= 0) continue;
            carCursor = i + 1;
            return new HouseAdSubject(HouseAdSubject.Kind.Car, i, "NEW IN THE GARAGE: " + row.carName.ToUpperInvariant(),
                Coins(row.carPrice) + " coins  -  top speed " + row.carSpeed.ToString("0", CultureInfo.InvariantCulture) + "  -  open the garage to drive it");
        }
        return null;
    }

    private HouseAdSubject? NextWeapon()
    {
        var rows = weapons.weapons;
        for (var n = 0; n < rows.Length; n++)
        {
            var i = (weaponCursor + n) % rows.Length;
            var row = rows[i];
            if (row == null || row.lockedStatus != Weapon.LockedStatus.Locked || i == weapons.equippedWeapon || row.price <= 0) continue;
            weaponCursor = i + 1;
            return new HouseAdSubject(HouseAdSubject.Kind.Weapon, i, "MOUNT THE " + row.weaponRankName.ToUpperInvariant(),
                row.price.ToString(CultureInfo.InvariantCulture) + " coins  -  damage " + row.damage.ToString("0", CultureInfo.InvariantCulture)
                + "  -  range " + row.range.ToString("0", CultureInfo.InvariantCulture));
        }
        return null;
    }

    private HouseAdSubject NextMap()
    {
        var names = LevelSelectionSetup.MapNames;
        var i = mapCursor++ % names.Length;
        var pictures = MapPictures.Night;
        return new HouseAdSubject(HouseAdSubject.Kind.NightMap, i, names[i].ToUpperInvariant() + " AFTER DARK",
            "Pick night on the arena screen and fight under the lamps")
        {
            Picture = i < pictures.Count ? pictures[i] : null,
        };
    }

    private static string Coins(int value) => value.ToString("#,##0", CultureInfo.InvariantCulture);
}
