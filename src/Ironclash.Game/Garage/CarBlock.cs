using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Combat;
using Ironclash.Game.Data;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Garage;

/// <summary>
/// One car card of the garage list: the car's picture, padlock and equipped mark, and the card's toggle. Its place
/// among its siblings is the car's row, so the list, the table and the showroom models share one index.
/// </summary>
public sealed class CarBlock : Component
{
    public Cars? myCar;
    public Toggle? myToggle;
    public CarSelection? carSelection;
    public GameObject? carModel;
    public int myIndex;
    public Car_Data? carData;
    public WeaponData? weaponData;
    public Image? carIcon;
    public GameObject? equippedIcon;
    public GameObject? lockedImage;
    public int lockedStatus;
    public int starRank;

    protected override void OnCreated()
    {
        myIndex = Transform.SiblingIndex;
        var cars = Cars.cars;
        myCar = myIndex < cars.Length ? cars[myIndex] : null;
        starRank = myCar?.carStar ?? 0;
        myToggle ??= GetComponent<Toggle>();
    }

    protected override void OnStart() => InitializeCarSelectedToggle();

    private Car_Data Cars => carData ??= GameAssets.Shared.CarData;

    private bool IsEquipped => myIndex == Cars.selectedCarIndex;

    /// <summary>At start and whenever the main menu opens: only the equipped car's card lights up and shows its model.</summary>
    public void InitializeCarSelectedToggle()
    {
        if (myCar == null) return;
        RefreshLock();
        if (IsEquipped)
        {
            equippedIcon?.SetActive(true);
            UpdateCardInfo();
            ActivateModel();
            if (myToggle != null) myToggle.IsOn = true;
        }
        else
        {
            carModel?.SetActive(false);
            equippedIcon?.SetActive(false);
        }
    }

    /// <summary>After a browse or an equip: only the browsed car stays on the platform.</summary>
    public void InitializeCarToggle()
    {
        if (myCar == null) return;
        RefreshLock();
        if (carSelection != null && myIndex == carSelection.GetOnClickedCar())
        {
            UpdateCardInfo();
            ActivateModel();
        }
        else carModel?.SetActive(false);
    }

    /// <summary>The shop's name, stars, bars and action control for this car.</summary>
    public void UpdateCardInfo()
    {
        var shop = carSelection;
        if (shop == null || myCar == null) return;
        if (shop.clickerCarNameTXT is { } name)
        {
            name.Text = myCar.carName;
            // The label has one typeface; the car's own colour is what sets its name apart.
            if (myCar.fontMaterial != null) name.Color = myCar.fontMaterial.mainColor;
            shop.changeStarStatus(starRank);
            shop.clickedCarSpeed?.SetValueWithoutNotify(myCar.carSpeed);
            // The bar shows what is left after a crash, so a tougher car reads longer.
            shop.clickedHealth?.SetValueWithoutNotify(100f - myCar.carDurability);
            shop.clickedTurn?.SetValueWithoutNotify(myCar.carTurn);
        }
        if (lockedStatus == 1) shop.ChangeBtn(IsEquipped ? shop.equippedImg : shop.equipBtn);
        else
        {
            // Anything but a stored 1 is not a purchase: offering equip would hand the car over for free.
            shop.ChangeBtn(shop.buyBtn, myCar.carPrice);
        }
    }

    /// <summary>Bought flag, padlock and equipped mark from the settings store, which is the truth.</summary>
    private void RefreshLock()
    {
        if (carIcon != null && myCar?.carIcon != null) carIcon.Sprite = myCar.carIcon;
        lockedStatus = Engine.Settings.GetInt(myCar!.lockStatusPlayerPref, myIndex == 0 ? 1 : 0);
        if (lockedStatus == 1)
        {
            lockedImage?.SetActive(false);
            myCar.lockStatus = LockStatus.UnLocked;
            equippedIcon?.SetActive(IsEquipped);
        }
        else if (lockedStatus == 0)
        {
            lockedImage?.SetActive(true);
            myCar.lockStatus = LockStatus.Locked;
            equippedIcon?.SetActive(false);
        }
    }

    private void ActivateModel()
    {
        if (carModel == null) return;
        // On first, so the weapon models on it are listening when the shop names the weapon.
        carModel.SetActive(true);
        carModel.GetComponentInChildren<ICarCollisionAnimation>()?.PlayAnimation();
        var weapon = (weaponData ?? GameAssets.Shared.WeaponData).equippedWeapon;
        if (WeaponSelectionManager.NewWeaponEquipped.Count > 0) WeaponSelectionManager.NewWeaponEquipped.Raise(weapon, PlaceOfCall.CarBlock);
    }
}
