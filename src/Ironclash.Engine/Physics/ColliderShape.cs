using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironclash.Engine.Physics;

/// <summary>
/// The Jitter shape behind one <see cref="Collider"/>: a box placed inside its body, carrying the
/// collider so contacts, trigger overlaps and ray hits can be traced back to game objects.
/// A new shape is made whenever the collider is (re)attached; shapes are never shared or reused.
/// </summary>
internal sealed class ColliderShape(Collider collider, BoxShape box, in JVector offset, in JMatrix rotation)
    : TransformedShape(box, offset, rotation)
{
    public Collider Collider { get; } = collider;

    /// <summary>Fixed when the shape is built; changing <see cref="Physics.Collider.IsTrigger"/> rebuilds the shape.</summary>
    public bool IsTrigger { get; } = collider.IsTrigger;
}
