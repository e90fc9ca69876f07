using System.Numerics;
using Ironclash.Engine.Core;
using Jitter2.Dynamics;

namespace Ironclash.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it) one simulated body.
/// The transform stays the authority for anything code moves: before each step a pose that code
/// changed is handed to the body; after the step a moving body writes its position back.
/// With <see cref="LockRotation"/> the body never turns by itself: its orientation is whatever code
/// sets on the transform (cars steer that way), so it cannot tip, and without gravity it also keeps its height.
/// </summary>
public sealed class Rigidbody : Component
{
    private BodyKind kind = BodyKind.Dynamic;
    private Vector3 velocity;
    private float mass = 1f;
    private bool useGravity;
    private bool lockRotation = true;

    /// <summary>The Jitter body while the component is active.</summary>
    internal RigidBody? Body;

    /// <summary>
    /// The body while the component is switched off: emptied of its shapes and made static, but kept in the
    /// world, because a removed Jitter body is dead for good and pooled cars are switched off and on all match long.
    /// </summary>
    internal RigidBody? ParkedBody;

    // Keeps the owning world alive while this component can still reach its body: the world frees
    // Jitter's native memory when collected, and a stale component kept by a static list must not read freed memory.
    internal PhysicsWorld? World { get; private set; }

    internal bool ShapesChanged;

    // Pose last exchanged with the body; a transform that differs was moved by code.
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;

    private bool hasMoveTarget;
    private Vector3 moveTarget;
    private Jitter2.LinearMath.JVector velocityBeforeMove;

    public BodyKind Kind
    {
        get => kind;
        set
        {
            if (kind == value) return;
            kind = value;
            if (Body != null) ApplySettings();
        }
    }

    /// <summary>Metres per second. A body moving on the ground plane ignores the vertical part.</summary>
    public Vector3 Velocity
    {
        get => Body != null && kind != BodyKind.Static ? Body.Velocity.ToNumerics() : velocity;
        set
        {
            if (IsPlanar) value.Y = 0f;
            velocity = value;
            if (Body != null && kind != BodyKind.Static) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Kilograms; only dynamic bodies use it, when two of them push each other.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            if (mass == value) return;
            mass = value;
            if (Body != null) ApplyMass();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            if (Body != null) ApplySettings();
        }
    }

    /// <summary>
    /// No turning from contacts: orientation comes from the transform only. Without gravity the body
    /// also stays at its height, moving on the ground plane.
    /// </summary>
    public bool LockRotation
    {
        get => lockRotation;
        set
        {
            if (lockRotation == value) return;
            lockRotation = value;
            if (Body != null) ApplySettings();
        }
    }

    private bool IsPlanar => lockRotation && !useGravity && kind == BodyKind.Dynamic;

    /// <summary>
    /// Moves the body to <paramref name="position"/> over the next step, sweeping through the world so it
    /// pushes (kinematic) or is stopped by (dynamic) what lies in between. Outside the world it just places the transform.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Body == null || kind == BodyKind.Static)
        {
            Transform.Position = position;
            return;
        }
        moveTarget = position;
        hasMoveTarget = true;
    }

    /// <summary>Jumps to <paramref name="position"/> at once and stops: no sweep, no push, velocity zero.</summary>
    public void Teleport(Vector3 position)
    {
        hasMoveTarget = false;
        velocity = Vector3.Zero;
        Transform.Position = position;
        if (Body == null) return;
        var rotation = Transform.Rotation;
        Body.Position = Transform.Position.ToJ();
        Body.Orientation = rotation.ToJ();
        if (kind != BodyKind.Static)
        {
            Body.Velocity = default;
            Body.AngularVelocity = default;
        }
        SyncedPosition = Transform.Position;
        SyncedRotation = rotation;
    }

    protected override void OnActivated() => Engine.Physics.AddBody(this);

    protected override void OnDeactivated() => GameEngine.CurrentOrNull?.Physics.RemoveBody(this);

    protected override void OnDestroyed() => World?.DiscardParked(this);

    internal void CreateBody(PhysicsWorld owner, Jitter2.World jitterWorld)
    {
        var body = ParkedBody;
        ParkedBody = null;
        if (body == null || World != owner)
        {
            body = jitterWorld.CreateRigidBody();
            body.Tag = this;
            // Cars have their velocity set every step; friction would only drag them along walls and each other.
            body.Friction = 0f;
            body.Restitution = 0f;
            // Code owns the speed: a body set to 10 m/s covers 10 m per second, not a little less.
            body.Damping = (0f, body.Damping.Item2);
        }
        World = owner;
        hasMoveTarget = false;
        Body = body;
        SyncedPosition = Transform.Position;
        SyncedRotation = Transform.Rotation;
        body.Position = SyncedPosition.ToJ();
        body.Orientation = SyncedRotation.ToJ();
        ApplySettings();
        if (kind != BodyKind.Static) body.Velocity = (IsPlanar ? velocity with { Y = 0f } : velocity).ToJ();
        // A parked body was put to sleep with its switch to static; it must move from the very next step.
        if (kind != BodyKind.Static) body.SetActivationState(true);
    }

    /// <summary>Keeps the emptied body for the next activation; <see cref="World"/> stays set so it can be discarded.</summary>
    internal void ParkBody()
    {
        ParkedBody = Body;
        Body = null;
    }

    internal void ForgetParkedBody()
    {
        ParkedBody = null;
        World = null;
    }

    internal void ApplySettings()
    {
        var body = Body!;
        body.MotionType = kind switch
        {
            BodyKind.Static => MotionType.Static,
            BodyKind.Kinematic => MotionType.Kinematic,
            _ => MotionType.Dynamic,
        };
        body.AffectedByGravity = useGravity && kind == BodyKind.Dynamic;
        if (kind != BodyKind.Dynamic || !lockRotation) body.AllowedMotion = MotionAxes.All;
        else body.AllowedMotion = useGravity ? MotionAxes.Linear : MotionAxes.LinearX | MotionAxes.LinearZ;
        if (lockRotation) body.AngularVelocity = default;
        ApplyMass();
    }

    internal void ApplyMass()
    {
        if (kind == BodyKind.Dynamic) Body!.SetMassInertia(mass);
    }

    /// <summary>Before the step: hand code-made changes of the transform, and any pending move, to the body.</summary>
    internal void PushPose(float dt)
    {
        var body = Body!;
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position != SyncedPosition)
        {
            body.Position = position.ToJ();
            SyncedPosition = position;
        }
        if (rotation != SyncedRotation)
        {
            body.Orientation = rotation.ToJ();
            SyncedRotation = rotation;
        }
        if (hasMoveTarget)
        {
            var sweep = (moveTarget - position) / dt;
            if (IsPlanar) sweep.Y = 0f;
            velocityBeforeMove = body.Velocity;
            body.Velocity = sweep.ToJ();
        }
    }

    /// <summary>After the step: a body that can move writes its new position (and, when free to turn, its rotation) back.</summary>
    internal void PullPose()
    {
        if (kind == BodyKind.Static) return;
        var body = Body!;
        var t = Transform;
        if (hasMoveTarget)
        {
            hasMoveTarget = false;
            if (kind == BodyKind.Kinematic)
            {
                // Land exactly where asked; the sweep was only there to push things on the way.
                body.Position = moveTarget.ToJ();
            }
            body.Velocity = velocityBeforeMove;
        }
        t.Position = body.Position.ToNumerics();
        SyncedPosition = t.Position;
        if (kind == BodyKind.Dynamic && !lockRotation)
        {
            t.Rotation = body.Orientation.ToNumerics();
            SyncedRotation = t.Rotation;
        }
    }
}
