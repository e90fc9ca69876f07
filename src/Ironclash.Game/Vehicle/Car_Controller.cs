using System.Collections;
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Timing;
using Ironclash.Game.Combat;
using Ironclash.Game.Data;

namespace Ironclash.Game.Vehicle;

/// <summary>
/// Drives the player's car. There is no accelerator or brake: while on, the car always drives toward
/// full speed in drive or 65 % of it backward in reverse, and the player only steers. A crash throws
/// the car back along the contact normal for a short time without control.
/// </summary>
public sealed class Car_Controller : Component
{
    public enum CarControlState
    {
        InControl = 0,
        OutOfControl = 1,
    }

    /// <summary>Throttle lost per second while thrown back (rest after half a second from a full throw).</summary>
    private const float ThrowBackDecay = 2f;
    /// <summary>Normals further apart than this (cosine) mean the car is pinned between what it hit and what it was thrown into.</summary>
    private const float PinchDot = -0.3f;
    private const float ExplosionHeight = 2f;
    private const float FireHeight = 0f;

    internal WheelRotation? wheelRotation;
    internal CarState carState = CarState.OFF;
    internal CarControlState carControlState = CarControlState.InControl;
    internal CarCollision? carCollision;
    internal Car_Data? carData;
    internal int carIndex;
    internal Rigidbody? carRb;
    internal Transform? carTransform;
    internal Transform? centerPoint;
    internal Transform? groundLevel;
    internal WeaponModel[] weaponsModel = [];
    internal Transform? boostingLeft;
    internal Transform? boostingRight;
    internal NosSystem? carBoost;
    internal InputManager? inputManager;
    internal float carSpeed;
    internal float pickUpSpeed;
    internal float speedLerp;
    internal float controlTime;
    internal float rotationSpeed;
    internal float rotationLerpValue;
    internal ObjectTemplate? expolsionParticles;
    internal ObjectTemplate? fireParticels;
    internal float collisionForce = 17f;
    internal float recoveryTime = 0.8f;
    internal float steeringEffect = 15f;
    internal Vector3 positionNormal;
    internal Vector3 carResetPosition;

    private readonly WaitForSeconds boundaryWait = new(0.8f);
    private Action<Vector3>? onCarCrash;
    private Action? onGameOver;
    private Action? boundaryCheck;

    protected override void OnCreated()
    {
        carCollision = GetComponent<CarCollision>();
        carTransform ??= Transform;
        onCarCrash = OnCarCrash;
        onGameOver = OnGameOver;
        boundaryCheck = BoundaryCheck;
    }

    protected override void OnActivated()
    {
        carCollision?.CarCrash.Join(onCarCrash!);
        CarHealth.GameOver.Join(onGameOver!);
        carCollision?.CarOutOFBoundary.Join(boundaryCheck!);
        // The boost is shared by every car instance of the arena; its flames follow the one switched on last,
        // which is the one the player drives.
        carBoost?.AttachFlames(boostingLeft, boostingRight);
    }

    protected override void OnDeactivated()
    {
        carCollision?.CarCrash.Leave(onCarCrash!);
        CarHealth.GameOver.Leave(onGameOver!);
        carCollision?.CarOutOFBoundary.Leave(boundaryCheck!);
    }

    protected override void OnStart()
    {
        wheelRotation = GetComponent<WheelRotation>();
        SetupCarValues();
    }

    private void SetupCarValues()
    {
        if (carData == null) return;
        var row = carData.cars[carIndex];
        carSpeed = row.carSpeed;
        rotationSpeed = row.carTurn;
    }

    protected override void OnPhysicsStep()
    {
        CarControlCheck();
        if (carState == CarState.OFF) return;
        CarAcceleration();
        CarRotation();
    }

    private void CarControlCheck()
    {
        if (controlTime > 0f)
        {
            controlTime -= Time.DeltaTime;
            carControlState = CarControlState.OutOfControl;
        }
        else carControlState = CarControlState.InControl;
    }

