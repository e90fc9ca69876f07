using System.Numerics;

namespace Ironclash.Engine.Rendering;

/// <summary>An axis-aligned box given by its lowest and highest corners.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>A box that contains nothing; <see cref="Encapsulate(Vector3)"/> grows it from the first point.</summary>
    public static readonly Bounds Empty = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => IsEmpty ? Vector3.Zero : Max - Min;

    public Vector3 Extents => Size * 0.5f;

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y || Min.Z > Max.Z;

    public Bounds Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public Bounds Encapsulate(Bounds other) => other.IsEmpty ? this : new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public bool Intersects(Bounds o) =>
        !IsEmpty && !o.IsEmpty &&
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>The box grown by <paramref name="margin"/> on every side; an empty box stays empty.</summary>
    public Bounds Expanded(float margin) => IsEmpty ? this : new(Min - new Vector3(margin), Max + new Vector3(margin));

    /// <summary>True when the straight segment from <paramref name="from"/> to <paramref name="to"/> touches the box (slab test).</summary>
    public bool IntersectsSegment(Vector3 from, Vector3 to)
    {
        if (IsEmpty) return false;
        var d = to - from;
        var enter = 0f;
        var leave = 1f;
        return Slab(from.X, d.X, Min.X, Max.X, ref enter, ref leave)
            && Slab(from.Y, d.Y, Min.Y, Max.Y, ref enter, ref leave)
            && Slab(from.Z, d.Z, Min.Z, Max.Z, ref enter, ref leave);
    }

    // Narrows [enter, leave] to the part of the segment between the two planes of one axis.
    private static bool Slab(float start, float delta, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-12f) return start >= min && start <= max;
        var t0 = (min - start) / delta;
        var t1 = (max - start) / delta;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > enter) enter = t0;
        if (t1 < leave) leave = t1;
        return enter <= leave;
    }

    /// <summary>The axis-aligned box around this box carried by <paramref name="m"/> (row vectors, as System.Numerics).</summary>
    public Bounds Transform(in Matrix4x4 m)
    {
        if (IsEmpty) return this;
        // Centre and half-size through the absolute matrix: exact for the box's eight corners, no loop.
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        var ex = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
        var ey = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        var ez = MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z;
        var h = new Vector3(ex, ey, ez);
        return new Bounds(c - h, c + h);
    }
}
