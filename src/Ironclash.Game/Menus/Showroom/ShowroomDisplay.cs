using Ironclash.Engine.Core;
using Ironclash.Game.Combat;
using Ironclash.Game.Data;

namespace Ironclash.Game.Menus.Showroom;

/// <summary>
/// Puts the equipped car on the platform with its equipped weapon when the menu starts. From then on the garage's car
/// selection keeps the platform (the main menu opening puts the equipped car back through it).
/// </summary>
public sealed class ShowroomDisplay : Component
{
    public Car_Data? carData;
    public WeaponData? weaponData;
    public GameObject[] carModels = [];
    public WeaponModel[][] weaponModels = [];

    protected override void OnStart() => ShowEquippedCar();

    public void ShowEquippedCar()
    {
        if (carData == null || carModels.Length == 0) return;
        var car = Math.Clamp(carData.selectedCarIndex, 0, carModels.Length - 1);
        for (var i = 0; i < carModels.Length; i++) carModels[i].SetActive(i == car);
        if (weaponData == null || car >= weaponModels.Length) return;
        // Straight to this car's models: the shop's channel would also reach other listeners, and the garage's flourish rules are its own.
        var models = weaponModels[car];
        for (var i = 0; i < models.Length; i++) models[i].OnNewWeaponEquipped(weaponData.equippedWeapon, PlaceOfCall.CarBlock);
    }
}
