/*
 * Checks the prop table and the templates behind it: the rows against the enum, each prop's
 * collider against its mesh, and a scaled copy against a ray. The tests rely on a template's first
 * child carrying the model, its solid box and its tag. xUnit creates the class anew for each case,
 * so every case has its own world, which Dispose tears down.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Arena;
using Ironclash.Game.Content.Props;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Arena;

public sealed class PropCatalogTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>What a car drives through: the water has no solid box.</summary>
    private static bool CarPassesThrough(environmentType kind) => kind == environmentType.Pond;

    public static TheoryData<environmentType> Kinds()
    {
        var data = new TheoryData<environmentType>();
        // Cases come from the enum itself, so a new kind is tested without being listed here.
        foreach (var kind in Enum.GetValues<environmentType>()) data.Add(kind);
        return data;
    }

    [Fact]
    public void The_table_holds_one_row_per_kind_in_kind_order()
    {
        var data = PropCatalog.CreateEnvironmentData();

        Assert.Equal(25, data.environmentModels.Length);
        for (var i = 0; i < data.environmentModels.Length; i++)
        {
            var row = data.environmentModels[i];
            // Row i must bear the name of enum value i, so a row added out of order fails here.
            // This needs enum values that run from 0 without gaps.
            Assert.Equal(((environmentType)i).ToString(), row.environemtName);
            Assert.Equal(row.environemtName, row.environmentObj!.Name);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_prop_builds_with_its_low_poly_model_first_and_a_grounded_solid_box_where_a_car_would_hit_it(environmentType kind)
    {
        var template = PropCatalog.Template(kind);
        GameObject copy = null!;
        world.Load(_ => { });
        copy = template.Instantiate();

        Assert.True(copy.Transform.ChildCount >= 1, $"{kind} has no children");
        var model = copy.Transform.GetChild(0).GameObject;
        var mesh = model.GetComponent<MeshRenderer>()?.Mesh;
        Assert.NotNull(mesh);
        Assert.InRange(mesh!.TriangleCount, 40, 200);

        var box = model.GetComponent<BoxCollider>();
        if (CarPassesThrough(kind))
        {
            // Searches the whole copy, not just the model, since a collider on any child would
            // stop a car.
            Assert.Null(copy.GetComponentInChildren<Collider>());
            return;
        }
        Assert.NotNull(box);
        Assert.False(box!.IsTrigger);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(PropCatalog.EnvironmentTag, model.Tag);
        // Standing on the ground and at least bumper high, or a car would slip under it.
        Assert.True(MathF.Abs(box.Center.Y - box.Size.Y / 2f) < 1e-4f, $"{kind}: solid box floats at {box.Center.Y - box.Size.Y / 2f}");
        Assert.True(box.Size.Y >= 0.6f, $"{kind}: solid box only {box.Size.Y} high");
        // Inside the model's footprint, so a car bumps into what it sees.
        var b = mesh.Bounds;
        // Box and mesh bounds are both in the model's local space, so they compare directly. The
        // box may be smaller than the model but may stick out by 0.05 at most.
        Assert.True(box.Center.X - box.Size.X / 2f >= b.Min.X - 0.05f && box.Center.X + box.Size.X / 2f <= b.Max.X + 0.05f, $"{kind}: box wider than the model");
        Assert.True(box.Center.Z - box.Size.Z / 2f >= b.Min.Z - 0.05f && box.Center.Z + box.Size.Z / 2f <= b.Max.Z + 0.05f, $"{kind}: box deeper than the model");
    }

    [Fact]
    public void A_spawned_prop_collides_where_its_model_was_sized_and_turned()
    {
        world.Load(_ => { });
        var copy = PropCatalog.Template(environmentType.Crypt).Instantiate(new System.Numerics.Vector3(30f, 0f, 0f), System.Numerics.Quaternion.Identity);
        var model = copy.Transform.GetChild(0);
        // Scaled only after instantiation, so the collider has to follow its transform; the frame
        // that follows runs before the ray is cast.
        model.LocalScale = new System.Numerics.Vector3(2f, 2f, 2f);
        world.Frames(1);

        // The crypt is 4.4 wide; doubled, a ray from the middle of the arena meets it 4.4 short of its centre.
        Assert.True(world.Engine.Physics.Raycast(new System.Numerics.Vector3(0f, 1f, 0f), System.Numerics.Vector3.UnitX, 100f, out var hit));
        Assert.Same(model.GameObject.GetComponent<BoxCollider>(), hit.Collider);
        // Half the width is 2.2, doubled 4.4, so the hit is expected at 25.6. A box left at its
        // old size would answer 27.8.
        Assert.InRange(hit.Distance, 30f - 4.4f - 0.05f, 30f - 4.4f + 0.05f);
    }
}
