using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Timing;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Opponents;

/// <summary>
/// Drives one enemy car at the player: every physics step it sets the body's velocity along its nose (or,
/// after a crash, back along the contact normal), yaws toward the target, and keeps its floating health bar
/// facing the camera. The weapon's hits go through <see cref="TakeDamage"/>. Cars are pooled: the spawner
/// switches them on and off, nothing creates or destroys them during a match.
/// </summary>
public sealed class EnemyAI : Component
{
    public enum FollowPlayer
    {
        YES = 0,
        NO = 1,
    }

    public enum CarControlStatus
    {
        InControl = 0,
        OutOfControl = 1,
    }

    /// <summary>The health every spawn starts with; the health bar's range is authored to match.</summary>
    public const float SpawnHealth = 100f;

    /// <summary>Explosions start at this height so the fireball sits on the car, not in the floor.</summary>
    public const float ExplosionHeight = 2f;

    /// <summary>
    /// Turning stops only when the target lies exactly this many degrees to the left, so in practice the car
    /// weaves about a heading a little right of the target. Kept: the chase was tuned with it.
    /// </summary>
    public const float TurnThreshold = 5f;

    internal CarCollision? carCollision;
    internal WheelRotation? wheelRotation;
    internal Transform? aiCarTransform;
    internal Rigidbody? aiCarRb;
    internal FollowPlayer followPlayer = FollowPlayer.YES;
    internal CarControlStatus carControlState = CarControlStatus.InControl;
    internal HeatSystem? heatSystem;
    internal Transform? centerPoint;
    internal Transform? targetCar;
    internal Camera? mainCamera;
    internal float carHealth = 1f;
    internal float carMaxHealth = 100f;
    internal ObjectTemplate? explosionParticles;
    internal EnemyHealthBar? healthBar;
    /// <summary>Chase speed per heat level (units per second), indexed by the 0-based level.</summary>
    internal float[] carSpeed = [];
    internal float pickUpSpeed;
    internal Vector3 collisionNormal;
    internal float carDirection = 1f;
    internal float lerpedAccelerationValue;
    internal float steeringEffect = 15f;
    /// <summary>Degrees per physics step at full turn and full throttle.</summary>
    internal float turnSpeed;
    internal float rotationSmoothness;
    internal float turnAmount;
    internal float turnLerpedValue;
    internal float distanceFromPlayer;
    internal float afterCollisionPickUpSpeed;
    internal float collisionForce;
    internal float carRecoveryTime = 1.5f;
    internal float controlTime;
    internal int vfxToPlay;
    public ParticleEffect[] impactParticles = [];

    /// <summary>Shared by every enemy; impact effects are cosmetic, so the sequence need not be reproducible.</summary>
    internal static Random random = new();

    private Action<Vector3>? onCarCrash;
    private Action? onGameOver;

    protected override void OnCreated()
    {
        carCollision = GetComponent<CarCollision>();
        onCarCrash = OnCarCrash;
        onGameOver = StopFollowingPlayer;
    }

    protected override void OnActivated()
    {
        wheelRotation ??= GetComponent<WheelRotation>();
        aiCarRb ??= GetComponent<Rigidbody>();
        aiCarTransform ??= Transform;
        carCollision?.CarCrash.Join(onCarCrash!);
        CarHealth.GameOver.Join(onGameOver!);
    }

    protected override void OnDeactivated()
    {
        carCollision?.CarCrash.Leave(onCarCrash!);
        CarHealth.GameOver.Leave(onGameOver!);
    }

    protected override void OnPhysicsStep()
    {
        if (followPlayer == FollowPlayer.NO || targetCar == null) return;
        CarControlCheck();
        CarAcceleration();
        AiTurn();
        SetDistance(targetCar);
        UpdateHealtBarPosition();
    }

    private void CarControlCheck()
    {
        if (controlTime > 0f)
        {
            controlTime -= Time.DeltaTime;
            carControlState = CarControlStatus.OutOfControl;
        }
        else CarRecovery();
    }

    private void CarRecovery()
    {
        carDirection = 1f;
        carControlState = CarControlStatus.InControl;
    }

