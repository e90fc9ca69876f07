using System.Numerics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Data;
using Ironclash.Game.Menus.Profile;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Content;

/// <summary>
/// The game's authored tables and tuning. Rows are only ever appended: stored indices ("SelectedCar",
/// "weaponEquipped") point into these tables, and the per-row keys are players' saved purchases.
/// </summary>
public static class AuthoredAssets
{
    /// <summary>Body type of each car row, in table order.</summary>
    public static readonly CarBodyType[] CarBodies = [CarBodyType.Beetle, CarBodyType.SportsCar, CarBodyType.Suv, CarBodyType.Truck];

    public static GameAssets Create()
    {
        var sounds = new GameSounds();
        return new GameAssets(CreateCarData(sounds), CreateWeaponData(sounds), CreateNosData(), CreateEconomyData(), CreateLevelData(),
            new EnvironmentData(), CreatePlayerData(), CreateSettingsData(), CreateSoundData(sounds), CreateAdsData());
    }

    private static Car_Data CreateCarData(GameSounds sounds)
    {
        // The beetle is the free starter: nimble but fragile. The truck is slow and shrugs crashes off;
        // the sports car is the fastest and suffers most from every hit.
        // Durability is health lost per crash: set with the balance simulator so that a new player's starter car
        // lives past 90 s while a car left to itself is wrecked within 30 s. The turn rates keep every car's turning
        // circle (speed / turn rate) near 6 to 11 units, tight enough to steer out of a throw-back.
        return new Car_Data
        {
            // Desktop: the keyboard steers; the on-screen buttons still work with the mouse.
            inputType = InputType.Keyboard,
            carHealth = 100f,
            carMaxHealth = 100f,
            // One bar shape in three colours; the health bar swaps them by threshold.
            goodHealthSprite = HealthBarSprites.Good(),
            badHealthSprite = HealthBarSprites.Bad(),
            worstHealthSprite = HealthBarSprites.Worst(),
            cars =
            [
                Car("Pebble", 1, 0, durability: 5f, speed: 20f, turn: 4.0f, price: 0, sounds.Engine(CarBodyType.Beetle), "CarUnlocked_Pebble", new Color(0.95f, 0.75f, 0.2f)),
                Car("Streak GT", 3, 1, durability: 4f, speed: 30f, turn: 4.2f, price: 6500, sounds.Engine(CarBodyType.SportsCar), "CarUnlocked_StreakGT", new Color(0.9f, 0.2f, 0.2f)),
                Car("Ridgeback", 2, 2, durability: 4f, speed: 23f, turn: 2.9f, price: 3500, sounds.Engine(CarBodyType.Suv), "CarUnlocked_Ridgeback", new Color(0.3f, 0.6f, 0.35f)),
                Car("Ironhauler", 4, 3, durability: 3.5f, speed: 18f, turn: 2.4f, price: 9000, sounds.Engine(CarBodyType.Truck), "CarUnlocked_Ironhauler", new Color(0.35f, 0.5f, 0.85f)),
            ],
        };
    }

    private static Cars Car(string name, int star, int index, float durability, float speed, float turn, int price,
        Engine.Audio.AudioClip engine, string key, Color labelColor) => new()
        {
            carName = name,
            carStar = star,
            carIndex = index,
            fontMaterial = new RenderMaterial { name = name + " label", mainColor = labelColor, secondaryColor = Color.Black },
            carDurability = durability,
            carSpeed = speed,
            carTurn = turn,
            carPrice = price,
            engineSound = engine,
            lockStatusPlayerPref = key,
        };

    private static WeaponData CreateWeaponData(GameSounds sounds) => new()
    {
        weapons =
        [
            Weapon("Scrap Blaster", fireRate: 0.5f, damage: 20f, range: 60f, price: 0, sounds.Shot(0), "WeaponUnlocked_ScrapBlaster"),
            Weapon("Twin Rattler", fireRate: 0.25f, damage: 12f, range: 55f, price: 2500, sounds.Shot(1), "WeaponUnlocked_TwinRattler"),
            Weapon("Thunder Cannon", fireRate: 1.2f, damage: 60f, range: 70f, price: 5000, sounds.Shot(2), "WeaponUnlocked_ThunderCannon"),
            Weapon("Longshot Rail", fireRate: 0.9f, damage: 45f, range: 90f, price: 8000, sounds.Shot(3), "WeaponUnlocked_LongshotRail"),
        ],
    };

