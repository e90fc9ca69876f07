using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Menus;
using Ironclash.Game.Menus.Screens;
using Ironclash.Game.Menus.Showroom;

namespace Ironclash.Game.Garage;

/// <summary>
/// The garage and the weapon shop over the showroom: the car stays on the platform at the left, the browsed item's
/// details and its buy or equip control stand on the right, and the cards scroll along the bottom. Both shops share
/// one purchase panel. The screens are built hidden; the screen manager opens them.
/// </summary>
public static partial class GarageSetup
{
    public sealed class Options
    {
        public required GameAssets Assets { get; init; }
        public required ShowroomParts Showroom { get; init; }
        public required EconomyManager Economy { get; init; }

        /// <summary>The way back from either shop (the main menu with its showroom reset).</summary>
        public Action? OnBack { get; init; }

        public int SortOrder { get; init; } = 11;
    }

    // Room for the equipped card at 1.2 times its size without covering its neighbours.
    public const float CardSpacing = 200f;
    public const float MaxListWidth = 1240f;
    private const float ListHeight = 176f;
    private static readonly Vector2 CardSize = new(164f, 140f);

    private static readonly Color CardFace = new(0.17f, 0.19f, 0.26f, 0.97f);
    private static readonly Color Strip = new(0.04f, 0.05f, 0.08f, 0.62f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.12f);

    public static GarageParts Install(Scene scene, Options options)
    {
        _ = scene;
        var confirm = ConfirmPanel(options.SortOrder + 30);
        var garage = BuildGarage(options, confirm);
        var weapons = BuildWeaponShop(options, confirm, garage);
        return new GarageParts
        {
            GarageScreen = garage.Screen,
            WeaponsScreen = weapons.Screen,
            CarSelection = garage.Shop,
            WeaponSelection = weapons.Shop,
            GarageAnimation = garage.Animation,
            WeaponAnimation = weapons.Animation,
            GarageBack = garage.Back,
            WeaponsBack = weapons.Back,
            CarCards = garage.Cards,
            WeaponCards = weapons.Cards,
            BuyCar = garage.Buy,
            EquipCar = garage.Equip,
            CarEquipped = garage.Equipped,
            CarName = garage.Name,
            CarPrice = garage.Price,
            BuyWeapon = weapons.Buy,
            EquipWeapon = weapons.Equip,
            WeaponEquipped = weapons.Equipped,
            WeaponName = weapons.Name,
            WeaponPrice = weapons.Price,
            ShowWeapons = garage.ShowWeapons,
            ConfirmPanel = confirm.Root,
            ConfirmText = confirm.Text,
            Confirm = confirm.Yes,
            ConfirmClose = confirm.No,
            ConfirmAnimation = confirm.Animation,
        };
    }

    private sealed record Confirm(GameObject Root, Label Text, Button Yes, Button No, ConfirmBuy_LT Animation);

    private sealed record GarageShop(CanvasIdentity Screen, CarSelection Shop, Garage_LT Animation, Button Back, Toggle[] Cards, Button Buy,
        Button Equip, GameObject Equipped, Label Name, Label Price, Toggle ShowWeapons);

    private sealed record WeaponShop(CanvasIdentity Screen, WeaponSelectionManager Shop, WeaponSelection_LT Animation, Button Back, Toggle[] Cards,
        Button Buy, Button Equip, GameObject Equipped, Label Name, Label Price);

