using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Events;
using Ironclash.Engine.Logging;
using Ironclash.Game.Data;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Match;

/// <summary>
/// Puts the player's chosen car into the arena on the scene's first frame. Every car model is already
/// placed, so loading creates nothing: one model is switched on and the scene's single set of shared
/// effects is moved onto it.
/// </summary>
public sealed class CarLoader : Component
{
    /// <summary>The player's car object, raised once per arena load after it is wired.</summary>
    public static readonly Channel<GameObject> PlayerCarLoaded = new();

    /// <summary>Says which car the match put on the road, followed by its name.</summary>
    public const string LoadedCarPrefix = "Player car: ";

    public CarModels[] carModels = [];
    public Car_Data? carData;
    public WeaponData? weaponData;
    public GameObject? levelUpParticles;
    public GameObject? boostingParticlesLeft;
    public GameObject? boostingParticlesRight;
    public GameObject? healingAuraParticels;
    public GameObject? nosParticles;
    public GameObject? muzzleFlash;
    internal Car_Controller? carToLoad;
    public CameraFollow? cameraFollowInstance;
    public GameplayStartUp? gameplayStartUpInstance;

    protected override void OnStart()
    {
        // Listeners joined when the scene's objects became active; start steps come after, so they all hear this.
        FetchAndSetData();
        if (carToLoad == null) return;
        cameraFollowInstance?.SetCarTransform(carToLoad.Transform);
        gameplayStartUpInstance?.SetCarController(carToLoad);
    }

    private void FetchAndSetData()
    {
        // A stored car the table does not have still gives the match a car: the first.
        var index = StoredLoadout.SelectedCar(Engine.Settings, carModels.Length, report: true);
        if (carModels.Length == 0) return;
        LoadCar(index);
    }

    private void LoadCar(int index)
    {
        for (var i = 0; i < carModels.Length; i++) carModels[i].carControllerInstance?.GameObject.SetActive(false);
        var car = carModels[index].carControllerInstance;
        if (car == null) return;
        car.GameObject.SetActive(true);
        carToLoad = car;
        Log.Info(LoadedCarPrefix + car.GameObject.Name);

        car.EnableWeapon(weaponData?.equippedWeapon ?? 0, muzzleFlash);

        // The flames must sit exactly on the exhausts; the auras keep where they were authored relative to the ground point.
        Attach(boostingParticlesLeft, car.AssignNosLeft(), zeroLocalPosition: true);
        Attach(boostingParticlesRight, car.AssignNosRight(), zeroLocalPosition: true);
        Attach(healingAuraParticels, car.AssignHealingAura(), zeroLocalPosition: false);
        Attach(nosParticles, car.AssignHealingAura(), zeroLocalPosition: false);
        var center = car.GetCenterPoint();
        if (levelUpParticles != null && center != null)
        {
            levelUpParticles.Transform.SetParent(center, keepWorldPlacement: true);
            levelUpParticles.Transform.Position = Vector3.Zero;
        }

        if (PlayerCarLoaded.Count > 0) PlayerCarLoaded.Raise(car.GameObject);
        if (carData != null) carData.selectedCarIndex = index;
    }

    private static void Attach(GameObject? effect, Transform? point, bool zeroLocalPosition)
    {
        if (effect == null || point == null) return;
        effect.Transform.SetParent(point, keepWorldPlacement: true);
        if (zeroLocalPosition) effect.Transform.LocalPosition = Vector3.Zero;
    }
}
