using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Arena;
using Ironclash.Game.Combat;
using Ironclash.Game.Data;
using Ironclash.Game.Tests.Screens;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Match;

/// <summary>
/// The match scene loaded straight from the store, with the shared data still holding another car and
/// weapon (what a previous match or no menu at all leaves behind).
/// </summary>
public sealed class StoredLoadoutTests
{
    private static MatchRun Arrive(int? storedCar, int? storedWeapon) => new(world =>
    {
        if (storedCar is { } car) world.Store.SetInt(ConstantKeys.SELECTED_CAR, car);
        if (storedWeapon is { } weapon) world.Store.SetInt(ConstantKeys.WEAPON_EQUIPPED, weapon);
        GameAssets.Shared.CarData.selectedCarIndex = 3;
        GameAssets.Shared.WeaponData.equippedWeapon = 1;
    });

    [Theory]
    [InlineData(1, 2, 1, 2, false)]
    [InlineData(2, 0, 2, 0, false)]
    [InlineData(null, null, 0, 0, false)]
    [InlineData(7, 7, 7, 7, false)] // the last rows
    [InlineData(8, 9, 0, 0, true)] // past the tables: each falls back to its first row, once, with a line
    public void The_match_shows_fires_and_crashes_with_the_stored_car_and_weapon(int? storedCar, int? storedWeapon, int car, int weapon, bool logged)
    {
        using var run = Arrive(storedCar, storedWeapon);
        var assets = GameAssets.Shared;
        var weapons = assets.WeaponData.weapons;

        Assert.Equal(car, run.Car.GetCarIndex());
        for (var i = 0; i < run.Car.weaponsModel.Length; i++)
            Assert.True(run.Car.weaponsModel[i].GameObject.ActiveInHierarchy == (i == weapon), $"weapon model {i} shown: {run.Car.weaponsModel[i].GameObject.ActiveInHierarchy}, stored row {weapon}");
        var gun = run.Active.FindComponent<WeaponSystem>()!;
        Assert.Equal(WeaponSystem.WeaponLabelPrefix + weapons[weapon].weaponRankName, run.Control<Label>("WeaponLevel").Text);
        Assert.Equal((weapons[weapon].damage, weapons[weapon].fireRate), (gun.damageToDeal, gun.rateOfFire));
        Assert.Equal(logged ? 1 : 0, run.World.LogLines.Count($"Stored car {storedCar} does not exist; loading car 0"));
        Assert.Equal(logged ? 1 : 0, run.World.LogLines.Count($"Stored weapon {storedWeapon} does not exist; equipping weapon 0"));

        // Into the north wall, nose first: an obstacle crash costs the loaded car's durability.
        var crashes = new List<float>();
        Action<float> onCrash = crashes.Add;
        CarCollision.PlayerCarCrash.Join(onCrash);
        try
        {
            run.PlayPastCountdown();
            run.Car.carRb!.Teleport(new Vector3(0f, run.Car.Transform.Position.Y, ArenaBuilder.HalfSize - 8f));
            run.Car.Transform.Rotation = Quaternion.Identity;
            for (var i = 0; i < 150 && crashes.Count == 0; i++) run.World.Frames(1);
        }
        finally
        {
            CarCollision.PlayerCarCrash.Leave(onCrash);
        }
        Assert.NotEmpty(crashes);
        Assert.Equal(assets.CarData.cars[car].carDurability, crashes[0]);
    }
}
