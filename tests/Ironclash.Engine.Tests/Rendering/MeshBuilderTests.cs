/*
 * Checks the geometry that MeshBuilder produces and the rules that Mesh and Bounds keep. Solids
 * pairs each shape's build function with its expected triangle count and bounds, and one theory
 * tests winding and normals on every shape. The remaining tests cover quads, copied meshes, edits
 * to a built mesh, refused input and transformed bounds. A face points to the side given by the
 * cross product of its edges, taken in index order.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    private static readonly Color Paint = new(0.8f, 0.1f, 0.1f);

    /// <summary>
    /// Spans -0.5 to 0.5 on each axis and has 12 triangles, the base for the copy and edit tests.
    /// </summary>
    private static Mesh UnitBox() => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Paint).Build("box");

    // Each solid with the point its faces must point away from, its triangle count and its bounds.
    public static TheoryData<string, Func<Mesh>, Vector3, int, Vector3, Vector3> Solids => new()
    {
        { "box", () => new MeshBuilder().AddBox(new(1, 2, 3), new(2, 4, 6), Paint).Build(), new(1, 2, 3), 12, new(0, 0, 0), new(2, 4, 6) },
        { "turned box", () => new MeshBuilder().AddBox(Vector3.Zero, new(2, 2, 2), Paint, MathUtil.Yaw(45)).Build(), Vector3.Zero, 12,
            new(-MathF.Sqrt(2), -1, -MathF.Sqrt(2)), new(MathF.Sqrt(2), 1, MathF.Sqrt(2)) },
        { "cylinder", () => new MeshBuilder().AddCylinder(new(0, 1, 0), 0.5f, 2f, 12, Paint).Build(), new(0, 1, 0), 48, new(-0.5f, 0, -0.5f), new(0.5f, 2, 0.5f) },
        { "wheel", () => new MeshBuilder().AddCylinder(Vector3.Zero, 0.4f, 0.3f, 12, Paint, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)).Build(),
            Vector3.Zero, 48, new(-0.15f, -0.4f, -0.4f), new(0.15f, 0.4f, 0.4f) },
        { "barrel", () => new MeshBuilder().AddCylinderBetween(new(0, 0, 0), new(0, 0, 2), 0.1f, 8, Paint).Build(), new(0, 0, 1), 32,
            new(-0.1f, -0.1f, 0), new(0.1f, 0.1f, 2) },
        { "cone", () => new MeshBuilder().AddCone(Vector3.Zero, 1f, 2f, 8, Paint).Build(), new(0, 0.5f, 0), 16, new(-1, 0, -1), new(1, 2, 1) },
        { "sphere", () => new MeshBuilder().AddSphere(new(0, 0, 5), 2f, Paint).Build(), new(0, 0, 5), 80, new(-2, -2, 3), new(2, 2, 7) },
        { "mirrored copy", () => new MeshBuilder().AddMesh(UnitBox(), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0)).Build(),
            new(5, 0, 0), 12, new(4.5f, -0.5f, -0.5f), new(5.5f, 0.5f, 0.5f) },
        { "stretched copy", () => new MeshBuilder().AddMesh(new MeshBuilder().AddSphere(Vector3.Zero, 1f, Paint).Build(), Matrix4x4.CreateScale(3, 1, 1)).Build(),
            Vector3.Zero, 80, new(-3, -1, -1), new(3, 1, 1) },
    };

    /// <summary>
    /// The mirrored copy has a negative scale, which turns triangles inside out unless AddMesh
    /// reverses their index order. The stretched copy has an uneven scale, so its normals have to
    /// be brought back to unit length.
    /// </summary>
    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_face_outward_with_matching_normals_counts_and_bounds(string label, Func<Mesh> make, Vector3 inside, int triangles, Vector3 min, Vector3 max)
    {
        var mesh = make();
        // Each cylinder segment has two side triangles and one in each cap, so 12 segments give 48
        // and 8 give 32. A cone segment has one side and one base triangle, so 8 give 16.
        Assert.True(triangles == mesh.TriangleCount, $"{label}: {mesh.TriangleCount} triangles");
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var pa = mesh.Positions[a];
            // The direction comes purely from the order of the indices, so this tests the winding
            // without relying on the stored normals.
            var face = Vector3.Cross(mesh.Positions[b] - pa, mesh.Positions[c] - pa);
            var centroid = (pa + mesh.Positions[b] + mesh.Positions[c]) / 3f;
            // The line from the inner point to the triangle's centre leads outward on these convex
            // solids, so a positive dot product means the face looks outward. A new solid needs an
            // inner point for which this holds.
            Assert.True(Vector3.Dot(face, centroid - inside) > 0f, $"{label}: triangle {t / 3} is wound inward");
            foreach (var i in new[] { a, b, c })
            {
                // Only the same side is required, not equality, because a vertex normal on a
                // curved surface may differ from the direction of its flat triangle.
                Assert.True(Vector3.Dot(mesh.Normals[i], face) > 0f, $"{label}: vertex {i} normal disagrees with its face");
                Assert.True(MathF.Abs(mesh.Normals[i].Length() - 1f) < 1e-4f, $"{label}: normal {i} is not unit length");
            }
        }
        Assert.True(Vector3.Distance(mesh.Bounds.Min, min) < 1e-4f && Vector3.Distance(mesh.Bounds.Max, max) < 1e-4f,
            $"{label}: bounds {mesh.Bounds.Min}..{mesh.Bounds.Max}");
    }

    [Fact]
    public void Quads_face_the_side_from_which_their_corners_run_clockwise()
    {
        // Seen from −Z (looking along +Z, X right, Y up), these corners go clockwise: the quad faces −Z.
        var mesh = new MeshBuilder().AddQuad(new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), Paint).Build();
        Assert.Equal(2, mesh.TriangleCount);
        // For the first three corners the edges are (0, 2, 0) and (2, 2, 0), whose cross product
        // is (0, 0, -4), so the normal is -Z.
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));

        var card = new MeshBuilder().AddQuad(new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), Paint, doubleSided: true).Build();
        // The second side adds its own two triangles with opposite winding, rather than sharing
        // the first pair.
        Assert.Equal(4, card.TriangleCount);
    }

    [Fact]
    public void Copies_can_be_repainted_and_keep_the_source_unchanged()
    {
        var source = UnitBox();
        // The first copy is given a colour and the second is not, so the second must keep the
        // source's paint. Copies are appended in call order, which is why the first and last
        // colours tell them apart.
        var copy = new MeshBuilder().AddMesh(source, Matrix4x4.CreateTranslation(0, 3, 0), Color.Blue).AddMesh(source, Matrix4x4.Identity).Build();
        Assert.Equal(24, copy.TriangleCount);
        Assert.Equal(Color.Blue, copy.Colors[0]);
        Assert.Equal(Paint, copy.Colors[^1]);
        Assert.All(source.Colors, c => Assert.Equal(Paint, c));
        // The first copy is raised by 3, so its top is at 0.5 + 3 = 3.5, while the copy left in
        // place sets no higher limit.
        Assert.Equal(new Vector3(0.5f, 3.5f, 0.5f), copy.Bounds.Max);
    }

    [Fact]
    public void Editing_a_mesh_bumps_its_version_and_refreshes_its_bounds()
    {
        var mesh = UnitBox();
        var v = mesh.Version;
        // Writes straight into the mesh's array, which the mesh cannot notice by itself.
        // MarkChanged must follow, to raise the version and recompute the bounds, whose top goes
        // from 0.5 to 9.
        mesh.Positions[0] = new Vector3(0, 9, 0);
        mesh.MarkChanged();
        Assert.Equal(v + 1, mesh.Version);
        Assert.Equal(9f, mesh.Bounds.Max.Y);
        mesh.Recolor(Color.Green);
        // Recolor raises the version on its own, with no call to MarkChanged.
        Assert.Equal(v + 2, mesh.Version);
    }

    [Fact]
    public void Broken_arrays_and_oversized_meshes_are_refused()
    {
        // Index 1 points past the only vertex. The next case has one position but no normal, so
        // the array lengths disagree.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Paint], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [], [Paint], []));
        var big = new MeshBuilder();
        Assert.Throws<InvalidOperationException>(() =>
        {
            // Build is not called, so the refusal has to come from AddBox itself as soon as the
            // mesh grows too large.
            for (var i = 0; i < 3000; i++) big.AddBox(new Vector3(i, 0, 0), Vector3.One, Paint);
        });
    }

    [Fact]
    public void Transformed_bounds_enclose_the_turned_box()
    {
        var b = Bounds.FromCenterSize(Vector3.Zero, new Vector3(2, 2, 2));
        // The turn is applied first and the move second. In the opposite order the centre would
        // swing around the origin instead of landing at (10, 0, 0).
        var m = Matrix4x4.CreateFromQuaternion(MathUtil.Yaw(45)) * Matrix4x4.CreateTranslation(10, 0, 0);
        var t = b.Transform(m);
        Assert.True(Vector3.Distance(t.Center, new Vector3(10, 0, 0)) < 1e-5f);
        // Turned by 45°, the half sizes of 1 along X and Z add up to cos 45° + sin 45° = √2 on X,
        // while Y is unaffected by a yaw.
        Assert.True(MathF.Abs(t.Extents.X - MathF.Sqrt(2)) < 1e-5f && MathF.Abs(t.Extents.Y - 1f) < 1e-5f);
        // Empty bounds must stay empty, and not turn into a real box at the translated position.
        Assert.True(Bounds.Empty.Transform(m).IsEmpty);
    }
}
