using System.Numerics;

namespace Ironclash.Engine.Rendering;

/// <summary>
/// An indexed triangle mesh with one normal and one colour per vertex, in the object's own space.
/// <para>Winding: seen from outside, in our left-handed world (X right, Y up, Z forward), every triangle's corners
/// run clockwise; equivalently its outward normal is <c>Vector3.Cross(b - a, c - a)</c> with System.Numerics.
/// A backend that mirrors Z to reach a right-handed API sees the same triangles counter-clockwise, the usual
/// front face there, so it can keep back-face culling on.</para>
/// <para>After changing the arrays in place call <see cref="MarkChanged"/>: it recomputes <see cref="Bounds"/> and
/// bumps <see cref="Version"/>, which tells the backend to upload again.</para>
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, ushort[] indices)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException("Positions, normals and colours must have one entry per vertex.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException($"Index {i} is past the {positions.Length} vertices.", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        RecomputeBounds();
    }

    public string Name { get; set; }

    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Color[] Colors { get; private set; }
    public ushort[] Indices { get; private set; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box around all vertices in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Grows by one on every change; a backend keeps the version it uploaded and compares.</summary>
    public int Version { get; private set; }

    /// <summary>Slot for the backend's uploaded copy; the core never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecomputeBounds();
        Version++;
    }

    /// <summary>Replaces every array at once (for meshes rebuilt at run time).</summary>
    public void Replace(Vector3[] positions, Vector3[] normals, Color[] colors, ushort[] indices)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length || indices.Length % 3 != 0)
            throw new ArgumentException("Mesh arrays do not match.");
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        MarkChanged();
    }

    /// <summary>Every vertex colour set to one colour (a car painted in the garage).</summary>
    public void Recolor(Color color)
    {
        Array.Fill(Colors, color);
        Version++;
    }

    private void RecomputeBounds()
    {
        var b = Bounds.Empty;
        foreach (var p in Positions) b = b.Encapsulate(p);
        Bounds = b;
    }

    public override string ToString() => $"{Name} ({TriangleCount} triangles)";
}
