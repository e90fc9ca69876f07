using System.Numerics;
using Ironclash.Engine.Core;

namespace Ironclash.Engine.Rendering;

/// <summary>
/// A strip through a list of points (a tracer, a laser), drawn as a flat ribbon facing the camera.
/// Points are world positions, or the object's local ones when <see cref="UseWorldSpace"/> is off.
/// The point array grows but never shrinks, so setting points every frame does not allocate.
/// </summary>
public sealed class LineRenderer : Component
{
    private RenderRegistry? registry;
    private Vector3[] points = new Vector3[2];
    private int count;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Both ends' width at once.</summary>
    public float Width
    {
        get => StartWidth;
        set { StartWidth = value; EndWidth = value; }
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Both ends' colour at once.</summary>
    public Color Color
    {
        get => StartColor;
        set { StartColor = value; EndColor = value; }
    }

    public bool UseWorldSpace { get; set; } = true;

    public bool Unlit { get; set; } = true;

    public int PositionCount
    {
        get => count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            for (var i = count; i < value; i++) points[i] = default;
            count = value;
        }
    }

    /// <summary>The points in use, in the space <see cref="UseWorldSpace"/> says.</summary>
    public ReadOnlySpan<Vector3> Positions => points.AsSpan(0, count);

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>Point <paramref name="index"/> in world space, whichever space the line keeps.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    protected override void OnActivated()
    {
        registry = RenderRegistry.For(this);
        registry.Add(this);
    }

    protected override void OnDeactivated()
    {
        registry?.Remove(this);
        registry = null;
    }
}