    private static GarageShop BuildGarage(Options options, Confirm confirm)
    {
        var assets = options.Assets;
        var showroom = options.Showroom;
        var rows = assets.CarData.cars;
        var screen = ScreenParts.Screen("GarageCanvas", CanvasName.GarageCanvas, options.SortOrder);
        var root = screen.Transform;

        var shop = screen.GameObject.AddComponent<CarSelection>();
        shop.carData = assets.CarData;
        shop.economyManager = options.Economy;
        shop.confirmBuyCanvas = confirm.Root;
        shop.buyInfoTXT = confirm.Text;
        shop.confirmBtn = confirm.Yes;

        var back = BackButton("GarageBackButton", root, options.OnBack);
        Title("GarageTitle", root, "GARAGE");
        Wallet("GarageCoins", root, assets.EconomyData);

        // The car's details on the right.
        var info = ScreenParts.Panel("VehicleInfoHolder", root, new Vector2(410f, 370f), new Vector2(410f, 60f), ScreenParts.PanelColor);
        var name = ScreenParts.Label("CarName", info.Transform, new Vector2(380f, 50f), new Vector2(0f, 146f), "", 38f, Color.White, shadow: true);
        name.Bold = true;
        var stars = ScreenParts.Element("CarStars", info.Transform, ScreenParts.Middle, new Vector2(220f, 34f), new Vector2(0f, 100f));
        shop.starOn = Sprites.Star();
        shop.starOff = DimStar();
        for (var i = 0; i < 5; i++)
            shop.starImageList.Add(ScreenParts.Image("Star" + i, stars.Transform, new Vector2(32f, 32f), new Vector2((i - 2) * 40f, 0f), ScreenParts.Gold,
                shop.starOff));
        var (speedLo, speedHi, turnHi, healthLo) = CarRanges(rows);
        shop.clickedCarSpeed = Bar("Speed", info.Transform, new Vector2(0f, 52f), "SPEED", speedLo, speedHi, new Color(0.95f, 0.55f, 0.2f));
        shop.clickedTurn = Bar("Turn", info.Transform, new Vector2(0f, 10f), "HANDLING", 0f, turnHi, new Color(0.35f, 0.75f, 0.95f));
        shop.clickedHealth = Bar("Health", info.Transform, new Vector2(0f, -32f), "ARMOUR", healthLo, 100f, new Color(0.35f, 0.85f, 0.45f));
        shop.clickerCarNameTXT = name;
        Actions("Car", info.Transform, out var buy, out var price, out var equip, out var equipped);
        shop.buyBtn = buy.GameObject;
        shop.carPriceTXT = price;
        shop.equipBtn = equip.GameObject;
        shop.equippedImg = equipped;
        buy.OnClick.AddListener(shop.CheckForMonyCar);
        equip.OnClick.AddListener(shop.EquipCarBtn);

        // The show-weapons switch, under the way home.
        var showHolder = ScreenParts.Element("WeaponShowToggleHolder", root, new Vector2(0f, 1f), new Vector2(300f, 56f), new Vector2(170f, -130f));
        var show = Switch("ShowWeapons", showHolder.Transform, "WEAPONS ON CAR");

        var list = CardList("VehicleHolder", root, rows.Length, out var scroll, out var content);
        var group = content.GameObject.AddComponent<ToggleGroup>();
        var cards = new Toggle[rows.Length];
        var blocks = new CarBlock[rows.Length];
        PaintPictures(options);
        var slots = ShelfOrder.ByPrice(Array.ConvertAll(rows, r => r.carPrice));
        for (var i = 0; i < rows.Length; i++)
        {
            var card = Card("CarCard" + i, content, slots[i], group, rows[i].carName, out var picture, out var padlock, out var mark, out var face);
            CardStars(face, rows[i].carStar);
            var block = card.GameObject.AddComponent<CarBlock>();
            block.carSelection = shop;
            block.carData = assets.CarData;
            block.weaponData = assets.WeaponData;
            block.carModel = i < showroom.CarModels.Length ? showroom.CarModels[i] : null;
            block.carIcon = picture;
            block.lockedImage = padlock;
            block.equippedIcon = mark;
            block.myToggle = card;
            var bound = card;
            card.ValueChanged.AddListener(_ => shop.OnSelectCar(bound));
            cards[i] = card;
            blocks[i] = block;
        }
        shop.carBlocks = blocks;

        var animation = screen.GameObject.AddComponent<Garage_LT>();
        animation.scrollView = scroll;
        animation.homeBtnObj = back.GameObject;
        animation.vehicleHolder = list.GameObject;
        animation.vehicleInfoHolder = info.GameObject;
        animation.weaponShowToggleHolder = showHolder.GameObject;
        animation.selectedVehicleTGL = cards;
        animation.carData = assets.CarData;
        shop.garageAnimation = animation;

        Keys(screen, cards, slots, scroll, confirm, buy, equip);
        return new GarageShop(screen, shop, animation, back, cards, buy, equip, equipped, name, price, show);
    }

