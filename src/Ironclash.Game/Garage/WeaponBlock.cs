/*
 * Ties one weapon card to a table row and its stored ownership flag. InitToggle looks both up and
 * sets the padlock and mark, while UpdateCard pushes the row's details and the fitting button into
 * the shop's shared panel. The shop reruns InitToggle after an equip and calls UpdateCard when a
 * card's toggle changes. UpdateCard works from what InitToggle cached, so InitToggle must run
 * first.
 */
using System.Globalization;
using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;

namespace Ironclash.Game.Garage;

/// <summary>One weapon card: its picture, padlock and equipped mark. Its place among its siblings is the weapon's row.</summary>
public sealed class WeaponBlock : Component
{
    public WeaponData? weaponData;
    public WeaponSelectionManager? weaponSelectionManager;
    public int myIndex;
    public Image? weaponImg;

    /// <summary>Enabled or disabled; its object stays on.</summary>
    public Image? equippedImg;

    public GameObject? lockedImg;
    public Weapon? myWeapon;
    public int lockedStatusIndex;

    private WeaponData Data => weaponData ??= GameAssets.Shared.WeaponData;

    protected override void OnStart() => InitToggle();

    public int GetClickedIndex() => myIndex;

    public void InitToggle()
    {
        myIndex = Transform.SiblingIndex;
        var rows = Data.weapons;
        // A card past the end of the table gets no row, and both methods then leave it alone.
        myWeapon = myIndex < rows.Length ? rows[myIndex] : null;
        if (myWeapon == null) return;
        if (weaponImg != null && myWeapon.weaponImg != null) weaponImg.Sprite = myWeapon.weaponImg;
        // With nothing stored, row 0 reads as 1 (owned) and row 3 as 0 (locked).
        lockedStatusIndex = Engine.Settings.GetInt(myWeapon.playerPrefTag, myIndex == 0 ? 1 : 0);
        if (lockedStatusIndex == 1)
        {
            lockedImg?.SetActive(false);
            var equipped = myIndex == Data.equippedWeapon;
            if (equippedImg != null) equippedImg.Enabled = equipped;
            // Refreshing the cards therefore also returns the panel and the browsed index to the
            // equipped weapon.
            if (equipped) UpdateCard();
        }
        else if (lockedStatusIndex == 0)
        {
            lockedImg?.SetActive(true);
            if (equippedImg != null) equippedImg.Enabled = false;
        }
    }

    public void UpdateCard()
    {
        var shop = weaponSelectionManager;
        if (shop == null || myWeapon == null) return;
        // The shop's buy and equip steps act on this index, so it must match the details shown.
        shop.SetClickWeapon(myIndex);
        shop.SetCardName(myWeapon.weaponRankName);
        shop.SetCardSliders(myWeapon.fireRate, myWeapon.damage, myWeapon.range);
        if (lockedStatusIndex == 1)
        {
            if (myIndex == Data.equippedWeapon)
            {
                if (equippedImg != null) equippedImg.Enabled = true;
                shop.ShowButton(ButtonType.EquippedImg);
            }
            else shop.ShowButton(ButtonType.EquipBtn);
        }
        // Anything but a stored 1 is not a purchase, so it is offered for sale rather than for free.
        else shop.ShowButton(ButtonType.BuyBtn, myWeapon.price.ToString(CultureInfo.InvariantCulture));
    }
}
