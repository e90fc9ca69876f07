using System.Globalization;
using Ironclash.Engine.Core;
using Ironclash.Engine.Events;
using Ironclash.Engine.UI;
using Ironclash.Game.Combat;
using Ironclash.Game.Data;
using Ironclash.Game.Match;

namespace Ironclash.Game.Garage;

/// <summary>
/// The weapon shop: browsing previews a weapon on the showroom car with its appear effect, its stats show as bars,
/// and a locked weapon is bought through the confirmation panel the garage shares. The show-weapons switch hides or
/// shows the guns on every showroom car.
/// </summary>
public sealed class WeaponSelectionManager : Component
{
    /// <summary>A weapon is to be shown on the showroom models: (weapon index, who asked).</summary>
    public static readonly Channel<int, PlaceOfCall> NewWeaponEquipped = new();

    /// <summary>Delay in seconds before the equipped weapon's card is switched on after the menu starts.</summary>
    public const float SelectDelay = 0.2f;

    public WeaponData? weaponData;
    public EconomyManager? economyManager;
    public GameObject? confirmBuyCanvas;
    public Label? buyInfoTXT;
    public Button? confirmBtn;
    public Label? weaponNameTxt;
    public Slider? fireRateSlider;
    public Slider? damageSlider;
    public Slider? rangeSlider;
    public Toggle[] weaponToggles = [];
    public Toggle? weaponHolderToggle;
    public GameObject? buyBtn;
    public Label? priceTxt;
    public GameObject? equipBtn;
    public GameObject? equippedImg;
    public List<GameObject> weaponHolderList = new();
    public int clickedWeapon;

    /// <summary>Sizes the equipped card up after an equip; optional.</summary>
    public WeaponSelection_LT? weaponAnimation;

    // As in the garage: the weapon the open panel may buy, or -1 once bought or not affordable.
    private int pendingPurchase = -1;
    private Action? buyWeapon;
    private Action? selectToggle;

    internal WeaponData Data => weaponData ??= GameAssets.Shared.WeaponData;

    protected override void OnCreated() =>
        Data.equippedWeapon = StoredLoadout.EquippedWeapon(Engine.Settings, Data.weapons.Length, report: true);

    protected override void OnStart()
    {
        selectToggle ??= SelectToggle;
        Invoke(selectToggle, SelectDelay);
    }

    private void SelectToggle()
    {
        var at = Data.equippedWeapon;
        if (at >= 0 && at < weaponToggles.Length) weaponToggles[at].IsOn = true;
    }

    /// <summary>
    /// A card's toggle changed, on or off: the card going off reports first, so the one coming on has the last word.
    /// </summary>
    public void OnSelectWeapon(Toggle toggle)
    {
        var block = toggle.GetComponent<WeaponBlock>();
        if (block == null) return;
        block.UpdateCard();
        if (NewWeaponEquipped.Count > 0) NewWeaponEquipped.Raise(block.GetClickedIndex(), PlaceOfCall.WeaponModel);
    }

    public void CheckForMonyWeapon()
    {
        if (confirmBuyCanvas == null || !HasRow(clickedWeapon)) return;
        confirmBuyCanvas.SetActive(true);
        if (economyManager?.CheckForCoins(Data.weapons[clickedWeapon].price) != CoinsAvailable.YES)
        {
            pendingPurchase = -1;
            if (buyInfoTXT != null) buyInfoTXT.Text = CarSelection.NotEnoughCoins;
            confirmBtn?.GameObject.SetActive(false);
            return;
        }
        pendingPurchase = clickedWeapon;
        var weapon = Data.weapons[clickedWeapon];
        if (buyInfoTXT != null) buyInfoTXT.Text = CarSelection.PurchaseQuestion(weapon.weaponRankName, weapon.price.ToString(CultureInfo.InvariantCulture));
        if (confirmBtn == null) return;
        confirmBtn.GameObject.SetActive(true);
        confirmBtn.OnClick.RemoveAllListeners();
        buyWeapon ??= BuyWeaponBtn;
        confirmBtn.OnClick.AddListener(buyWeapon);
    }

