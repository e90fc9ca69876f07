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
    /// <summary>The look of each car row, in table order: two of each body type, each with a shell and trim of its own.</summary>
    public static readonly CarLook[] CarLooks =
    [
        CarLook.Plain(CarBodyType.Beetle),
        CarLook.Plain(CarBodyType.SportsCar),
        CarLook.Plain(CarBodyType.Suv),
        CarLook.Plain(CarBodyType.Truck),
        new(CarBodyType.Beetle, CarStyle.Buggy, new Color(0.14f, 0.14f, 0.15f)),
        new(CarBodyType.SportsCar, CarStyle.Muscle, new Color(0.95f, 0.95f, 0.92f)),
        new(CarBodyType.Suv, CarStyle.Expedition, new Color(0.38f, 0.24f, 0.13f)),
        new(CarBodyType.Truck, CarStyle.Armoured, new Color(1f, 0.55f, 0.05f)),
    ];

    /// <summary>Body type of each car row, in table order.</summary>
    public static readonly CarBodyType[] CarBodies = BodiesOf(CarLooks);

    private static CarBodyType[] BodiesOf(CarLook[] looks)
    {
        var bodies = new CarBodyType[looks.Length];
        for (var i = 0; i < looks.Length; i++) bodies[i] = looks[i].Body;
        return bodies;
    }

    public static GameAssets Create()
    {
        var sounds = new GameSounds();
        return new GameAssets(CreateCarData(sounds), CreateWeaponData(sounds), CreateNosData(), CreateEconomyData(), CreateLevelData(),
            new EnvironmentData(), CreatePlayerData(), CreateSettingsData(), CreateSoundData(sounds), CreateAdsData());
    }

    private static Car_Data CreateCarData(GameSounds sounds)
    {
        // Each body has its strength: beetles turn tightest, sports cars are fastest, trucks take crashes best, SUVs sit
        // between. Taken in order of toughness (durability is health lost per crash) the turn rates fall, so no car is
        // better in every way than another and every purchase trades something away. The starter's figures are the ones a
        // new player's first matches are tuned on: it lives past 90 s, while a car left to itself is wrecked within 30 s.
        // Every turning circle (speed / turn rate) stays within 5 to 9 units, tight enough to steer out of a throw-back.
        // Prices follow what each car earns a casual player a match against the starter, from the balance simulator's
        // line-up run (README, "Balance"), three runs pooled since one run's figures wander: the dearest after about three
        // hours. The Sandflea sits a step under the curve on purpose: it is a new player's first buy, after a few matches.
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
                Car("Streak GT", 1, 1, durability: 3.4f, speed: 28f, turn: 3.6f, price: 2000, sounds.Engine(CarBodyType.SportsCar), "CarUnlocked_StreakGT", new Color(0.9f, 0.2f, 0.2f)),
                Car("Ridgeback", 3, 2, durability: 3.0f, speed: 23f, turn: 3.0f, price: 10000, sounds.Engine(CarBodyType.Suv), "CarUnlocked_Ridgeback", new Color(0.3f, 0.6f, 0.35f)),
                Car("Ironhauler", 4, 3, durability: 2.8f, speed: 18f, turn: 2.4f, price: 20000, sounds.Engine(CarBodyType.Truck), "CarUnlocked_Ironhauler", new Color(0.35f, 0.5f, 0.85f)),
                Car("Sandflea", 1, 4, durability: 4.6f, speed: 22f, turn: 3.9f, price: 1500, sounds.Engine(CarBodyType.Beetle), "CarUnlocked_Sandflea", new Color(0.1f, 0.72f, 0.78f)),
                Car("Midnight Mauler", 2, 5, durability: 3.2f, speed: 26f, turn: 3.4f, price: 3750, sounds.Engine(CarBodyType.SportsCar), "CarUnlocked_MidnightMauler", new Color(0.42f, 0.18f, 0.72f)),
                Car("Dust Nomad", 2, 6, durability: 2.9f, speed: 24f, turn: 2.8f, price: 5000, sounds.Engine(CarBodyType.Suv), "CarUnlocked_DustNomad", new Color(0.84f, 0.72f, 0.5f)),
                Car("Bulwark", 5, 7, durability: 2.6f, speed: 18.5f, turn: 2.2f, price: 33000, sounds.Engine(CarBodyType.Truck), "CarUnlocked_Bulwark", new Color(0.34f, 0.4f, 0.24f)),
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

    // Enemies spawn with 100 health, so damage counts in shots to a kill: 5 for the starter, 1 for the mortar, 15 for
    // the minigun. Each gun is best at one of rate, damage or range and gives up another, so none is better in every way
    // than another. Priced like the cars, from what each earns in the line-up run.
    private static WeaponData CreateWeaponData(GameSounds sounds) => new()
    {
        weapons =
        [
            Weapon("Scrap Blaster", fireRate: 0.5f, damage: 20f, range: 60f, price: 0, sounds.Shot(0), "WeaponUnlocked_ScrapBlaster"),
            Weapon("Twin Rattler", fireRate: 0.25f, damage: 13f, range: 55f, price: 4250, sounds.Shot(1), "WeaponUnlocked_TwinRattler"),
            Weapon("Thunder Cannon", fireRate: 1.0f, damage: 55f, range: 70f, price: 15000, sounds.Shot(2), "WeaponUnlocked_ThunderCannon"),
            Weapon("Longshot Rail", fireRate: 1.1f, damage: 50f, range: 90f, price: 7500, sounds.Shot(3), "WeaponUnlocked_LongshotRail"),
            Weapon("Swarm Pod", fireRate: 0.7f, damage: 34f, range: 75f, price: 8000, sounds.Shot(4), "WeaponUnlocked_SwarmPod"),
            Weapon("Buzzsaw Minigun", fireRate: 0.12f, damage: 7f, range: 45f, price: 2000, sounds.Shot(5), "WeaponUnlocked_BuzzsawMinigun"),
            Weapon("Flak Mortar", fireRate: 1.9f, damage: 100f, range: 65f, price: 10000, sounds.Shot(6), "WeaponUnlocked_FlakMortar"),
            Weapon("Tesla Arc", fireRate: 0.3f, damage: 20f, range: 40f, price: 22000, sounds.Shot(7), "WeaponUnlocked_TeslaArc"),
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
        int[] perLevel = [20, 22, 24, 24, 24, 24, 24, 24];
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
        // Rendered once per process on workers; the clips become ready a moment after launch.
        bgSoundClipsMainMenu = Audio.Music.MusicLibrary.MenuTracks,
        bgSoundClipsGameplay = Audio.Music.MusicLibrary.MatchTracks,
        audioClipPositive = sounds.Positive(),
        audioClipNegative = sounds.Negative(),
        audioClipVehicleEquip = sounds.VehicleEquip(),
        audioClipWeaponEquip = sounds.WeaponEquip(),
        audioClipBuy = sounds.Buy(),
        audioClipBuyConfirm = sounds.BuyConfirm(),
        coinCollectionClip = sounds.Coin(),
        boostCollectionClip = sounds.BoostPickup(),
        healthCollectionClip = sounds.HealthPickup(),
        explosionClip = sounds.Explosion(),
        impactClip = sounds.Impact(),
    };

    // Placeholders: the real unit identifiers are configured when the advertising service is set up.
    private static AdsData CreateAdsData() => new()
    {
        deviceType = DeviceType.ANDROID,
        androidAdsID = new AdsID { interstitialID = "ironclash-android-interstitial", rewardedID = "ironclash-android-rewarded" },
        iOSAdsID = new AdsID { interstitialID = "ironclash-ios-interstitial", rewardedID = "ironclash-ios-rewarded" },
    };
}
