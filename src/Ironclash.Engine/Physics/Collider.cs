using System.Numerics;
using Ironclash.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironclash.Engine.Physics;

/// <summary>
/// A solid or trigger volume. On an object (or below an object) with a <see cref="Rigidbody"/> it
/// becomes part of that body; otherwise it is a static body of its own, placed from its transform.
/// A trigger never pushes anything; it only reports overlaps that begin.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;
    private bool isTrigger;

    /// <summary>Stable per-collider number used to key overlapping pairs.</summary>
    internal readonly int Id = Interlocked.Increment(ref nextId);

    /// <summary>The live shape while the collider is in the world, else null.</summary>
    internal ColliderShape? Shape;

    /// <summary>The body hosting <see cref="Shape"/>, when it belongs to a <see cref="Rigidbody"/>.</summary>
    internal Rigidbody? Owner;

    /// <summary>The static body this collider owns when no <see cref="Rigidbody"/> is above it.</summary>
    internal RigidBody? StaticBody;

    /// <summary>The last shape built; attached again when the box and its placement are still the same.</summary>
    internal ColliderShape? SpareShape;

    /// <summary>The emptied static body of a switched-off collider, kept for its next activation, and its world.</summary>
    internal RigidBody? ParkedStaticBody;

    internal PhysicsWorld? ParkedIn;

    /// <summary>Size, centre or trigger flag changed: the shape has to be built again.</summary>
    internal bool NeedsRebuild;

    internal bool Registered;

    // Pose the static body was last placed at, so unchanged scenery costs a compare per step.
    internal Vector3 PlacedPosition;
    internal Quaternion PlacedRotation;
    internal Vector3 PlacedScale;
    // The transform's world version when the static body was last placed: unchanged, nothing above it has moved.
    internal int PlacedVersion = -1;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Shape != null ? Owner : PhysicsWorld.FindOwner(this);

    /// <summary>The box this collider stands for, in the collider's own unscaled space.</summary>
    internal abstract void GetLocalBox(out Vector3 center, out Vector3 size);

    protected void ShapeChanged()
    {
        if (!Registered) return;
        NeedsRebuild = true;
        GameEngine.CurrentOrNull?.Physics.MarkStructureDirty();
    }

    protected override void OnActivated() => Engine.Physics.AddCollider(this);

    protected override void OnDeactivated() => GameEngine.CurrentOrNull?.Physics.RemoveCollider(this);

    protected override void OnDestroyed() => ParkedIn?.DiscardParked(this);

    /// <summary>
    /// Builds the shape, posed relative to the body origin given by <paramref name="bodyPosition"/> and
    /// <paramref name="bodyRotation"/>. Scale comes from the transform chain, as the drawn mesh does.
    /// </summary>
    internal ColliderShape BuildShape(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        Placement(bodyPosition, bodyRotation, out var scaled, out var offset, out var relRotation);
        if (SpareShape is { RigidBody: null } spare && spare.IsTrigger == IsTrigger)
        {
            // A pooled pickup comes back flat, to grow in again: same shape, new size.
            if (!SamePlacement(spare, scaled, offset, relRotation)) spare.Reshape(scaled, offset, relRotation);
            return spare;
        }
        var shape = new ColliderShape(this, new BoxShape(scaled.X, scaled.Y, scaled.Z), scaled, offset, relRotation);
        SpareShape = shape;
        return shape;
    }

    /// <summary>
    /// Fits the live shape of a static collider to its transform's new scale in place. Scenery that grows or
    /// shrinks (a pickup popping in) would otherwise need a new shape every step of its animation.
    /// </summary>
    internal void FitStaticShapeToScale()
    {
        var t = Transform;
        Placement(t.Position, t.Rotation, out var scaled, out var offset, out var relRotation);
        Shape!.Reshape(scaled, offset, relRotation);
    }

    private void Placement(Vector3 bodyPosition, Quaternion bodyRotation, out Vector3 scaled, out Vector3 offset, out Quaternion relRotation)
    {
        GetLocalBox(out var center, out var size);
        var scale = Transform.LossyScale;
        scaled = Vector3.Abs(size * scale);
        // Jitter cannot compute mass for a flat box; keep a sliver of thickness.
        scaled = Vector3.Max(scaled, new Vector3(1e-3f));

        var invBody = Quaternion.Inverse(bodyRotation);
        relRotation = Quaternion.Normalize(invBody * Transform.Rotation);
        var relPosition = Vector3.Transform(Transform.Position - bodyPosition, invBody);
        offset = relPosition + Vector3.Transform(center * scale, relRotation);
    }

    // The placement is worked out from world poses, so a car switched on somewhere else gets the same box back
    // only within float error; differences this small are not worth refitting the shape for.
    private const float PlacementTolerance = 1e-4f;

    private static bool SamePlacement(ColliderShape shape, Vector3 size, Vector3 offset, Quaternion rotation) =>
        Near(shape.Size, size) && Near(shape.Offset, offset) &&
        MathF.Abs(Quaternion.Dot(shape.Rotation, rotation)) > 1f - 1e-6f;

    private static bool Near(Vector3 a, Vector3 b)
    {
        var d = Vector3.Abs(a - b);
        var m = Vector3.Abs(b);
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z)) <= PlacementTolerance * MathF.Max(1f, MathF.Max(m.X, MathF.Max(m.Y, m.Z)));
    }
}