    public void BuyWeaponBtn()
    {
        var weapon = pendingPurchase;
        pendingPurchase = -1;
        if (weapon < 0 || !HasRow(weapon) || confirmBuyCanvas is { ActiveSelf: false }) return;
        economyManager ??= EconomyManager.instance;
        // One change: a file that held the coins spent without the weapon would cost the player both.
        using (Engine.Settings.BeginChange())
        {
            economyManager?.ReduceCoins(Data.weapons[weapon].price);
            OwnedItems.MarkWeaponOwned(Engine.Settings, Data, weapon);
            confirmBuyCanvas?.SetActive(false);
            clickedWeapon = weapon;
            EquipWeaponBtn();
        }
    }

    /// <summary>Equips the browsed weapon. No channel: the showroom already shows it from browsing.</summary>
    public void EquipWeaponBtn()
    {
        if (!HasRow(clickedWeapon)) return;
        Data.equippedWeapon = clickedWeapon;
        Engine.Settings.SetInt(ConstantKeys.WEAPON_EQUIPPED, clickedWeapon);
        RefreshCards();
        weaponAnimation?.CardRefresh();
    }

    /// <summary>The show-weapons switch: every showroom car's guns follow it, and the preview goes back to the equipped weapon.</summary>
    public void ToggleToShowWeapon()
    {
        WeaponVisiblityStatus(weaponHolderToggle?.IsOn ?? true);
        if (NewWeaponEquipped.Count > 0) NewWeaponEquipped.Raise(Data.equippedWeapon, PlaceOfCall.WeaponModel);
    }

    /// <summary>The main menu opened: the cards refreshed, the equipped weapon's card is the one lit.</summary>
    public void ChangeToSelectedWeapon()
    {
        RefreshCards();
        // Once a card has been lit, the lit card follows what the panel now shows (the equipped weapon) rather than
        // the last one browsed, or a click on that card could never bring its own details back. Quiet: the garage
        // resets the showroom. Before any card is lit the delayed first selection does it, with its flourish.
        var at = Data.equippedWeapon;
        if (at < 0 || at >= weaponToggles.Length || weaponToggles[at].IsOn) return;
        for (var i = 0; i < weaponToggles.Length; i++)
        {
            if (!weaponToggles[i].IsOn) continue;
            weaponToggles[at].SetIsOnWithoutNotify(true);
            return;
        }
    }

    public void ForceWeaponVisiblityON()
    {
        WeaponVisiblityStatus(true);
        if (weaponHolderToggle != null) weaponHolderToggle.IsOn = true;
    }

    public void ShowButton(ButtonType type)
    {
        CloaseAllBtn();
        if (type == ButtonType.EquipBtn) equipBtn?.SetActive(true);
        else if (type == ButtonType.EquippedImg) equippedImg?.SetActive(true);
    }

    public void ShowButton(ButtonType type, string price)
    {
        CloaseAllBtn();
        if (type != ButtonType.BuyBtn) return;
        buyBtn?.SetActive(true);
        if (priceTxt != null) priceTxt.Text = price;
    }

    /// <summary>The bars: a shorter pause between shots reads as a longer fire-rate bar.</summary>
    public void SetCardSliders(float fireRate, float damage, float range)
    {
        fireRateSlider?.SetValueWithoutNotify(0.5f - fireRate);
        damageSlider?.SetValueWithoutNotify(damage);
        rangeSlider?.SetValueWithoutNotify(range);
    }

    public void SetCardName(string name)
    {
        if (weaponNameTxt != null) weaponNameTxt.Text = name;
    }

    public void SetClickWeapon(int index) => clickedWeapon = index;

    private void RefreshCards()
    {
        for (var i = 0; i < weaponToggles.Length; i++) weaponToggles[i].GetComponent<WeaponBlock>()?.InitToggle();
    }

    private void WeaponVisiblityStatus(bool visible)
    {
        for (var i = 0; i < weaponHolderList.Count; i++) weaponHolderList[i].SetActive(visible);
    }

    private void CloaseAllBtn()
    {
        buyBtn?.SetActive(false);
        equipBtn?.SetActive(false);
        equippedImg?.SetActive(false);
    }

    private bool HasRow(int index) => index >= 0 && index < Data.weapons.Length;
}
