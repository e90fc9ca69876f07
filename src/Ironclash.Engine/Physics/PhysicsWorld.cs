using System.Diagnostics;
using System.Numerics;
using Ironclash.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironclash.Engine.Physics;

/// <summary>
/// The engine's physics: a Jitter world stepped single-threaded at the fixed step, with the scene's
/// rigidbodies and colliders mirrored into it. Components register on activation; which body a
/// collider belongs to is settled lazily before the next step or query, so the order in which
/// components are added or switched on does not matter.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World world;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> staticColliders = new();
    private readonly Dictionary<ulong, ColliderShape> shapesById = new();
    private readonly Action<Arbiter> beginCollide;
    private readonly DynamicTree.RayCastFilterPre solidRayFilter = static p => p is ColliderShape { IsTrigger: false };
    private readonly DynamicTree.RayCastFilterPre anyRayFilter = static p => p is ColliderShape;
    private readonly DynamicTree.RayCastFilterPre callerRayFilter;
    private IRaycastFilter? callerFilter;
    private bool structureDirty;
    // Set when a transform holding a static body moved; until then placing the scenery is a single test, which
    // matters because every raycast places it first.
    private bool staticMoved;

    internal PhysicsWorld(GameEngine engine)
    {
        _ = engine;
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            // A parked car asleep would miss the velocity code sets on it and drop out of trigger tests.
            AllowDeactivation = false,
        };
        GC.AddMemoryPressure(NativeBytesPerWorld);
        beginCollide = OnBeginCollide;
        callerRayFilter = p => p is ColliderShape { IsTrigger: false } s && callerFilter!.Accepts(s.Collider);
        triggerFilter = new TriggerFilter(this, world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = triggerFilter;
    }

    // Jitter keeps its buffers in native memory (about 1.4 MB for an empty world) and frees them only on
    // Dispose. Engines are dropped, not closed (tests make hundreds), so the world is released with its owner.
    private const long NativeBytesPerWorld = 1_500_000;

    ~PhysicsWorld()
    {
        world.Dispose();
        GC.RemoveMemoryPressure(NativeBytesPerWorld);
    }

    /// <summary>Bit-identical results across runs (about 40% dearer per step). Off by default.</summary>
    public bool Deterministic
    {
        get => world.SolveMode == SolveMode.Deterministic;
        set => world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Steps run so far; a paused game (time scale 0) runs none.</summary>
    public long StepCount { get; private set; }

    /// <summary>Wall time of the latest step including pose sync and overlap bookkeeping, for overlays and benchmarks.</summary>
    public double LastStepMilliseconds { get; private set; }

    public int BodyCount => bodies.Count;

    public int ColliderCount => colliders.Count;

    /// <summary>Bodies in the Jitter world, kept ones of switched-off objects included.</summary>
    internal int JitterBodyCount => world.RigidBodies.Count;

    // ---- registration (activation hooks) ---------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        rb.CreateBody(this, world);
        rb.Body!.BeginCollide += beginCollide;
        bodies.Add(rb);
        structureDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        bodies.Remove(rb);
        // The colliders leave the body (and look for a new home at the next resolve); the empty body is kept.
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Owner != rb || c.Shape == null) continue;
            body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            ForgetShape(c);
        }
        body.BeginCollide -= beginCollide;
        // Static: no integration, no velocity, asleep, until the component comes back.
        body.MotionType = MotionType.Static;
        rb.ParkBody();
        structureDirty = true;
    }

    /// <summary>A destroyed component's kept body leaves the world for good.</summary>
    internal void DiscardParked(Rigidbody rb)
    {
        if (rb.ParkedBody is { } body) world.Remove(body);
        rb.ForgetParkedBody();
    }

    internal void DiscardParked(Collider c)
    {
        if (c.ParkedStaticBody is { } body) world.Remove(body);
        c.ParkedStaticBody = null;
        c.ParkedIn = null;
        c.SpareShape = null;
    }

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.NeedsRebuild = false;
        colliders.Add(c);
        structureDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        Detach(c);
        colliders.Remove(c);
        ForgetTriggerPairs(c);
    }

    internal void MarkStructureDirty() => structureDirty = true;

    /// <summary>The nearest active rigidbody on the collider's object or above it.</summary>
    internal static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Body: not null } rb) return rb;
        }
        return null;
    }

    /// <summary>Gives every registered collider the shape and body it should have now.</summary>
    private void Resolve()
    {
        if (!structureDirty) return;
        structureDirty = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var owner = FindOwner(c);
            if (c.Shape != null && c.Owner == owner && !c.NeedsRebuild) continue;
            Detach(c);
            Attach(c, owner);
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.ShapesChanged) continue;
            rb.ShapesChanged = false;
            rb.ApplyMass();
        }
    }

    private void Attach(Collider c, Rigidbody? owner)
    {
        c.NeedsRebuild = false;
        ColliderShape shape;
        if (owner != null)
        {
            shape = c.BuildShape(owner.Transform.Position, owner.Transform.Rotation);
            owner.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.ShapesChanged = true;
        }
        else
        {
            var t = c.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            shape = c.BuildShape(position, rotation);
            var body = c.ParkedIn == this ? c.ParkedStaticBody : null;
            c.ParkedStaticBody = null;
            c.ParkedIn = null;
            if (body == null)
            {
                body = world.CreateRigidBody();
                body.Tag = c;
                body.Friction = 0f;
                body.Restitution = 0f;
            }
            body.Position = position.ToJ();
            body.Orientation = rotation.ToJ();
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            c.StaticBody = body;
            c.PlacedPosition = position;
            c.PlacedRotation = rotation;
            c.PlacedScale = t.LossyScale;
            c.PlacedVersion = t.WorldVersion;
            t.ReportMovesTo(this);
            staticColliders.Add(c);
        }
        c.Shape = shape;
        c.Owner = owner;
        shapesById[shape.ShapeId] = shape;
    }

    private void Detach(Collider c)
    {
        var shape = c.Shape;
        if (shape == null) return;
        if (c.Owner is { Body: { } body } owner)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            owner.ShapesChanged = true;
            structureDirty = true;
        }
        else if (c.StaticBody is { } staticBody)
        {
            // Kept, emptied, for the collider's next activation: a removed Jitter body cannot come back.
            staticBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.ParkedStaticBody = staticBody;
            c.ParkedIn = this;
            staticColliders.Remove(c);
        }
        ForgetShape(c);
    }

    private void ForgetShape(Collider c)
    {
        if (c.Shape != null) shapesById.Remove(c.Shape.ShapeId);
        c.Shape = null;
        c.Owner = null;
        c.StaticBody = null;
    }

    // ---- stepping --------------------------------------------------------------------------------

    /// <summary>One fixed step: poses in from transforms, the world step, positions out, overlaps collected.</summary>
    internal void Step(float dt)
    {
        var started = Stopwatch.GetTimestamp();
        Resolve();
        PlaceStaticColliders();
        for (var i = 0; i < bodies.Count; i++) bodies[i].PushPose(dt);

        BeginCollect();
        world.Step(dt, false);
        StepCount++;

        for (var i = 0; i < bodies.Count; i++) bodies[i].PullPose();
        EndCollect();
        LastStepMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>Scenery that code moved, turned or scaled follows its transform; untouched scenery costs a compare.</summary>
    internal void StaticSceneryMoved() => staticMoved = true;

    private void PlaceStaticColliders()
    {
        if (!staticMoved) return;
        staticMoved = false;
        for (var i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            var t = c.Transform;
            if (t.WorldVersion == c.PlacedVersion) continue;
            c.PlacedVersion = t.WorldVersion;
            var position = t.Position;
            var rotation = t.Rotation;
            if (position == c.PlacedPosition && rotation == c.PlacedRotation) continue;
            var scale = t.LossyScale;
            if (scale != c.PlacedScale)
            {
                c.FitStaticShapeToScale();
                c.PlacedScale = scale;
            }
            var body = c.StaticBody!;
            // Placing the body, even where it already is, also moves the resized shape's bounds in the broad phase.
            body.Position = position.ToJ();
            body.Orientation = rotation.ToJ();
            c.PlacedPosition = position;
            c.PlacedRotation = rotation;
        }
    }

    // ---- queries ---------------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>. Triggers are skipped
    /// unless <paramref name="includeTriggers"/>; a ray starting inside a box hits it at distance 0.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false) =>
        Cast(origin, direction, maxDistance, out hit, includeTriggers ? anyRayFilter : solidRayFilter);

    /// <summary>
    /// The nearest solid collider along the ray that <paramref name="filter"/> accepts; triggers and refused colliders
    /// are passed through, so what lies behind them can still be hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, IRaycastFilter filter)
    {
        callerFilter = filter;
        try
        {
            return Cast(origin, direction, maxDistance, out hit, callerRayFilter);
        }
        finally
        {
            callerFilter = null;
        }
    }

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, DynamicTree.RayCastFilterPre pre)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance > 0f)) return false;
        Resolve();
        PlaceStaticColliders();
        var dir = direction / length;
        var found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, pre, null, out var proxy, out var normal, out var lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(shape.Collider, origin + dir * lambda, lambda, normal.ToNumerics());
        return true;
    }
}