    private void CarAcceleration()
    {
        var speed = CurrentSpeed();
        if (carControlState == CarControlStatus.InControl)
        {
            lerpedAccelerationValue = LerpedAcceleration(pickUpSpeed);
            // Assigned, not added: the step overrides whatever the physics engine worked out, gravity included.
            if (aiCarRb != null) aiCarRb.Velocity = aiCarTransform!.Forward * (speed * lerpedAccelerationValue);
        }
        else
        {
            lerpedAccelerationValue = LerpedAcceleration(afterCollisionPickUpSpeed);
            if (aiCarRb != null) aiCarRb.Velocity = collisionNormal * (speed * lerpedAccelerationValue);
        }
    }

    private float CurrentSpeed()
    {
        if (carSpeed.Length == 0) return 0f;
        var level = heatSystem?.GetCurrentHeatLevel() ?? 0;
        // A level past the table would throw every step for the rest of the match; the top speed is the sane reading.
        return carSpeed[Math.Clamp(level, 0, carSpeed.Length - 1)];
    }

    private float LerpedAcceleration(float rate) => Approach(lerpedAccelerationValue, carDirection, rate);

    private float LerpedTurn() => Approach(turnLerpedValue, turnAmount, rotationSmoothness);

    private static float Approach(float value, float target, float rate) =>
        value + (target - value) * Math.Clamp(rate * Time.DeltaTime, 0f, 1f);

    private void AiTurn()
    {
        var car = aiCarTransform!;
        var toTarget = targetCar!.Position - car.Position;
        var forward = car.Forward;
        var angle = toTarget.LengthSquared() < 1e-12f || forward.LengthSquared() < 1e-12f
            ? 0f
            : MathUtil.SignedAngle(toTarget, forward, Vector3.UnitY);
        turnAmount = angle > TurnThreshold ? -1f : angle < TurnThreshold ? 1f : 0f;
        turnLerpedValue = LerpedTurn();
        // Per step, not per second: the turn rate was tuned against the fixed step.
        car.Rotate(Vector3.UnitY, turnSpeed * turnLerpedValue * lerpedAccelerationValue, Space.Self);
        wheelRotation?.RotateWheel(lerpedAccelerationValue, steeringEffect, turnLerpedValue);
    }

    private void UpdateHealtBarPosition()
    {
        if (healthBar == null) return;
        if (mainCamera != null)
        {
            var bar = healthBar.Transform;
            bar.LookAt(bar.Position + mainCamera.Forward);
        }
        healthBar.Value = carHealth;
    }

    public void OnCarCrash(Vector3 normal)
    {
        carDirection = 0f;
        collisionNormal = normal;
        controlTime = carRecoveryTime;
    }

    /// <summary>Applies a hit; returns this enemy when the hit destroyed it, otherwise null.</summary>
    public EnemyAI? TakeDamage(float damageTaken, bool showVFX)
    {
        if (showVFX) DamageVFX();
        carHealth -= damageTaken;
        if (carHealth > 0f) return null;
        if (ScoreManager.AICarDeath.Count > 0) ScoreManager.AICarDeath.Raise();
        var p = Transform.Position;
        if (explosionParticles != null) Instantiate(explosionParticles, new Vector3(p.X, ExplosionHeight, p.Z), Quaternion.Identity);
        return this;
    }

    private void DamageVFX()
    {
        if (impactParticles.Length == 0) return;
        vfxToPlay = random.Next(impactParticles.Length);
        impactParticles[vfxToPlay].Play();
    }

    public float GetDistance() => distanceFromPlayer;

    public Vector3 GetCenterPoint() => (centerPoint ?? Transform).Position;

    public void SetDistance(Transform targetPlayer) => distanceFromPlayer = Vector3.Distance(Transform.Position, targetPlayer.Position);

    public void StopFollowingPlayer()
    {
        if (aiCarRb != null) aiCarRb.Velocity = Vector3.Zero;
        followPlayer = FollowPlayer.NO;
    }

    public void SetTarget(GameObject? target) => targetCar = target?.Transform;

    public void ResetEnemy() => carHealth = SpawnHealth;
}
