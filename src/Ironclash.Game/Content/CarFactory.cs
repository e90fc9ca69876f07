using System.Numerics;
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Combat;
using Ironclash.Game.Data;
using Ironclash.Game.Look;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Content;

/// <summary>
/// Builds one player car instance: the root carries the physics body and the driving components; the
/// body mesh is a child so crash bounces never move the physics body; each wheel hangs under a steering
/// pivot with a spinning child. The root is tagged "Player" so the player's car can be found, and its
/// collider sits on a child tagged "Vehicle", which is what other cars' contacts compare against.
/// </summary>
public static class CarFactory
{
    public const string PlayerTag = "Player";
    public const string VehicleTag = "Vehicle";

    /// <summary>What the arena needs to wire the cars to the shared scene objects.</summary>
    public sealed class Shared
    {
        public required Car_Data CarData { get; init; }
        public InputManager? Input { get; init; }
        public NosSystem? Boost { get; init; }
        public ObjectTemplate? Explosion { get; init; }
        public ObjectTemplate? Fire { get; init; }
        /// <summary>The weapon table; one weapon model is mounted per row. Defaults to the shared assets' table.</summary>
        public WeaponData? Weapons { get; init; }
        /// <summary>The player's weapon, whose target the turrets follow; none in the showroom.</summary>
        public WeaponSystem? WeaponSystem { get; init; }
        public WeaponModel.CurrentScene WeaponScene { get; init; } = WeaponModel.CurrentScene.GamePlay;
    }

    /// <summary>
    /// Speed a crash throws the car back at. It lands the car about 5.5 units from what it hit, past its turning
    /// circle, so a player who steers during the throw can clear the obstacle instead of hitting it again.
    /// </summary>
    public const float ThrowBackSpeed = 22f;

    // Throttle response per second and steering smoothing per second, by body: the heavier, the lazier. A quick
    // throttle lets a car that steers pull away from a crash before the raider comes back; one that does not steer
    // only meets the wall again sooner.
    private static float PickUpSpeed(CarBodyType body) => body switch
    {
        CarBodyType.Beetle => 4.0f,
        CarBodyType.SportsCar => 3.2f,
        CarBodyType.Suv => 2.9f,
        _ => 2.3f,
    };

    private static float SteeringSmoothing(CarBodyType body) => body switch
    {
        CarBodyType.Beetle => 5f,
        CarBodyType.SportsCar => 4.5f,
        CarBodyType.Suv => 4f,
        _ => 3.5f,
    };

    public static Car_Controller Build(int carIndex, CarBodyType body, Shared shared, Vector3 position)
    {
        var row = shared.CarData.cars[carIndex];
        var p = CarMeshes.Of(body);
        var paint = row.fontMaterial?.mainColor ?? Color.Gray;

        var root = new GameObject(row.carName) { Tag = PlayerTag };
        root.Transform.Position = position;

        var rb = root.AddComponent<Rigidbody>();
        rb.Kind = BodyKind.Dynamic;
        rb.LockRotation = true;
        rb.UseGravity = false;
        rb.Mass = 1000f;

        var hull = Child("Hull", root.Transform, Vector3.Zero);
        hull.GameObject.Tag = VehicleTag;
        var box = hull.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(p.Width, p.Height * 0.8f, p.Length);
        box.Center = new Vector3(0f, p.Height * 0.45f, 0f);

        var bodyObject = Child("Body", root.Transform, Vector3.Zero);
        var bodyMesh = CarMeshes.Body(CarLook.For(carIndex, body), paint);
        bodyObject.GameObject.AddComponent<MeshRenderer>().Mesh = bodyMesh;
        // The kicking parts rest at local zero under a mount, since their bounce tweens local z back to 0.
        Transform? extraPart = null;
        if (body == CarBodyType.Truck)
            extraPart = MeshPart("lightHolder", Child("lightHolderMount", bodyObject, new Vector3(0f, 2.25f, 1.9f)), CarMeshes.LightBar());
        if (body == CarBodyType.Suv)
            extraPart = MeshPart("forwardExhaust", Child("forwardExhaustMount", bodyObject, new Vector3(0f, 0.45f, p.Length / 2f)), CarMeshes.FrontExhaust());
        CarBounces.Add(root, body, bodyObject, extraPart);
        CarLights.Add(root.Transform, bodyObject, p.Width, p.Length, p.Height, CarMeshes.HeadlightsOf(CarLook.For(carIndex, body)), CarLights.WarmLamp, CarLights.WarmBeam, reach: 20f, NightLivery.Player);

        var wheels = root.AddComponent<WheelRotation>();
        wheels.rotationDirection = Rotation_Direction.X;
        wheels.wheelRotationSpeed = 25f;
        var wheelMesh = CarMeshes.Wheel(p.WheelRadius);
        AddWheel(wheels, "WheelFrontLeft", WheelPosition.Front, new Vector3(-p.WheelTrack, p.WheelRadius, p.WheelBase), wheelMesh, root.Transform);
        AddWheel(wheels, "WheelFrontRight", WheelPosition.Front, new Vector3(p.WheelTrack, p.WheelRadius, p.WheelBase), wheelMesh, root.Transform);
        AddWheel(wheels, "WheelBackLeft", WheelPosition.Back, new Vector3(-p.WheelTrack, p.WheelRadius, -p.WheelBase), wheelMesh, root.Transform);
        AddWheel(wheels, "WheelBackRight", WheelPosition.Back, new Vector3(p.WheelTrack, p.WheelRadius, -p.WheelBase), wheelMesh, root.Transform);

        var collision = root.AddComponent<CarCollision>();
        collision.carIdentity = CarCollision.CarIdentity.Player;
        collision.carData = shared.CarData;
        collision.environmentImpactPartPool = ImpactPool("EnvironmentImpact", 3);
        collision.vehicleImpactPartPool = ImpactPool("VehicleImpact", 3);

        var controller = root.AddComponent<Car_Controller>();
        controller.carData = shared.CarData;
        controller.carIndex = carIndex;
        controller.carRb = rb;
        controller.carTransform = root.Transform;
        controller.centerPoint = Child("centerPoint", root.Transform, new Vector3(0f, p.Height * 0.5f, 0f));
        controller.groundLevel = Child("groundLevel", root.Transform, Vector3.Zero);
        controller.boostingLeft = Child("boostingLeft", root.Transform, new Vector3(-p.Width * 0.3f, 0.45f, -p.Length / 2f - 0.1f));
        controller.boostingRight = Child("boostingRight", root.Transform, new Vector3(p.Width * 0.3f, 0.45f, -p.Length / 2f - 0.1f));
        var weaponMount = Child("weaponMount", root.Transform, CarMeshes.GunMount(body));
        controller.weaponsModel = BuildWeapons(weaponMount, shared, CarMeshes.GunPost(bodyMesh, body));
        controller.carBoost = shared.Boost;
        controller.inputManager = shared.Input;
        controller.pickUpSpeed = PickUpSpeed(body);
        controller.rotationLerpValue = SteeringSmoothing(body);
        controller.collisionForce = ThrowBackSpeed;
        controller.expolsionParticles = shared.Explosion;
        controller.fireParticels = shared.Fire;

        root.AddComponent<SoundPlayer>();
        root.AddComponent<CarEngineSound>().carData = shared.CarData;
        return controller;
    }