    private static Weapon Weapon(string rank, float fireRate, float damage, float range, int price, Engine.Audio.AudioClip shot, string key) => new()
    {
        weaponRankName = rank,
        fireRate = fireRate,
        damage = damage,
        range = range,
        price = price,
        weaponSound = shot,
        playerPrefTag = key,
    };

    private static NosData CreateNosData() => new() { normalFOV = 60f, boostingFOV = 72f };

    private static EconomyData CreateEconomyData()
    {
        var data = new EconomyData { startingCoins = 500 };
        int[] perLevel = [10, 15, 20, 25, 30, 40, 50, 60];
        for (var i = 0; i < perLevel.Length; i++)
            data.coinsPerCollection.Add(new CoinsPerCollection { levelname = i == 0 ? "Calm" : "Heat " + i, coinsToAdd = perLevel[i] });
        return data;
    }

    private static LevelData CreateLevelData() => new()
    {
        daySetting = new LevelSettingsValue
        {
            levelMaterial = new RenderMaterial { name = "Day sky", mainColor = new Color(0.32f, 0.55f, 0.9f), secondaryColor = new Color(0.78f, 0.87f, 0.96f) },
            fogColor = new Color(0.74f, 0.82f, 0.9f),
            fogDensity = 0.004f,
            lightColor = new Color(1f, 0.97f, 0.9f),
            lightIntensity = 1f,
            lightDirection = new Vector3(-0.4f, -1f, 0.3f),
            ambientColor = new Color(0.45f, 0.46f, 0.52f),
            shadowColor = new Color(0.08f, 0.09f, 0.2f, 0.5f),
        },
        nightSetting = new LevelSettingsValue
        {
            levelMaterial = new RenderMaterial { name = "Night sky", mainColor = new Color(0.02f, 0.03f, 0.1f), secondaryColor = new Color(0.1f, 0.12f, 0.25f) },
            fogColor = new Color(0.04f, 0.05f, 0.11f),
            fogDensity = 0.008f,
            // A pale blue moon, lower than the day's sun: long faint shadows, and faces turned from it left in the dark.
            lightColor = new Color(0.62f, 0.72f, 1f),
            lightIntensity = 0.5f,
            lightDirection = new Vector3(0.55f, -0.8f, 0.45f),
            ambientColor = new Color(0.1f, 0.12f, 0.22f),
            shadowColor = new Color(0.01f, 0.01f, 0.04f, 0.38f),
            lampsLit = true,
            starCount = 100,
            moonColor = new Color(0.92f, 0.94f, 1f),
        },
    };

    private static Player_Data CreatePlayerData() => new()
    {
        userIcon = ProfileIcons.Create(),
        loginTime = 0,
    };

    private static SettingsData CreateSettingsData() => new()
    {
        usePlayerPref = true,
        gameGraphicSettings = GameGraphicSettings.Medium,
        gameMusicSetting = GameMusicSetting.ON,
        gameSFXSetting = GameSFXSettings.ON,
    };

    private static SoundData CreateSoundData(GameSounds sounds) => new()
    {
        bgSoundClipsMainMenu = [sounds.MenuMusic()],
        bgSoundClipsGameplay = [sounds.ArenaMusic()],
        audioClipPositive = sounds.Positive(),
        audioClipNegative = sounds.Negative(),
        audioClipVehicleEquip = sounds.VehicleEquip(),
        audioClipWeaponEquip = sounds.WeaponEquip(),
        audioClipBuy = sounds.Buy(),
        audioClipBuyConfirm = sounds.BuyConfirm(),
        coinCollectionClip = sounds.Coin(),
        boostCollectionClip = sounds.BoostPickup(),
        healthCollectionClip = sounds.HealthPickup(),
    };

    // Placeholders: the real unit identifiers are configured when the advertising service is set up.
    private static AdsData CreateAdsData() => new()
    {
        deviceType = DeviceType.ANDROID,
        androidAdsID = new AdsID { interstitialID = "ironclash-android-interstitial", rewardedID = "ironclash-android-rewarded" },
        iOSAdsID = new AdsID { interstitialID = "ironclash-ios-interstitial", rewardedID = "ironclash-ios-rewarded" },
    };
}
