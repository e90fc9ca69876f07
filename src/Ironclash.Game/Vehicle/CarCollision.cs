using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Events;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Physics;
using Ironclash.Game.Data;

namespace Ironclash.Game.Vehicle;

/// <summary>
/// Turns the physics contact reports of one car into game events: its own crash and out-of-boundary
/// channels, damage to the player, the bounce and an impact effect. Sits on player and enemy cars alike.
/// </summary>
public sealed class CarCollision : Component
{
    public enum CarIdentity
    {
        Player = 0,
        AI = 1,
    }

    /// <summary>Health points the player loses in one crash.</summary>
    public static readonly Channel<float> PlayerCarCrash = new();

    /// <summary>What the player's car hit last, for the game-over screen's word on what ended the match.</summary>
    public enum HitKind
    {
        None = 0,
        Raider = 1,
        Scenery = 2,
    }

    /// <summary>
    /// The player's car was hit; the payload is the flat world direction from the car toward what it hit, raised before
    /// <see cref="PlayerCarCrash"/>, so the display can flash the edge the hit came from.
    /// </summary>
    public static readonly Channel<Vector3> PlayerHitFrom = new();

    /// <summary>The kind of the player's last hit this match; reset when the player's car starts.</summary>
    public static HitKind LastPlayerHit { get; private set; }

    /// <summary>This car hit something solid; the payload is the first contact's normal, pointing away from what was hit.</summary>
    public readonly Channel<Vector3> CarCrash = new();

    /// <summary>This car entered a "Boundary" trigger region.</summary>
    public readonly Channel CarOutOFBoundary = new();

    internal Component? enemyAI;
    internal Car_Controller? carController;
    internal CarIdentity carIdentity;
    internal Car_Data? carData;
    internal ICarCollisionAnimation? carCollisionAnimation;
    internal List<ParticleEffect> environmentImpactPartPool = new();
    internal List<ParticleEffect> vehicleImpactPartPool = new();
    internal string environmentCollisionTag = "Environment";
    internal string vehicleCollisionTag = "Vehicle";
    internal Vector3 positionNormal;
    internal float damageTaken;

    public const string BoundaryTag = "Boundary";
    public const float EnvironmentImpactHeight = 1f;
    public const float VehicleImpactHeight = 2.5f;

    private bool reportedMissingEffect;

    protected override void OnStart()
    {
        carCollisionAnimation = GetComponent<ICarCollisionAnimation>();
        damageTaken = SelectedCarDurability();
        if (carIdentity == CarIdentity.Player) LastPlayerHit = HitKind.None;
    }

    private float SelectedCarDurability()
    {
        if (carData == null) return 0f;
        var index = carData.selectedCarIndex;
        return index >= 0 && index < carData.cars.Length ? carData.cars[index].carDurability : 0f;
    }

    protected override void OnContactBegin(Contact contact)
    {
        var p = contact.Point;
        var n = contact.Normal;
        positionNormal = n;
        var tag = contact.Other.GameObject.Tag;
        if (tag == environmentCollisionTag)
        {
            CarCrash.Raise(n);
            if (carIdentity == CarIdentity.Player)
            {
                PlayerHit(HitKind.Scenery, p);
                PlayerCarCrash.Raise(damageTaken);
                carCollisionAnimation?.PlayAnimation();
                // Scenery costs the player as much as a ram, so it must look and sound like one, not a puff of dust.
                PlayFromPool(vehicleImpactPartPool, new Vector3(p.X, VehicleImpactHeight, p.Z));
            }
            PlayFromPool(environmentImpactPartPool, new Vector3(p.X, EnvironmentImpactHeight, p.Z));
            Audio.WorldSounds.instance?.PlayImpact(p, betweenCars: carIdentity == CarIdentity.Player);
        }
        else if (tag == vehicleCollisionTag)
        {
            CarCrash.Raise(n);
            // Read now, not at start: the durability of the row selected at this moment.
            if (carIdentity == CarIdentity.Player)
            {
                PlayerHit(HitKind.Raider, contact.Other.Transform.Position);
                PlayerCarCrash.Raise(SelectedCarDurability());
            }
            carCollisionAnimation?.PlayAnimation();
            PlayFromPool(vehicleImpactPartPool, new Vector3(p.X, VehicleImpactHeight, p.Z));
            Audio.WorldSounds.instance?.PlayImpact(p, betweenCars: true);
        }
    }

    private void PlayerHit(HitKind kind, Vector3 at)
    {
        LastPlayerHit = kind;
        var to = at - Transform.Position;
        to.Y = 0f;
        PlayerHitFrom.Raise(to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : Transform.Forward);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!other.IsTrigger || other.GameObject.Tag != BoundaryTag) return;
        Log.Info("IS TRIGGER");
        CarOutOFBoundary.Raise();
    }

    private void PlayFromPool(List<ParticleEffect> pool, Vector3 position)
    {
        // Effects lost from the pool (destroyed with a scene, never authored) are dropped; the crash itself
        // must still count, so a missing effect is reported once and never stops the contact handling.
        while (pool.Count > 0 && !IsUsable(pool[0]))
        {
            pool.RemoveAt(0);
            ReportMissingEffect();
        }
        if (pool.Count == 0)
        {
            ReportMissingEffect();
            return;
        }
        SpawnParticleFromPool(pool, pool[0], position);
    }

    private static bool IsUsable(ParticleEffect? effect) => effect != null && effect.IsAttached && !effect.GameObject.IsDestroyed;

    private void ReportMissingEffect()
    {
        if (reportedMissingEffect) return;
        reportedMissingEffect = true;
        Log.Error($"CarCollision on {GameObject.Name}: an impact effect pool is empty; crashes play no effect.");
    }

    /// <summary>Plays the effect at the position and moves it to the back of the pool, so effects are used in rotation.</summary>
    public static void SpawnParticleFromPool(List<ParticleEffect> pool, ParticleEffect effect, Vector3 position)
    {
        pool.Remove(effect);
        effect.Transform.Position = position;
        effect.Stop();
        effect.Restart();
        pool.Add(effect);
    }
}
