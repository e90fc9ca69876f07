/*
 * Tests the guns mounted on a car, in the arena and in the menu. Car builds a sports car in a
 * simulated world for the scene asked for, and hands out its weapon system when a test needs to
 * set the target. Arena tests mount a gun with EnableWeapon and look at its turret and muzzle.
 * Menu tests raise the static NewWeaponEquipped event and look at which model shows.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Game.Combat;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Garage;
using Ironclash.Game.Opponents;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Combat;

public sealed class WeaponModelTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    private Car_Controller Car(WeaponModel.CurrentScene scene, float yaw = 0f) => Car(scene, out _, yaw);

    /// <summary>
    /// The locals exist because a lambda cannot capture an out parameter; they are filled while the
    /// scene loads and handed out after the first frame.
    /// </summary>
    private Car_Controller Car(WeaponModel.CurrentScene scene, out WeaponSystem weapon, float yaw = 0f)
    {
        Car_Controller? car = null;
        WeaponSystem? system = null;
        world.Load(_ =>
        {
            system = new GameObject("WeaponSystem").AddComponent<WeaponSystem>();
            // Only an arena car is given the weapon system; for other scenes the factory gets
            // null, though the component still exists in the world.
            var aiming = scene == WeaponModel.CurrentScene.GamePlay ? system : null;
            var shared = new CarFactory.Shared { CarData = GameAssets.Shared.CarData, WeaponSystem = aiming, WeaponScene = scene };
            // Built away from the origin, so a heading wrongly taken from the world's centre would
            // differ from one taken from the turret.
            car = CarFactory.Build(0, CarBodyType.SportsCar, shared, new Vector3(5f, 0f, -3f));
            car.Transform.Rotation = MathUtil.Yaw(yaw);
        });
        world.Frames(1);
        weapon = system!;
        return car!;
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 10f)]       // ahead and to the right of the car
    [InlineData(90f, -20f, 0f, -5f)]     // behind a car facing right
    [InlineData(-45f, -10f, 25f, 30f)]   // far above: the gun still swings flat
    public void The_turret_snaps_to_the_target_heading_without_tilting_and_resets_without_one(float carYaw, float x, float y, float z)
    {
        var car = Car(WeaponModel.CurrentScene.GamePlay, out var weapon, carYaw);
        car.EnableWeapon(2, null);
        var model = car.weaponsModel[2];
        var enemy = new GameObject("Enemy").AddComponent<EnemyAI>();
        var target = enemy.Transform;
        target.Position = new Vector3(x, y, z);
        // The target is set by hand, so the test depends on how the turret follows it and not on
        // how targets are chosen.
        weapon.targetedEnemy = enemy;

        world.Frames(1);

        var turret = model.turret!;
        // Measured from the turret's own pivot, not from the car's position, since the turret
        // turns about that point.
        var toTarget = target.Position - turret.Position;
        Assert.Equal(MathUtil.HeadingOf(toTarget), MathUtil.HeadingOf(turret.Forward), 2);
        // The car is only yawed, so a level turret must have world up as its own up; the target 25
        // units above would expose any pitch.
        Assert.True(Vector3.Distance(Vector3.UnitY, turret.Up) < 1e-4f, $"turret tilted: up is {turret.Up}");

        weapon.targetedEnemy = null;
        world.Frames(1);
        // Exact equality after a single frame: the turret is put straight back, not eased, and so
        // faces where the car faces.
        Assert.Equal(Quaternion.Identity, turret.LocalRotation);
        Assert.Equal(carYaw, MathUtil.HeadingOf(turret.Forward), 2);
    }

    [Fact]
    public void Mounting_finds_the_muzzle_at_the_end_of_the_turret()
    {
        var car = Car(WeaponModel.CurrentScene.GamePlay);
        var model = car.weaponsModel[1];
        Assert.False(model.GameObject.ActiveSelf, "weapons stay off until one is mounted");

        car.EnableWeapon(1, null);

        Assert.True(model.GameObject.ActiveInHierarchy);
        // The muzzle hangs under the turret and the turret under the main model, so the muzzle
        // swings with the turret and hides with the model.
        Assert.Same(model.turret, model.GetBulletSpawnPoint()!.Parent);
        Assert.Same(model.mainModel!.Transform, model.turret!.Parent);
        Assert.True(model.GetBulletSpawnPoint()!.LocalPosition.Z > 0.5f, "the muzzle lies forward of the turret's pivot");
    }

    [Theory]
    [InlineData(2, PlaceOfCall.CarBlock, 2, false)]
    [InlineData(2, PlaceOfCall.WeaponModel, 2, true)]
    [InlineData(0, PlaceOfCall.WeaponModel, 0, true)]
    [InlineData(99, PlaceOfCall.WeaponModel, -1, false)] // no such weapon: every gun hidden
    [InlineData(-1, PlaceOfCall.CarBlock, -1, false)]
    public void A_shown_weapon_leaves_only_its_model_visible_and_the_shop_replays_its_appear_effect(int index, PlaceOfCall place, int shown, bool appears)
    {
        var car = Car(WeaponModel.CurrentScene.MainMenu);
        // Something was showing before, so a model left visible by mistake is caught.
        WeaponSelectionManager.NewWeaponEquipped.Raise(shown == 1 ? 3 : 1, PlaceOfCall.CarBlock);

        WeaponSelectionManager.NewWeaponEquipped.Raise(index, place);

        for (var i = 0; i < car.weaponsModel.Length; i++)
        {
            var model = car.weaponsModel[i];
            // A shown value of -1 matches no index, so for a number without a weapon the same
            // check demands that every model is hidden.
            Assert.True(model.mainModel!.ActiveSelf == (i == shown), $"weapon {i} visible: {model.mainModel.ActiveSelf}");
            var effect = model.appearVFX!;
            Assert.True(effect.IsPlaying == (appears && i == shown), $"weapon {i} appear effect playing: {effect.IsPlaying}");
        }
    }

    [Fact]
    public void Arena_weapons_ignore_the_shop()
    {
        var car = Car(WeaponModel.CurrentScene.GamePlay);
        car.EnableWeapon(0, null);

        WeaponSelectionManager.NewWeaponEquipped.Raise(1, PlaceOfCall.WeaponModel);

        Assert.True(car.weaponsModel[0].mainModel!.ActiveInHierarchy);
        Assert.False(car.weaponsModel[1].GameObject.ActiveSelf);
        // The event is static, so this also needs earlier worlds to have left nothing joined to it
        // when they were disposed.
        Assert.Equal(0, WeaponSelectionManager.NewWeaponEquipped.Count);
    }
}
