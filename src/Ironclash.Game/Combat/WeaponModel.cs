using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Game.Garage;

namespace Ironclash.Game.Combat;

/// <summary>
/// One weapon's model on a car. Its parts are found by position, so every model is built the same way:
/// child 0 is the visible model; under it child 1 is the turret (whose child 0 is the muzzle) and
/// child 2 carries the appear effect.
/// </summary>
public sealed class WeaponModel : Component
{
    public enum CurrentScene
    {
        MainMenu = 0,
        GamePlay = 1,
    }

    public CurrentScene currentScene;
    public int myIndex;
    internal GameObject? mainModel;
    internal Transform? turret;
    internal ParticleEffect? appearVFX;
    internal Transform? spawnPoint;
    public WeaponSystem? weaponSystem;

    private Action<int, PlaceOfCall>? onNewWeaponEquipped;

    protected override void OnActivated()
    {
        if (currentScene != CurrentScene.MainMenu) return;
        onNewWeaponEquipped ??= OnNewWeaponEquipped;
        WeaponSelectionManager.NewWeaponEquipped.Join(onNewWeaponEquipped);
    }

    protected override void OnDeactivated()
    {
        if (onNewWeaponEquipped != null) WeaponSelectionManager.NewWeaponEquipped.Leave(onNewWeaponEquipped);
    }

    /// <summary>Finds the visible model, the turret and its muzzle; the car calls it when it mounts this weapon.</summary>
    public void GameplaySetup()
    {
        mainModel = Child(Transform, 0)?.GameObject;
        turret = Child(mainModel?.Transform, 1);
        spawnPoint = Child(turret, 0);
    }

    public Transform? GetBulletSpawnPoint() => spawnPoint;

    /// <summary>Every weapon model of the shown car hears this, so only the one with the given index stays visible.</summary>
    public void OnNewWeaponEquipped(int index, PlaceOfCall place)
    {
        mainModel = Child(Transform, 0)?.GameObject;
        appearVFX = Child(mainModel?.Transform, 2)?.GameObject.GetComponent<ParticleEffect>();
        if (mainModel == null) return;
        if (index == myIndex)
        {
            // Only the weapon shop announces a weapon with a flourish; the garage just shows the car's gun.
            if (place == PlaceOfCall.WeaponModel && appearVFX != null)
            {
                appearVFX.GameObject.SetActive(false);
                appearVFX.GameObject.SetActive(true);
            }
            mainModel.SetActive(true);
        }
        else mainModel.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (weaponSystem == null || turret == null) return;
        var target = weaponSystem.GetTargetedCar();
        if (target == null)
        {
            turret.LocalRotation = System.Numerics.Quaternion.Identity;
            return;
        }
        // Heading only: the gun swings flat and never tilts toward a car on a ramp or below it.
        var toTarget = target.Position - turret.Position;
        turret.Rotation = MathUtil.Yaw(MathUtil.HeadingOf(toTarget));
    }

    private static Transform? Child(Transform? parent, int index) =>
        parent != null && index < parent.ChildCount ? parent.GetChild(index) : null;
}
