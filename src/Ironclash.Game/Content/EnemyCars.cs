using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Look;
using Ironclash.Game.Opponents;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Content;

/// <summary>
/// The raiders: dark, spiked cars with red lights, in three builds, so they never read as the player's.
/// Built like the player's cars: physics body on the root, collider on a "Vehicle" child (what the player's
/// contact rules look for), body mesh and wheels as children, a centre point for the crosshair and a
/// floating health bar.
/// </summary>
public static class EnemyCars
{
    public const string EnemyTag = "Enemy";

    public enum Variant
    {
        /// <summary>Low wedge with a spiked ram.</summary>
        Reaver = 0,
        /// <summary>Boxy and heavy, spikes along the flanks.</summary>
        Brute = 1,
        /// <summary>Narrow, with a roof crest of spikes.</summary>
        Stinger = 2,
    }

    public const int VariantCount = 3;

    private static readonly Color Hull = new(0.13f, 0.12f, 0.13f);
    private static readonly Color Plate = new(0.24f, 0.2f, 0.2f);
    private static readonly Color Rust = new(0.42f, 0.16f, 0.1f);
    private static readonly Color Spike = new(0.72f, 0.72f, 0.7f);
    private static readonly Color RedLight = new(1f, 0.08f, 0.05f);
    private static readonly Color Glass = new(0.35f, 0.04f, 0.04f);
    private static readonly Color Tyre = new(0.06f, 0.06f, 0.07f);
    private static readonly Color Rim = new(0.45f, 0.1f, 0.08f);

    /// <summary>
    /// Chase speed per heat level. Every level is below the starter car's 20 until the last, so a driver who keeps
    /// moving can always pull away; the raiders win by numbers and by catching a car that has just crashed.
    /// </summary>
    public static readonly float[] SpeedPerHeatLevel = [11f, 12f, 13f, 14f, 15f, 16f, 17f, 18f, 19f, 20f];

    /// <summary>What every enemy car shares with the scene.</summary>
    public sealed class Shared
    {
        public Camera? MainCamera { get; init; }
        public HeatSystem? Heat { get; init; }
        public ObjectTemplate? Explosion { get; init; }

        // One mesh per build for the whole pool, made per scene: the renderer frees what a scene left behind.
        internal readonly Mesh?[] Bodies = new Mesh?[VariantCount];
        internal readonly Mesh?[] Wheels = new Mesh?[VariantCount];
    }

    public readonly record struct Proportions(float Width, float Length, float Height, float WheelRadius, float WheelTrack, float WheelBase);

    public static Proportions Of(Variant v) => v switch
    {
        Variant.Reaver => new(2.1f, 4.4f, 1.3f, 0.45f, 0.95f, 1.45f),
        Variant.Brute => new(2.4f, 4.8f, 1.9f, 0.55f, 1.05f, 1.6f),
        _ => new(1.8f, 4.2f, 1.5f, 0.42f, 0.82f, 1.4f),
    };

    public static Mesh Body(Variant v) => BuildBody(v);

    /// <summary>The crash bounce each build borrows: the wedge rocks like the sports car, the heavy brute like the truck, the light stinger like the beetle.</summary>
    public static CarBodyType BounceOf(Variant v) => v switch
    {
        Variant.Reaver => CarBodyType.SportsCar,
        Variant.Brute => CarBodyType.Truck,
        _ => CarBodyType.Beetle,
    };

