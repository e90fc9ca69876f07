using System.Numerics;

namespace Ironclash.Engine.Physics;

/// <summary>A box volume: <see cref="Size"/> and <see cref="Center"/> in the object's local space, scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            ShapeChanged();
        }
    }

    internal override void GetLocalBox(out Vector3 boxCenter, out Vector3 boxSize)
    {
        boxCenter = center;
        boxSize = size;
    }
}
