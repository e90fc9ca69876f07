/*
 * Checks how the car loader turns a stored car index and an equipped weapon index into one wired
 * player car. Load puts both indices in place, builds an arena with one car per table row and runs
 * a frame; the tests then read the cars, the loader and the objects it filled in. The indices have
 * to be set before the scene loads, because the loader makes its choice from them. The car
 * announcement goes through a static event, so listeners join it on activation and leave it on
 * deactivation.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Match;

/// <summary>Listens for the player's car from the moment its object is active, as the arena's listeners do.</summary>
public sealed class CarListener : Component
{
    public readonly List<GameObject> Heard = new();
    private Action<GameObject>? onLoaded;

    protected override void OnActivated()
    {
        // The delegate is made once and kept, so Leave is handed the same instance that Join
        // received, even after several activations.
        onLoaded ??= Heard.Add;
        CarLoader.PlayerCarLoaded.Join(onLoaded);
    }

    protected override void OnDeactivated()
    {
        // Null here means the component was never activated, so there is nothing to leave.
        if (onLoaded != null) CarLoader.PlayerCarLoaded.Leave(onLoaded);
    }
}

public sealed class CarLoaderTests : IDisposable
{
    /// <summary>
    /// Both points lie away from the origin and from each other, so an effect snapped to its new
    /// parent cannot pass for one that kept its place.
    /// </summary>
    private static readonly Vector3 AuraAt = new(3f, 0.2f, -4f);
    private static readonly Vector3 PickupAt = new(-2f, 1f, 5f);
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Listener is null when Load was told to build the arena without one.
    /// </summary>
    private sealed record Arena(CarLoader Loader, Car_Controller[] Cars, CarListener? Listener, CameraFollow Follow, GameplayStartUp StartUp);

    /// <summary>Every car of the authored table placed apart and switched on, as the arena authors them.</summary>
    private Arena Load(int? storedCar = null, int equippedWeapon = 1, bool listener = true)
    {
        // With null nothing is written, which is how the tests reach the case of a player who
        // never chose a car.
        if (storedCar is { } stored) world.Store.SetInt(ConstantKeys.SELECTED_CAR, stored);
        var assets = GameAssets.Shared;
        assets.WeaponData.equippedWeapon = equippedWeapon;
        // Filled inside the load callback, which must have run before Load returns it.
        Arena? arena = null;
        world.Load(_ =>
        {
            var shared = new CarFactory.Shared { CarData = assets.CarData, Weapons = assets.WeaponData };
            var cars = new Car_Controller[assets.CarData.cars.Length];
            var rows = new CarModels[cars.Length];
            for (var i = 0; i < cars.Length; i++)
            {
                // Bodies are reused in turn when the table has more rows than there are bodies.
                // Cars stand 10 units apart and each is turned 30 degrees further, so car 2 is at
                // x = 20 with a yaw of 60 degrees; this makes local and world placement differ for
                // the cars after the first.
                cars[i] = CarFactory.Build(i, AuthoredAssets.CarBodies[i % AuthoredAssets.CarBodies.Length], shared, new Vector3(i * 10f, 0f, 0f));
                cars[i].Transform.Rotation = MathUtil.Yaw(30f * i);
                rows[i] = new CarModels { carName = assets.CarData.cars[i].carName, carControllerInstance = cars[i] };
            }
            var follow = new GameObject("CameraRig").AddComponent<CameraFollow>();
            var startUp = new GameObject("GameplayStartUp").AddComponent<GameplayStartUp>();
            startUp.Enabled = false; // the countdown is not under test here
            var loader = new GameObject("CarLoader").AddComponent<CarLoader>();
            loader.carModels = rows;
            loader.carData = assets.CarData;
            loader.weaponData = assets.WeaponData;
            loader.cameraFollowInstance = follow;
            loader.gameplayStartUpInstance = startUp;
            loader.muzzleFlash = new GameObject("MuzzleFlash");
            loader.boostingParticlesLeft = Effect("BoostLeft", new Vector3(50f, 5f, 50f));
            loader.boostingParticlesRight = Effect("BoostRight", new Vector3(-50f, 5f, 50f));
            loader.healingAuraParticels = Effect("HealingAura", AuraAt);
            loader.nosParticles = Effect("NosPickup", PickupAt);
            loader.levelUpParticles = Effect("LevelUp", new Vector3(7f, 7f, 7f));
            // The listener is created after the loader, and the announcement test still expects it
            // to hear the car.
            var heard = listener ? new GameObject("Listener").AddComponent<CarListener>() : null;
            arena = new Arena(loader, cars, heard, follow, startUp);
        });
        world.Frames(1);
        return arena!;
    }

    /// <summary>
    /// The 45 degree yaw differs from the 60 degrees of car 2, so a heading check can tell a kept
    /// rotation from an inherited one.
    /// </summary>
    private static GameObject Effect(string name, Vector3 at)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = at;
        obj.Transform.Rotation = MathUtil.Yaw(45f);
        return obj;
    }

    /// <summary>
    /// The choice must reach every consumer: the active car, the loader, the shared data, the
    /// camera and the countdown. A stored 8 gives car 0 and a log line, while a missing value also
    /// gives car 0 but stays silent.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, false)]
    [InlineData(7, 7, false)] // the last row
    [InlineData(8, 0, true)] // one past the table
    [InlineData(-1, 0, true)]
    public void Switches_on_the_stored_car_only_and_falls_back_to_the_first(int? stored, int expected, bool logged)
    {
        var arena = Load(stored);

        for (var i = 0; i < arena.Cars.Length; i++)
            Assert.True(arena.Cars[i].GameObject.ActiveSelf == (i == expected), $"car {i} active: {arena.Cars[i].GameObject.ActiveSelf}");
        var car = arena.Cars[expected];
        Assert.Same(car, arena.Loader.carToLoad);
        Assert.Equal(expected, GameAssets.Shared.CarData.selectedCarIndex);
        Assert.Same(car.Transform, arena.Follow.carTransform);
        Assert.Same(car, arena.StartUp.carController);
        Assert.Equal(logged, world.LogLines.Contains("does not exist; loading car 0"));
        // Loading only selects the car. The countdown is disabled here, so nothing has started it
        // yet.
        Assert.Equal(CarState.OFF, car.carState);
    }

    /// <summary>
    /// Runs with car 1, so the fallback car cannot satisfy the checks by accident.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Mounts_the_equipped_weapon_alone_with_the_muzzle_flash_on_its_muzzle(int equipped)
    {
        var arena = Load(storedCar: 1, equippedWeapon: equipped);

        var car = arena.Cars[1];
        for (var i = 0; i < car.weaponsModel.Length; i++)
            Assert.True(car.weaponsModel[i].GameObject.ActiveInHierarchy == (i == equipped), $"weapon {i} active: {car.weaponsModel[i].GameObject.ActiveInHierarchy}");
        var muzzle = car.weaponsModel[equipped].GetBulletSpawnPoint()!;
        var flash = arena.Loader.muzzleFlash!.Transform;
        Assert.Same(muzzle, flash.Parent);
        Assert.True(Vector3.Distance(muzzle.Position, flash.Position) < 1e-4f, $"flash at {flash.Position}, muzzle at {muzzle.Position}");
    }

    /// <summary>
    /// Two ways of attaching are told apart. Flames start about 50 units away and must end at zero
    /// local offset, while the auras get a new parent but keep their world position and heading.
    /// </summary>
    [Fact]
    public void Flames_sit_on_the_exhausts_while_the_auras_keep_their_world_placement()
    {
        var arena = Load(storedCar: 2);
        var car = arena.Cars[2];
        var loader = arena.Loader;

        Assert.Same(car.AssignNosLeft(), loader.boostingParticlesLeft!.Transform.Parent);
        Assert.Same(car.AssignNosRight(), loader.boostingParticlesRight!.Transform.Parent);
        Assert.Equal(Vector3.Zero, loader.boostingParticlesLeft.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, loader.boostingParticlesRight.Transform.LocalPosition);

        Assert.Same(car.AssignHealingAura(), loader.healingAuraParticels!.Transform.Parent);
        Assert.Same(car.AssignHealingAura(), loader.nosParticles!.Transform.Parent);
        Assert.True(Vector3.Distance(AuraAt, loader.healingAuraParticels.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(PickupAt, loader.nosParticles.Transform.Position) < 1e-4f);
        Assert.InRange(MathUtil.HeadingOf(loader.nosParticles.Transform.Forward), 44.99f, 45.01f);

        Assert.Same(car.GetCenterPoint(), loader.levelUpParticles!.Transform.Parent);
        // This effect started at (7, 7, 7) and must end at the world origin, although its parent
        // belongs to a car standing at x = 20.
        Assert.True(loader.levelUpParticles.Transform.Position.Length() < 1e-4f);
    }

    [Fact]
    public void The_car_is_announced_once_to_listeners_already_active_and_never_to_late_ones()
    {
        var arena = Load(storedCar: 1);
        Assert.Equal([arena.Cars[1].GameObject], arena.Listener!.Heard);

        var late = new GameObject("LateListener").AddComponent<CarListener>();
        // Thirty further frames give a repeated or replayed announcement time to show up in either
        // listener.
        world.Frames(30);

        Assert.Single(arena.Listener.Heard);
        Assert.Empty(late.Heard);
    }

    [Fact]
    public void Loading_without_listeners_still_wires_the_car()
    {
        var arena = Load(storedCar: 3, listener: false);

        // The event is static, so a count of zero also shows that no earlier listener is still
        // joined.
        Assert.Equal(0, CarLoader.PlayerCarLoaded.Count);
        Assert.Equal(3, GameAssets.Shared.CarData.selectedCarIndex);
        Assert.Same(arena.Cars[3], arena.StartUp.carController);
    }
}