    private static Mesh WheelMesh(Variant v) => new MeshBuilder()
        .AddCylinder(Vector3.Zero, Of(v).WheelRadius, 0.4f, 8, Tyre, MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 90f)))
        .AddBox(Vector3.Zero, new Vector3(0.42f, Of(v).WheelRadius * 0.8f, Of(v).WheelRadius * 0.3f), Rim)
        .Build("raider wheel");

    /// <summary>Builds one pooled enemy car, switched off, at the origin facing +Z.</summary>
    public static EnemyAI Build(int number, Variant variant, Shared shared)
    {
        var p = Of(variant);
        var root = new GameObject("EnemyCar" + number) { Tag = EnemyTag };

        var rb = root.AddComponent<Rigidbody>();
        rb.Kind = BodyKind.Dynamic;
        rb.LockRotation = true;
        rb.UseGravity = false;
        rb.Mass = 1000f;

        var hull = CarFactory.Child("Hull", root.Transform, Vector3.Zero);
        hull.GameObject.Tag = CarFactory.VehicleTag;
        var box = hull.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(p.Width, p.Height * 0.8f, p.Length);
        box.Center = new Vector3(0f, p.Height * 0.45f, 0f);

        var body = CarFactory.Child("Body", root.Transform, Vector3.Zero);
        body.GameObject.AddComponent<MeshRenderer>().Mesh = shared.Bodies[(int)variant] ??= Body(variant);
        // Rammed or ramming, a raider's body jumps and rocks like a player's car of its weight.
        CarBounces.Add(root, BounceOf(variant), body, extraPart: null);
        CarLights.Add(root.Transform, body, p.Width, p.Length, p.Height,
            new CarLights.Lamps(p.Width * 0.33f, p.Height * 0.45f, p.Length / 2f, new Vector3(0.32f, 0.12f, 0.08f)),
            CarLights.RaiderLamp, CarLights.RaiderBeam, reach: 9f, NightLivery.Raider, twinBeams: false);

        var wheelRotation = root.AddComponent<WheelRotation>();
        wheelRotation.rotationDirection = Rotation_Direction.X;
        wheelRotation.wheelRotationSpeed = 25f;
        var wheelMesh = shared.Wheels[(int)variant] ??= WheelMesh(variant);
        CarFactory.AddWheel(wheelRotation, "WheelFrontLeft", WheelPosition.Front, new Vector3(-p.WheelTrack, p.WheelRadius, p.WheelBase), wheelMesh, root.Transform);
        CarFactory.AddWheel(wheelRotation, "WheelFrontRight", WheelPosition.Front, new Vector3(p.WheelTrack, p.WheelRadius, p.WheelBase), wheelMesh, root.Transform);
        CarFactory.AddWheel(wheelRotation, "WheelBackLeft", WheelPosition.Back, new Vector3(-p.WheelTrack, p.WheelRadius, -p.WheelBase), wheelMesh, root.Transform);
        CarFactory.AddWheel(wheelRotation, "WheelBackRight", WheelPosition.Back, new Vector3(p.WheelTrack, p.WheelRadius, -p.WheelBase), wheelMesh, root.Transform);

        var collision = root.AddComponent<CarCollision>();
        collision.carIdentity = CarCollision.CarIdentity.AI;
        collision.environmentImpactPartPool = CarFactory.ImpactPool("EnvironmentImpact", 2);
        collision.vehicleImpactPartPool = CarFactory.ImpactPool("VehicleImpact", 2);

        var center = CarFactory.Child("centerPoint", root.Transform, new Vector3(0f, p.Height * 0.5f, 0f));
        var ai = root.AddComponent<EnemyAI>();
        collision.enemyAI = ai;
        ai.centerPoint = center;
        ai.mainCamera = shared.MainCamera;
        ai.heatSystem = shared.Heat;
        ai.explosionParticles = shared.Explosion;
        ai.carSpeed = SpeedPerHeatLevel;
        // Throttle builds over about a second. After a crash the throw-back dies away over about a second, so a raider
        // that rammed backs off several units: the rammed car is not caught again before its own throw-back ends.
        ai.pickUpSpeed = 1.2f;
        ai.afterCollisionPickUpSpeed = 1.0f;
        ai.turnSpeed = variant switch { Variant.Brute => 1.5f, Variant.Stinger => 2.1f, _ => 1.8f };
        ai.rotationSmoothness = 4f;
        ai.collisionForce = 17f;
        // Long enough after a ram for the rammed car to recover and drive off before the raider comes again.
        ai.carRecoveryTime = 2.5f;
        ai.carHealth = 1f;
        ai.carMaxHealth = EnemyAI.SpawnHealth;
        ai.healthBar = EnemyHealthBar.Build(root.Transform, p.Height + 1.1f, shared.MainCamera);
        ai.healthBar.MinValue = 0f;
        ai.healthBar.MaxValue = EnemyAI.SpawnHealth;
        ai.impactParticles = ImpactEffects(center, p);

        root.SetActive(false);
        return ai;
    }

    private static ParticleEffect[] ImpactEffects(Transform center, Proportions p)
    {
        var effects = new ParticleEffect[2];
        for (var i = 0; i < effects.Length; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var obj = CarFactory.Child("Impact" + i, center, new Vector3(side * p.Width * 0.3f, 0.2f, p.Length * 0.2f));
            var effect = obj.GameObject.AddComponent<ParticleEffect>();
            ParticlePresets.Sparks(effect);
            effect.PlayOnActivate = false;
            effect.Looping = false;
            effects[i] = effect;
        }
        return effects;
    }

    private static Mesh BuildBody(Variant v)
    {
        var b = new MeshBuilder();
        var p = Of(v);
        var front = p.Length / 2f;
        var noseSpike = MathUtil.FromEulerDegrees(new Vector3(90f, 0f, 0f));
        switch (v)
        {
            case Variant.Reaver:
                b.AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(2.0f, 0.45f, 4.3f), Hull);
                b.AddBox(new Vector3(0f, 0.82f, 1.2f), new Vector3(1.9f, 0.2f, 1.6f), Plate, MathUtil.FromEulerDegrees(new Vector3(10f, 0f, 0f)));
                b.AddBox(new Vector3(0f, 1.0f, -0.5f), new Vector3(1.5f, 0.4f, 1.6f), Glass);
                b.AddBox(new Vector3(0f, 0.5f, front + 0.1f), new Vector3(2.1f, 0.35f, 0.25f), Rust);
                for (var i = -1; i <= 1; i++)
                    b.AddCone(new Vector3(i * 0.7f, 0.5f, front + 0.2f), 0.14f, 0.7f, 5, Spike, noseSpike);
                break;
            case Variant.Brute:
                b.AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(2.3f, 0.9f, 4.7f), Hull);
                b.AddBox(new Vector3(0f, 1.6f, -0.4f), new Vector3(2.1f, 0.55f, 2.6f), Plate);
                b.AddBox(new Vector3(0f, 1.62f, 0.92f), new Vector3(1.9f, 0.35f, 0.06f), Glass);
                b.AddBox(new Vector3(0f, 0.7f, front + 0.1f), new Vector3(2.4f, 0.5f, 0.3f), Rust);
                for (var i = 0; i < 3; i++)
                {
                    var z = -1.4f + i * 1.4f;
                    b.AddCone(new Vector3(-1.15f, 1.0f, z), 0.14f, 0.6f, 5, Spike, MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 90f)));
                    b.AddCone(new Vector3(1.15f, 1.0f, z), 0.14f, 0.6f, 5, Spike, MathUtil.FromEulerDegrees(new Vector3(0f, 0f, -90f)));
                }
                b.AddCone(new Vector3(-0.6f, 0.7f, front + 0.25f), 0.16f, 0.8f, 5, Spike, noseSpike);
                b.AddCone(new Vector3(0.6f, 0.7f, front + 0.25f), 0.16f, 0.8f, 5, Spike, noseSpike);
                break;
            default:
                b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(1.7f, 0.5f, 4.1f), Hull);
                b.AddBox(new Vector3(0f, 1.05f, -0.3f), new Vector3(1.4f, 0.45f, 2.0f), Plate);
                b.AddBox(new Vector3(0f, 1.08f, 0.72f), new Vector3(1.3f, 0.35f, 0.06f), Glass);
                for (var i = 0; i < 4; i++)
                    b.AddCone(new Vector3(0f, 1.27f, -1.1f + i * 0.55f), 0.13f, 0.55f, 5, Spike);
                b.AddCone(new Vector3(0f, 0.6f, front + 0.15f), 0.18f, 0.9f, 5, Spike, noseSpike);
                break;
        }
        // Red eyes in front and red tails behind: the raiders are recognisable at a glance, even at night.
        var lightY = p.Height * 0.45f;
        var lightX = p.Width * 0.33f;
        b.AddBox(new Vector3(-lightX, lightY, front + 0.02f), new Vector3(0.32f, 0.12f, 0.08f), RedLight);
        b.AddBox(new Vector3(lightX, lightY, front + 0.02f), new Vector3(0.32f, 0.12f, 0.08f), RedLight);
        b.AddBox(new Vector3(-lightX, lightY, -front), new Vector3(0.4f, 0.14f, 0.08f), RedLight);
        b.AddBox(new Vector3(lightX, lightY, -front), new Vector3(0.4f, 0.14f, 0.08f), RedLight);
        return b.Build("raider " + v);
    }
}
