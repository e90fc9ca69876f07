using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironclash.Engine.Physics;

/// <summary>
/// The Jitter shape behind one <see cref="Collider"/>: a box placed inside its body, carrying the
/// collider so contacts, trigger overlaps and ray hits can be traced back to game objects.
/// A collider keeps its last shape and attaches it again when it comes back (a pooled car switched on again),
/// refitted if its box or placement changed, so re-activation builds nothing; shapes are never shared between colliders.
/// </summary>
internal sealed class ColliderShape(Collider collider, BoxShape box, Vector3 size, Vector3 offset, Quaternion rotation)
    : TransformedShape(box, offset.ToJ(), JMatrix.CreateFromQuaternion(rotation.ToJ()))
{
    public Collider Collider { get; } = collider;

    /// <summary>The scaled box size and the placement inside its body this shape has.</summary>
    public Vector3 Size { get; private set; } = size;

    public Vector3 Offset { get; private set; } = offset;

    public Quaternion Rotation { get; private set; } = rotation;

    /// <summary>New size and placement for the same shape; setting the transform makes Jitter refresh its bounds.</summary>
    public void Reshape(Vector3 size, Vector3 offset, Quaternion rotation)
    {
        ((BoxShape)OriginalShape).Size = size.ToJ();
        Size = size;
        Offset = offset;
        Rotation = rotation;
        Translation = offset.ToJ();
        Transformation = JMatrix.CreateFromQuaternion(rotation.ToJ());
    }

    /// <summary>Fixed when the shape is built; changing <see cref="Physics.Collider.IsTrigger"/> rebuilds the shape.</summary>
    public bool IsTrigger { get; } = collider.IsTrigger;
}
