using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Menus;

namespace Ironclash.Game.Garage;

/// <summary>What the garage and the weapon shop put into the scene, for the screen manager and tests.</summary>
public sealed class GarageParts
{
    public required CanvasIdentity GarageScreen { get; init; }
    public required CanvasIdentity WeaponsScreen { get; init; }
    public required CarSelection CarSelection { get; init; }
    public required WeaponSelectionManager WeaponSelection { get; init; }
    public required Garage_LT GarageAnimation { get; init; }
    public required WeaponSelection_LT WeaponAnimation { get; init; }

    /// <summary>The garage's way home (top left); Esc clicks it.</summary>
    public required Button GarageBack { get; init; }

    public required Button WeaponsBack { get; init; }

    /// <summary>Car cards in car order; each carries its <see cref="Garage.CarBlock"/>.</summary>
    public required Toggle[] CarCards { get; init; }

    /// <summary>Weapon cards in weapon order; each carries its <see cref="Garage.WeaponBlock"/>.</summary>
    public required Toggle[] WeaponCards { get; init; }

    public required Button BuyCar { get; init; }
    public required Button EquipCar { get; init; }
    public required GameObject CarEquipped { get; init; }
    public required Label CarName { get; init; }
    public required Label CarPrice { get; init; }
    public required Button BuyWeapon { get; init; }
    public required Button EquipWeapon { get; init; }
    public required GameObject WeaponEquipped { get; init; }
    public required Label WeaponName { get; init; }
    public required Label WeaponPrice { get; init; }
    public required Toggle ShowWeapons { get; init; }

    /// <summary>The purchase panel both shops share.</summary>
    public required GameObject ConfirmPanel { get; init; }
    public required Label ConfirmText { get; init; }
    public required Button Confirm { get; init; }
    public required Button ConfirmClose { get; init; }
    public required ConfirmBuy_LT ConfirmAnimation { get; init; }
}
