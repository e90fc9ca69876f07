/*
 * Builds the weapon shop's screen and wires its controls to one WeaponSelectionManager.
 * BuildWeaponShop lays out the canvas and the details panel, adds one card per row of the weapon
 * table, then attaches the entrance animation and the keyboard handling. WeaponRanges scans the
 * same table first, so the detail bars fit the weapons that are in it. The garage and the purchase
 * panel must exist beforehand, because the show-weapons switch belongs to the garage screen and
 * the panel is shared by both shops.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Menus.Screens;
using Ironclash.Game.Menus.Showroom;

namespace Ironclash.Game.Garage;

public static partial class GarageSetup
{
    private static WeaponShop BuildWeaponShop(Options options, Confirm confirm, GarageShop garage)
    {
        var assets = options.Assets;
        var rows = assets.WeaponData.weapons;
        // One above the garage and well below the purchase panel at +30, so with the default order
        // of 11 the three stand at 11, 12 and 41.
        var screen = ScreenParts.Screen("WeaponSelectionCanvas", CanvasName.WeaponSelectionCanvas, options.SortOrder + 1);
        var root = screen.Transform;

        // A dark band behind the cards, authored at a tenth of its size: the entrance spreads it.
        var band = ScreenParts.Image("WeaponBackdrop", root, new Vector2(128f, 21f), new Vector2(0f, 105f), new Color(0.03f, 0.04f, 0.07f, 0.5f),
            Sprites.Solid(), anchor: new Vector2(0.5f, 0f));
        band.RaycastTarget = false;

        var shop = screen.GameObject.AddComponent<WeaponSelectionManager>();
        shop.weaponData = assets.WeaponData;
        shop.economyManager = options.Economy;
        // The garage's manager holds this same panel, label and button, so a change made to them
        // for one shop is there for the other too.
        shop.confirmBuyCanvas = confirm.Root;
        shop.buyInfoTXT = confirm.Text;
        shop.confirmBtn = confirm.Yes;
        shop.weaponHolderToggle = garage.ShowWeapons;
        shop.weaponHolderList.AddRange(options.Showroom.WeaponHolders);
        // The switch sits on the garage screen, so its changes are forwarded here. The new value
        // is dropped, as the manager already holds the toggle itself.
        garage.ShowWeapons.ValueChanged.AddListener(_ => shop.ToggleToShowWeapon());

        var back = BackButton("WeaponsBackButton", root, options.OnBack);
        Title("WeaponsTitle", root, "WEAPONS");
        Wallet("WeaponsCoins", root, assets.EconomyData);

        var info = ScreenParts.Panel("WeaponInfoHolder", root, new Vector2(410f, 370f), new Vector2(410f, 60f), ScreenParts.PanelColor);
        var name = ScreenParts.Label("WeaponName", info.Transform, new Vector2(380f, 50f), new Vector2(0f, 140f), "", 36f, ScreenParts.Gold, shadow: true);
        name.Bold = true;
        var (rateLo, rateHi, damageHi, rangeHi) = WeaponRanges(rows);
        shop.fireRateSlider = Bar("FireRate", info.Transform, new Vector2(0f, 76f), "FIRE RATE", rateLo, rateHi, new Color(0.95f, 0.75f, 0.25f));
        shop.damageSlider = Bar("Damage", info.Transform, new Vector2(0f, 26f), "DAMAGE", 0f, damageHi, new Color(0.95f, 0.35f, 0.3f));
        shop.rangeSlider = Bar("Range", info.Transform, new Vector2(0f, -24f), "RANGE", 0f, rangeHi, new Color(0.4f, 0.7f, 1f));
        shop.weaponNameTxt = name;
        Actions("Weapon", info.Transform, out var buy, out var price, out var equip, out var equipped);
        shop.buyBtn = buy.GameObject;
        shop.priceTxt = price;
        shop.equipBtn = equip.GameObject;
        shop.equippedImg = equipped;
        buy.OnClick.AddListener(shop.CheckForMonyWeapon);
        equip.OnClick.AddListener(shop.EquipWeaponBtn);

        var list = CardList("CardHolder", root, rows.Length, out var scroll, out var content);
        var group = content.GameObject.AddComponent<ToggleGroup>();
        var cards = new Toggle[rows.Length];
        var cardObjects = new GameObject[rows.Length];
        // Prices 300, 100, 200 give slots 2, 0, 1. Slots only place the cards; the arrays below
        // stay in table order, so index i means the same weapon throughout.
        var slots = ShelfOrder.ByPrice(Array.ConvertAll(rows, r => r.price));
        for (var i = 0; i < rows.Length; i++)
        {
            var card = Card("WeaponCard" + i, content, slots[i], group, rows[i].weaponRankName, out var picture, out var padlock, out var mark, out _);
            var block = card.GameObject.AddComponent<WeaponBlock>();
            block.weaponData = assets.WeaponData;
            block.weaponSelectionManager = shop;
            block.weaponImg = picture;
            block.lockedImg = padlock;
            // The card's mark is switched by its image, its object stays on.
            mark.SetActive(true);
            block.equippedImg = mark.GetComponent<Image>();
            block.equippedImg!.Enabled = false;
            var bound = card;
            card.ValueChanged.AddListener(_ => shop.OnSelectWeapon(bound));
            cards[i] = card;
            cardObjects[i] = card.GameObject;
        }
        shop.weaponToggles = cards;

        var animation = screen.GameObject.AddComponent<WeaponSelection_LT>();
        animation.weaponData = assets.WeaponData;
        animation.bgImgObj = band.GameObject;
        animation.cardHolder = list.GameObject;
        animation.cards = cardObjects;
        animation.closeBtnObj = back.GameObject;
        shop.weaponAnimation = animation;

        // Cards and slots must stay parallel: slots[i] is the place on the strip of cards[i].
        Keys(screen, cards, slots, scroll, confirm, buy, equip);
        return new WeaponShop(screen, shop, animation, back, cards, buy, equip, equipped, name, price);
    }

    /// <summary>The fire-rate bar shows 0.5 less the pause between shots, which goes below zero for slow guns.</summary>
    private static (float RateLo, float RateHi, float DamageHi, float RangeHi) WeaponRanges(Weapon[] rows)
    {
        // These starting values keep the bars valid for an empty table: the result is then -0.015
        // to 0 for fire rate and 1.1 for damage and range.
        float slowest = 0.5f, fastest = 0.5f, damage = 1f, range = 1f;
        foreach (var w in rows)
        {
            slowest = MathF.Max(slowest, w.fireRate);
            fastest = MathF.Min(fastest, w.fireRate);
            damage = MathF.Max(damage, w.damage);
            range = MathF.Max(range, w.range);
        }
        // The shortest pause gives the high end, so a faster gun shows a longer bar.
        var hi = 0.5f - fastest;
        var lo = 0.5f - slowest;
        // The low end is pushed down by 15% of the span, so the slowest gun still shows a sliver.
        // Pauses of 0.1 and 0.9 give 0.4 and -0.4, and the bar runs from -0.52 to 0.4. The span
        // counts as at least 0.1, which keeps the ends apart when all pauses are equal. The extra
        // tenth on damage and range leaves the strongest gun's bar just short of full.
        return (lo - 0.15f * MathF.Max(0.1f, hi - lo), hi, damage * 1.1f, range * 1.1f);
    }
}