    private void CarAcceleration()
    {
        var step = Time.DeltaTime;
        if (carControlState == CarControlState.OutOfControl)
        {
            speedLerp = MathUtil.MoveTowards(speedLerp, 0f, ThrowBackDecay * step);
            if (carRb != null) carRb.Velocity = positionNormal * (collisionForce * speedLerp);
        }
        else
        {
            var target = inputManager?.GetCarDirection() ?? 0f;
            speedLerp = MathUtil.MoveTowards(speedLerp, target, pickUpSpeed * step);
            // The whole vector is replaced, vertical part included, so gravity never builds up on a driven car.
            var boost = carBoost?.GetBoostSpeed() ?? 1f;
            if (carRb != null) carRb.Velocity = carTransform!.Forward * (carSpeed * speedLerp * boost);
        }
    }

    private void CarRotation()
    {
        // The yaw is per step, not scaled by the step length; the absolute throttle makes reverse turn
        // the same way as drive for the same input.
        var t1 = GetCarTurn();
        carTransform!.Rotate(Vector3.UnitY, MathF.Abs(speedLerp) * t1 * rotationSpeed, Space.Self);
        // The wheels advance the smoothing a second time each step; the car's feel was tuned with that.
        var t2 = GetCarTurn();
        wheelRotation?.RotateWheel(speedLerp, steeringEffect, t2);
    }

    public void ChangeCarStatus(CarState state) => carState = state;

    /// <summary>Switches on the weapon model at <paramref name="index"/> and puts the muzzle flash on its spawn point.</summary>
    public void EnableWeapon(int index, GameObject? muzzleFlash)
    {
        if (index < 0 || index >= weaponsModel.Length) return;
        var model = weaponsModel[index];
        model.GameObject.SetActive(true);
        model.GameplaySetup();
        var spawnPoint = model.GetBulletSpawnPoint();
        if (muzzleFlash == null || spawnPoint == null) return;
        muzzleFlash.Transform.SetParent(spawnPoint);
        muzzleFlash.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Advances the steering smoothing once and returns it; every caller moves it on.</summary>
    public float GetCarTurn() => inputManager?.GetLerpedXInput(rotationLerpValue) ?? 0f;

    public float GetCarSpeed() => speedLerp;

    public int GetCarIndex() => carIndex;

    public Transform? GetCenterPoint() => centerPoint;

    public Transform? AssignNosLeft() => boostingLeft;

    public Transform? AssignNosRight() => boostingRight;

    public Transform? AssignHealingAura() => groundLevel;

    public void OnCarCrash(Vector3 normal)
    {
        positionNormal = controlTime > 0f ? OutOfPinch(normal) : normal;
        speedLerp = 1f;
        controlTime = recoveryTime;
    }

    /// <summary>
    /// A car still thrown back from one crash that crashes again against the way it was thrown is caught between
    /// two things (a raider shoving it into a wall or a post). Thrown straight back along the new normal it lands
    /// in the contact it has just left, and the two contacts then take turns at it several times a second. It
    /// leaves the pinch sideways instead, along the obstacle, toward where its nose points.
    /// </summary>
    private Vector3 OutOfPinch(Vector3 normal)
    {
        if (Vector3.Dot(normal, positionNormal) >= PinchDot) return normal;
        var side = Vector3.Cross(Vector3.UnitY, normal);
        side.Y = 0f;
        if (side.LengthSquared() < 1e-6f) return normal;
        side = Vector3.Normalize(side);
        var forward = carTransform?.Forward ?? Vector3.UnitZ;
        return Vector3.Dot(side, forward) < 0f ? -side : side;
    }

    /// <summary>Puts the car back in the middle of the arena; a second crossing during the wait starts another reset.</summary>
    public void BoundaryCheck() => StartRoutine(BoundaryReset());

    private IEnumerator BoundaryReset()
    {
        carState = CarState.OFF;
        var t = carTransform!;
        carResetPosition = new Vector3(0f, t.Position.Y, 0f);
        if (carRb != null) carRb.Teleport(carResetPosition);
        t.Position = carResetPosition;
        if (carRb != null) carRb.Velocity = Vector3.Zero;
        yield return boundaryWait;
        carState = CarState.ON;
    }

    public void OnGameOver()
    {
        carState = CarState.OFF;
        var p = carTransform!.Position;
        if (expolsionParticles != null) Instantiate(expolsionParticles, new Vector3(p.X, ExplosionHeight, p.Z), Quaternion.Identity);
        if (fireParticels != null) Instantiate(fireParticels, new Vector3(p.X, FireHeight, p.Z), Quaternion.Identity);
        // Leaving the channels from inside the game-over raise is safe: the raise works on a snapshot.
        GameObject.SetActive(false);
    }
}
