using System.Numerics;

namespace Ironclash.Engine.Rendering;

/// <summary>
/// Builds low-poly meshes from primitives (boxes, cylinders, cones, spheres, quads and other meshes).
/// Every primitive is wound as <see cref="Mesh"/> describes, with normals pointing out of the solid.
/// Flat faces get flat normals; cylinder sides and spheres get smooth ones.
/// Not for per-frame use: it allocates; build once and keep the mesh.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<ushort> indices = new();

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    public MeshBuilder Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
        return this;
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="rotation"/> about its centre. 12 triangles.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
        {
            var n = axes[axis];
            var u = axes[(axis + 1) % 3];
            var v = axes[(axis + 2) % 3];
            var hn = Component(h, axis);
            var hu = Component(h, (axis + 1) % 3);
            var hv = Component(h, (axis + 2) % 3);
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var normal = n * sign;
                var faceCenter = normal * hn;
                var a = faceCenter - u * hu - v * hv;
                var b = faceCenter + u * hu - v * hv;
                var c = faceCenter + u * hu + v * hv;
                var d = faceCenter - u * hu + v * hv;
                AddOrientedQuad(
                    center + Vector3.Transform(a, q), center + Vector3.Transform(b, q),
                    center + Vector3.Transform(c, q), center + Vector3.Transform(d, q),
                    Vector3.Transform(normal, q), color);
            }
        }
        return this;
    }

    /// <summary>
    /// A closed cylinder centred on <paramref name="center"/> whose axis is the local Y axis turned by
    /// <paramref name="rotation"/> (a wheel: a quarter turn about Z). 4 × <paramref name="segments"/> triangles.
    /// </summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments, Color color, Quaternion? rotation = null)
        => AddFrustum(center, radius, radius, height, segments, color, rotation ?? Quaternion.Identity);

    /// <summary>A closed cylinder from point <paramref name="from"/> to point <paramref name="to"/> (a gun barrel, a post).</summary>
    public MeshBuilder AddCylinderBetween(Vector3 from, Vector3 to, float radius, int segments, Color color)
    {
        var axis = to - from;
        var length = axis.Length();
        if (length < 1e-6f) return this;
        return AddFrustum((from + to) * 0.5f, radius, radius, length, segments, color, RotationFromUp(axis / length));
    }

    /// <summary>
    /// A cone standing on its base: base circle centred on <paramref name="baseCenter"/>, apex <paramref name="height"/>
    /// along the local Y axis turned by <paramref name="rotation"/>. Flat-shaded sides. 2 × <paramref name="segments"/> triangles.
    /// </summary>
    public MeshBuilder AddCone(Vector3 baseCenter, float radius, float height, int segments, Color color, Quaternion? rotation = null)
    {
        segments = Math.Max(3, segments);
        var q = rotation ?? Quaternion.Identity;
        var apex = baseCenter + Vector3.Transform(new Vector3(0, height, 0), q);
        var down = Vector3.Transform(-Vector3.UnitY * MathF.Sign(height == 0 ? 1 : height), q);
        for (var i = 0; i < segments; i++)
        {
            var p0 = baseCenter + Vector3.Transform(Ring(radius, i, segments, 0), q);
            var p1 = baseCenter + Vector3.Transform(Ring(radius, i + 1, segments, 0), q);
            var faceOut = Vector3.Normalize(Vector3.Cross(p1 - p0, apex - p0));
            // Outward is away from the axis; the cross product tells us only up to sign.
            var mid = (p0 + p1) * 0.5f - baseCenter;
            if (Vector3.Dot(faceOut, mid) < 0) faceOut = -faceOut;
            AddOrientedTriangle(p0, p1, apex, faceOut, color);
        }
        AddDisc(baseCenter, radius, segments, down, q, color);
        return this;
    }

    /// <summary>A sphere as a subdivided icosahedron: 20 × 4^<paramref name="subdivisions"/> triangles (80 at the default).</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int subdivisions = 1)
    {
        subdivisions = Math.Clamp(subdivisions, 0, 3);
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (var i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (var s = 0; s < subdivisions; s++)
        {
            var midCache = new Dictionary<long, int>();
            int Mid(int a, int b)
            {
                var key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                if (midCache.TryGetValue(key, out var m)) return m;
                verts.Add(Vector3.Normalize((verts[a] + verts[b]) * 0.5f));
                midCache[key] = verts.Count - 1;
                return verts.Count - 1;
            }
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                var ab = Mid(a, b);
                var bc = Mid(b, c);
                var ca = Mid(c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var first = Reserve(verts.Count);
        foreach (var v in verts) PushVertex(center + v * radius, v, color);
        foreach (var (a, b, c) in faces)
        {
            var outward = verts[a] + verts[b] + verts[c];
            AddIndexedTriangle(first + a, first + b, first + c, outward);
        }
        return this;
    }

    /// <summary>
    /// A flat quad through four corners given in order around its edge. Its front (the side the normal points to) is the
    /// side from which the corners run clockwise; pass <paramref name="doubleSided"/> for a card seen from both sides.
    /// </summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, bool doubleSided = false)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-12f) return this;
        n = Vector3.Normalize(n);
        AddOrientedQuad(a, b, c, d, n, color);
        if (doubleSided) AddOrientedQuad(a, b, c, d, -n, color);
        return this;
    }

    /// <summary>One triangle whose front is the side from which a, b, c run clockwise.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return this;
        AddOrientedTriangle(a, b, c, Vector3.Normalize(n), color);
        return this;
    }

    /// <summary>
    /// Copies another mesh carried by <paramref name="transform"/> (row vectors, as System.Numerics), optionally painted
    /// one colour. A mirroring transform keeps faces pointing out.
    /// </summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color? recolor = null)
    {
        var first = Reserve(mesh.VertexCount);
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : mesh.Normals[i];
            PushVertex(Vector3.Transform(mesh.Positions[i], transform), n, recolor ?? mesh.Colors[i]);
        }
        var mirrored = transform.GetDeterminant() < 0f;
        var src = mesh.Indices;
        for (var i = 0; i < src.Length; i += 3)
        {
            indices.Add((ushort)(first + src[i]));
            if (mirrored)
            {
                indices.Add((ushort)(first + src[i + 2]));
                indices.Add((ushort)(first + src[i + 1]));
            }
            else
            {
                indices.Add((ushort)(first + src[i + 1]));
                indices.Add((ushort)(first + src[i + 2]));
            }
        }
        return this;
    }

    /// <summary>
    /// One vertex of a shape built by hand, for colour that varies across a face (a shadow that fades at its rim, ground
    /// shaded from one corner to the next); join vertices with <see cref="AddTriangle(int, int, int, Vector3)"/>.
    /// </summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        var index = Reserve(1);
        PushVertex(position, normal, color);
        return index;
    }

    /// <summary>A triangle of vertices from <see cref="AddVertex"/>, its corners put in the order that shows its front to <paramref name="facing"/>.</summary>
    public MeshBuilder AddTriangle(int a, int b, int c, Vector3 facing)
    {
        if ((uint)a >= (uint)positions.Count || (uint)b >= (uint)positions.Count || (uint)c >= (uint)positions.Count)
            throw new ArgumentOutOfRangeException(nameof(a), "A triangle's corners must be vertices already added.");
        AddIndexedTriangle(a, b, c, facing);
        return this;
    }

    /// <summary>A copy of everything added so far; the builder keeps its contents.</summary>
    public Mesh Build(string name = "Mesh") =>
        new(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());

    // ---- helpers ---------------------------------------------------------------------------------

    private MeshBuilder AddFrustum(Vector3 center, float bottomRadius, float topRadius, float height, int segments, Color color, Quaternion q)
    {
        segments = Math.Max(3, segments);
        var half = height * 0.5f;
        var first = Reserve(segments * 2);
        var slope = (bottomRadius - topRadius) / MathF.Max(MathF.Abs(height), 1e-6f);
        for (var i = 0; i < segments; i++)
        {
            var dir = Ring(1f, i, segments, 0);
            var n = Vector3.Normalize(new Vector3(dir.X, slope, dir.Z));
            PushVertex(center + Vector3.Transform(new Vector3(dir.X * bottomRadius, -half, dir.Z * bottomRadius), q), Vector3.Transform(n, q), color);
            PushVertex(center + Vector3.Transform(new Vector3(dir.X * topRadius, half, dir.Z * topRadius), q), Vector3.Transform(n, q), color);
        }
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % segments;
            var b0 = first + i * 2;
            var t0 = b0 + 1;
            var b1 = first + j * 2;
            var t1 = b1 + 1;
            var outward = Vector3.Transform(Ring(1f, i, segments, 0.5f), q);
            AddIndexedTriangle(b0, b1, t1, outward);
            AddIndexedTriangle(b0, t1, t0, outward);
        }
        var up = Vector3.Transform(Vector3.UnitY, q);
        AddDisc(center + up * half, topRadius, segments, up, q, color);
        AddDisc(center - up * half, bottomRadius, segments, -up, q, color);
        return this;
    }

    /// <summary>A flat disc in the plane of the local X and Z axes turned by q, facing <paramref name="facing"/>.</summary>
    private void AddDisc(Vector3 center, float radius, int segments, Vector3 facing, Quaternion q, Color color)
    {
        if (radius <= 0f) return;
        var first = Reserve(segments + 1);
        PushVertex(center, facing, color);
        for (var i = 0; i < segments; i++) PushVertex(center + Vector3.Transform(Ring(radius, i, segments, 0), q), facing, color);
        for (var i = 0; i < segments; i++)
            AddIndexedTriangle(first, first + 1 + i, first + 1 + (i + 1) % segments, facing);
    }

    private static Vector3 Ring(float radius, int i, int segments, float offset)
    {
        var a = (i + offset) * MathF.Tau / segments;
        return new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>Shortest rotation that carries +Y onto <paramref name="dir"/> (unit length).</summary>
    private static Quaternion RotationFromUp(Vector3 dir)
    {
        var d = Vector3.Dot(Vector3.UnitY, dir);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    private int Reserve(int count)
    {
        if (positions.Count + count > ushort.MaxValue + 1)
            throw new InvalidOperationException($"A mesh holds at most {ushort.MaxValue + 1} vertices; split it.");
        return positions.Count;
    }

    private void PushVertex(Vector3 p, Vector3 n, Color c)
    {
        positions.Add(p);
        normals.Add(n);
        colors.Add(c);
    }

    private void AddOrientedQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        var first = Reserve(4);
        PushVertex(a, normal, color);
        PushVertex(b, normal, color);
        PushVertex(c, normal, color);
        PushVertex(d, normal, color);
        AddIndexedTriangle(first, first + 1, first + 2, normal);
        AddIndexedTriangle(first, first + 2, first + 3, normal);
    }

    private void AddOrientedTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        var first = Reserve(3);
        PushVertex(a, normal, color);
        PushVertex(b, normal, color);
        PushVertex(c, normal, color);
        AddIndexedTriangle(first, first + 1, first + 2, normal);
    }

    /// <summary>Adds a triangle, swapping two corners if needed so its front faces <paramref name="outward"/>.</summary>
    private void AddIndexedTriangle(int i0, int i1, int i2, Vector3 outward)
    {
        var face = Vector3.Cross(positions[i1] - positions[i0], positions[i2] - positions[i0]);
        if (Vector3.Dot(face, outward) < 0f) (i1, i2) = (i2, i1);
        indices.Add((ushort)i0);
        indices.Add((ushort)i1);
        indices.Add((ushort)i2);
    }
}