    /// <summary>
    /// One model per weapon row. In the arena they stay off until the loader mounts the equipped one; in the
    /// showroom they stay on (listening for the shop) with only their visible part hidden.
    /// </summary>
    internal static WeaponModel[] BuildWeapons(Transform mount, Shared shared, float post = 0f)
    {
        var rows = (shared.Weapons ?? GameAssets.Shared.WeaponData).weapons.Length;
        var models = new WeaponModel[rows];
        var arena = shared.WeaponScene == WeaponModel.CurrentScene.GamePlay;
        for (var i = 0; i < rows; i++)
        {
            var weapon = Child("Weapon" + i, mount, Vector3.Zero);
            var model = weapon.GameObject.AddComponent<WeaponModel>();
            model.currentScene = shared.WeaponScene;
            model.myIndex = i;
            model.weaponSystem = shared.WeaponSystem;
            var main = Child("MainModel", weapon, Vector3.Zero);
            var mountPart = Child("Mount", main, Vector3.Zero);
            mountPart.GameObject.AddComponent<MeshRenderer>().Mesh = WeaponMeshes.Mount();
            // Under the mount, so the weapon's own parts keep their places (mount, turret, appear effect) among its children.
            if (post > 0f) Child("Post", mountPart, Vector3.Zero).GameObject.AddComponent<MeshRenderer>().Mesh = WeaponMeshes.Post(post);
            var turret = Child("Turret", main, new Vector3(0f, WeaponMeshes.TurretHeight, 0f));
            turret.GameObject.AddComponent<MeshRenderer>().Mesh = WeaponMeshes.Turret(i);
            Child("SpawnPoint", turret, WeaponMeshes.Muzzle(i));
            var appear = Child("AppearVFX", main, new Vector3(0f, WeaponMeshes.TurretHeight, 0f));
            var sparkle = ParticlePresets.Sparkle(appear.GameObject.AddComponent<ParticleEffect>(), new Color(0.5f, 0.85f, 1f));
            sparkle.PlayOnActivate = true;
            // Off until the weapon shop shows this gun: switching it on is what plays it.
            appear.GameObject.SetActive(false);
            if (arena) weapon.GameObject.SetActive(false);
            else main.GameObject.SetActive(false);
            models[i] = model;
        }
        return models;
    }

    /// <summary>A wheel: a steering pivot carrying its identity, and under it the spinning pivot with the mesh.</summary>
    internal static void AddWheel(WheelRotation wheels, string name, WheelPosition position, Vector3 at, Mesh mesh, Transform root)
    {
        var pivot = Child(name, root, at);
        var identity = pivot.GameObject.AddComponent<WheelIdentity>();
        identity.wheelPosition = position;
        var spin = Child("rotation_Pivot", pivot, Vector3.Zero);
        spin.GameObject.AddComponent<MeshRenderer>().Mesh = mesh;
        identity.rotation_Pivot = spin;
        wheels.wheelIdentities.Add(identity);
    }

    /// <summary>A pool of world-placed spark effects for a car's crashes, used in rotation.</summary>
    internal static List<ParticleEffect> ImpactPool(string name, int count)
    {
        var pool = new List<ParticleEffect>(count);
        for (var i = 0; i < count; i++)
        {
            // World-placed sparks: detached from the car so they stay where the crash happened.
            var effect = new GameObject(name + i).AddComponent<ParticleEffect>();
            ParticlePresets.Sparks(effect);
            effect.PlayOnActivate = false;
            effect.Looping = false;
            pool.Add(effect);
        }
        return pool;
    }

    private static Transform MeshPart(string name, Transform parent, Mesh mesh)
    {
        var part = Child(name, parent, Vector3.Zero);
        part.GameObject.AddComponent<MeshRenderer>().Mesh = mesh;
        return part;
    }

    internal static Transform Child(string name, Transform parent, Vector3 localPosition)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.Transform.LocalPosition = localPosition;
        return obj.Transform;
    }
}