    /// <summary>Bar ranges from the table itself, so each bar tells the cars apart however many rows it has.</summary>
    private static (float SpeedLo, float SpeedHi, float TurnHi, float HealthLo) CarRanges(Cars[] rows)
    {
        float speed = 1f, turn = 0.1f, durability = 0.1f;
        foreach (var r in rows)
        {
            speed = MathF.Max(speed, r.carSpeed);
            turn = MathF.Max(turn, r.carTurn);
            durability = MathF.Max(durability, r.carDurability);
        }
        // Health is shown as 100 less the loss per crash, so it sits near 100; the bar spans twice the worst loss.
        return (0f, speed * 1.1f, turn * 1.1f, 100f - 2f * durability);
    }

    private static void Keys(CanvasIdentity screen, Toggle[] cards, int[] slots, ScrollView scroll, Confirm confirm, Button buy, Button equip)
    {
        var keys = screen.GameObject.AddComponent<ShopKeys>();
        keys.screen = screen.GetComponent<VisibilityGroup>();
        keys.cards = cards;
        keys.slots = slots;
        keys.scrollView = scroll;
        keys.cardSpacing = CardSpacing;
        keys.actions = [buy, equip];
        keys.confirmPanel = confirm.Root;
    }

    /// <summary>
    /// The card pictures of every car and weapon that has none yet: the car as it stands in the showroom (body and
    /// wheels) and each gun as the showroom car carries it, seen from the front corner. Made once per run (the
    /// tables keep them), painted side by side on the worker threads since each only reads its own meshes.
    /// </summary>
    private static void PaintPictures(Options options)
    {
        var showroom = options.Showroom;
        var cars = options.Assets.CarData.cars;
        var weapons = options.Assets.WeaponData.weapons;
        var jobs = new List<(List<(Mesh, Matrix4x4)> Parts, MeshPicture.View View, string Name, Action<Sprite> Keep)>();
        for (var i = 0; i < cars.Length && i < showroom.CarModels.Length; i++)
        {
            if (cars[i].carIcon != null) continue;
            var model = showroom.CarModels[i];
            // The light pools on the deck are not part of the car.
            var parts = MeshPicture.PartsOf(model, showroom.WeaponHolders[i].Transform, Find(model.Transform, "HeadlightBeams"));
            var row = cars[i];
            jobs.Add((parts, new MeshPicture.View(215f, 22f, 0.06f), "Car picture " + i, s => row.carIcon = s));
        }
        var guns = showroom.WeaponModels.Length > 0 ? showroom.WeaponModels[0] : [];
        for (var i = 0; i < weapons.Length && i < guns.Length; i++)
        {
            if (weapons[i].weaponImg != null) continue;
            var row = weapons[i];
            jobs.Add((MeshPicture.PartsOf(guns[i].GameObject), new MeshPicture.View(220f, 25f, 0.1f), "Weapon picture " + i, s => row.weaponImg = s));
        }
        var painted = new Sprite[jobs.Count];
        Parallel.For(0, jobs.Count, j => painted[j] = MeshPicture.Render(jobs[j].Parts, jobs[j].View, PictureWidth, PictureHeight, jobs[j].Name));
        for (var j = 0; j < jobs.Count; j++) jobs[j].Keep(painted[j]);
    }

    private const int PictureWidth = 200, PictureHeight = 112;

    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (var i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>The unlit star: the lit one's shape, much darker, so the tint shows it as an empty slot.</summary>
    private static Sprite DimStar()
    {
        var lit = Sprites.Star();
        var pixels = (byte[])lit.Pixels.Clone();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)(pixels[i] / 4);
            pixels[i + 1] = (byte)(pixels[i + 1] / 4);
            pixels[i + 2] = (byte)(pixels[i + 2] / 4);
        }
        return new Sprite("star off", lit.Width, lit.Height, pixels);
    }
}
