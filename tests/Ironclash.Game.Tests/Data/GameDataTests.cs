/*
 * Guards the figures and stored names the game depends on: saved keys, ownership flags, the
 * authored car, weapon and coin tables, and the defaults of new data objects. xUnit makes a new
 * instance of the class per test, so the constructor puts a fresh set of authored assets in the
 * process-wide GameAssets and Dispose clears it again. Tests read that set through
 * GameAssets.Shared, which throws while nothing has been set.
 */
using Ironclash.Engine.Settings;
using Ironclash.Game.Content;
using Ironclash.Game.Data;

namespace Ironclash.Game.Tests.Data;

public sealed class GameDataTests : IDisposable
{
    public GameDataTests() => GameAssets.Use(AuthoredAssets.Create());

    public void Dispose() => GameAssets.Reset();

    // The key strings are the saved format: a renamed key silently loses every player's value.
    [Theory]
    [InlineData(ConstantKeys.USER_NAME, "UserName")]
    [InlineData(ConstantKeys.USER_ICON, "UserIcon")]
    [InlineData(ConstantKeys.FIRST_TIME_LOGIN, "FirstTimeCheck")]
    [InlineData(ConstantKeys.GRAPHIC_SETTINGS, "GraphicSettings")]
    [InlineData(ConstantKeys.SELECTED_CAR, "SelectedCar")]
    [InlineData(ConstantKeys.WEAPON_EQUIPPED, "weaponEquipped")]
    [InlineData(ConstantKeys.COINS_AVAIL, "CoinsAvailable")]
    [InlineData(ConstantKeys.GAME_MUSIC, "GameMusic")]
    [InlineData(ConstantKeys.GAME_SFX, "GameSFX")]
    [InlineData(ConstantKeys.SELECTED_LEVEL, "SelectedLevel")]
    [InlineData(ConstantKeys.DAYNIGHT_STATUS, "DayNightStatus")]
    [InlineData(ConstantKeys.IS_RATED, "Is_Rated")]
    [InlineData(ConstantKeys.GAME_PLAYED_ONCE, "GamePlayedOnce")]
    public void Stored_keys_keep_their_saved_names(string constant, string saved) => Assert.Equal(saved, constant);

    [Fact]
    public void On_first_launch_only_the_first_car_and_weapon_are_owned()
    {
        var store = new MemorySettingsStore();
        var assets = GameAssets.Shared;

        // Nothing is stored yet, so row 0 must count as owned without a flag, and each other row
        // as locked.
        for (var i = 0; i < assets.CarData.cars.Length; i++)
            Assert.Equal(i == 0, OwnedItems.IsCarOwned(store, assets.CarData, i));
        for (var i = 0; i < assets.WeaponData.weapons.Length; i++)
            Assert.Equal(i == 0, OwnedItems.IsWeaponOwned(store, assets.WeaponData, i));

        // A purchase is a single integer, 1, under the key held in the car's own row, which is why
        // the last check reads the store directly.
        OwnedItems.MarkCarOwned(store, assets.CarData, 2);
        Assert.True(OwnedItems.IsCarOwned(store, assets.CarData, 2));
        Assert.Equal(1, store.GetInt(assets.CarData.cars[2].lockStatusPlayerPref));
    }

    [Fact]
    public void Every_car_and_weapon_has_its_own_non_empty_bought_key()
    {
        var assets = GameAssets.Shared;
        // One set serves both tables, so a car and a weapon may not share a key either; Add
        // returns false on a repeat, and the item's name is then the failure message.
        var keys = new HashSet<string>();
        foreach (var car in assets.CarData.cars) Assert.True(car.lockStatusPlayerPref.Length > 0 && keys.Add(car.lockStatusPlayerPref), car.carName);
        foreach (var weapon in assets.WeaponData.weapons) Assert.True(weapon.playerPrefTag.Length > 0 && keys.Add(weapon.playerPrefTag), weapon.weaponRankName);
    }

    [Fact]
    public void The_authored_cars_play_differently_and_the_first_one_is_free()
    {
        var cars = GameAssets.Shared.CarData.cars;
        Assert.True(cars.Length >= 4);
        Assert.Equal(0, cars[0].carPrice);
        // A set drops repeats, so its count equals the number of cars just when no two cars share
        // a speed, and likewise for turning.
        var speeds = new HashSet<float>();
        var turns = new HashSet<float>();
        foreach (var car in cars)
        {
            Assert.InRange(car.carSpeed, 18f, 30f);
            Assert.InRange(car.carTurn, 2f, 4.5f);
            // Health lost per crash: a car must survive a good many crashes out of 100 health, yet not shrug them off.
            Assert.InRange(car.carDurability, 2.5f, 8f);
            Assert.NotNull(car.engineSound);
            speeds.Add(car.carSpeed);
            turns.Add(car.carTurn);
        }
        Assert.Equal(cars.Length, speeds.Count);
        Assert.Equal(cars.Length, turns.Count);
    }

    [Fact]
    public void Every_heat_level_that_can_be_reached_has_a_coin_value()
    {
        // The row number is the heat level, so six rows cover levels 0 to 5.
        var rows = GameAssets.Shared.EconomyData.coinsPerCollection;
        Assert.True(rows.Count >= 6);
        Assert.All(rows, r => Assert.True(r.coinsToAdd > 0));
    }

    [Fact]
    public void Reading_the_assets_before_start_up_set_them_fails_and_says_who_sets_them()
    {
        // The constructor has already set the assets, so they are cleared first to reach the state
        // before start-up.
        GameAssets.Reset();

        var error = Assert.Throws<InvalidOperationException>(() => GameAssets.Shared);
        Assert.Contains("read before they were set", error.Message);
        Assert.Contains("GameSetup.Prepare", error.Message);
    }

    [Fact]
    public void The_whole_process_shares_one_instance_of_each_asset_until_reset()
    {
        var first = GameAssets.Shared;
        Assert.Same(first, GameAssets.Shared);
        // Marks the shared object with a figure that a new set must not carry over: after Use the
        // balance reads 0, not 1234.
        first.EconomyData.coinsAvailable = 1234;

        GameAssets.Use(AuthoredAssets.Create());

        Assert.NotSame(first, GameAssets.Shared);
        Assert.Equal(0, GameAssets.Shared.EconomyData.coinsAvailable);
    }

    [Fact]
    public void New_assets_start_with_their_documented_defaults()
    {
        // These are bare objects, not rows of the authored tables, whose figures may differ: a new
        // car has durability 0.2, while the authored ones must lie between 2.5 and 8.
        var car = new Cars();
        var weapon = new Weapon();
        var nos = new NosData();
        var data = new Car_Data();
        (object actual, object expected)[] cases =
        [
            (data.inputType, InputType.Touch), (data.carHealth, 100f), (data.badHealth, 80f), (data.worstHealth, 30f),
            (car.carDurability, 0.2f), (car.carSpeed, 22f), (car.carTurn, 2f), (car.carPrice, 25000), (car.lockStatus, LockStatus.Locked),
            (weapon.fireRate, 0.5f), (weapon.damage, 20f), (weapon.range, 60f), (weapon.lockedStatus, Weapon.LockedStatus.Locked),
            (nos.boostSpeed, 1.85f), (nos.pickUpTime, 2f), (nos.dropOffTime, 0.5f), (nos.normalYValue, new System.Numerics.Vector3(0f, 4.8f, -10f)),
            (new LevelSettingsValue().fogDensity, 0.002f), (new LevelData().dayNightStatus, DayNightStatus.DAY),
        ];
        foreach (var (actual, expected) in cases) Assert.Equal(expected, actual);
    }
}
