using System.Numerics;

namespace Ironclash.Engine.Rendering;

/// <summary>The six planes of a camera's view volume in world space, each with its normal pointing inside.</summary>
public readonly struct Frustum
{
    private readonly Plane left, right, bottom, top, near, far;

    internal Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    /// <summary>False only when the box lies wholly outside one plane (may say true for a box just past a corner; fine for culling).</summary>
    public bool Intersects(in Bounds b)
    {
        if (b.IsEmpty) return false;
        return Inside(left, b) && Inside(right, b) && Inside(bottom, b) && Inside(top, b) && Inside(near, b) && Inside(far, b);
    }

    public bool Contains(Vector3 p) =>
        Side(left, p) >= 0 && Side(right, p) >= 0 && Side(bottom, p) >= 0 && Side(top, p) >= 0 && Side(near, p) >= 0 && Side(far, p) >= 0;

    private static float Side(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static bool Inside(in Plane p, in Bounds b)
    {
        // The corner furthest along the plane's normal: if even it is outside, the whole box is.
        var n = p.Normal;
        var corner = new Vector3(n.X >= 0 ? b.Max.X : b.Min.X, n.Y >= 0 ? b.Max.Y : b.Min.Y, n.Z >= 0 ? b.Max.Z : b.Min.Z);
        return Side(p, corner) >= 0f;
    }

    internal static Plane Through(Vector3 point, Vector3 inwardNormal)
    {
        var n = Vector3.Normalize(inwardNormal);
        return new Plane(n, -Vector3.Dot(n, point));
    }
}
