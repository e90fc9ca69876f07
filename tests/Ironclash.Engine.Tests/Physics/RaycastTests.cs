/*
 * Checks what a ray through the physics world hits, how far away, and what it ignores. Most tests
 * start from Arena, a fixed layout built with PhysicsScene, and cast from (0, 0.5, 0), so the
 * expected distances follow from the box sizes there. Some step the world first, while one
 * deliberately casts without stepping to show that rays see the current placement of colliders.
 * The filter tests pass an OnlyTagged object to choose colliders by tag.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Seen from the origin at height 0.5, the wall's near face is at Z 10 - 0.5 = 9.5 and the
    /// trigger's at 4.5, in front of it. The car is 2 wide and centred at X 10, so its side is at X
    /// 9.
    /// </summary>
    private static PhysicsScene Arena(out GameObject wall)
    {
        var s = new PhysicsScene();
        wall = s.Wall(new Vector3(0f, 0.5f, 10f), new Vector3(4f, 4f, 1f));
        s.Wall(new Vector3(0f, 0.5f, 5f), new Vector3(4f, 4f, 1f), trigger: true);
        s.Car(new Vector3(10f, 0.5f, 0f), Vector3.Zero);
        return s;
    }

    /// <summary>
    /// A limit of 9 falls short of the wall at 9.5 and so misses. The direction (3, 0, 0) still
    /// reports 9, so distance is in world units and not in multiples of the direction's length. A
    /// zero direction hits nothing, even with triggers on.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 100f, false, "Wall", 9.5f)]
    [InlineData(0f, 1f, 100f, true, "Trigger", 4.5f)]
    [InlineData(0f, 1f, 9f, false, null, 0f)]
    [InlineData(0f, -1f, 100f, false, null, 0f)]
    [InlineData(1f, 0f, 100f, false, "Car", 9f)]
    [InlineData(3f, 0f, 100f, false, "Car", 9f)]
    [InlineData(0f, 0f, 100f, true, null, 0f)]
    public void Ray_finds_the_nearest_collider_it_may_see(float dx, float dz, float maxDistance, bool triggers, string? expected, float distance)
    {
        var s = Arena(out _);
        s.Step();

        var found = s.World.Raycast(new Vector3(0f, 0.5f, 0f), new Vector3(dx, 0f, dz), maxDistance, out var hit, triggers);

        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 0.01f);
        // Compared without a tolerance, unlike the distance. The zero direction never reaches
        // Normalize here, since its row expects no hit and has already returned.
        Assert.Equal(new Vector3(0f, 0.5f, 0f) + Vector3.Normalize(new Vector3(dx, 0f, dz)) * distance, hit.Point);
    }

    [Fact]
    public void Ray_sees_colliders_before_the_first_step_and_scenery_moved_by_code()
    {
        var s = Arena(out var wall);
        Assert.True(s.World.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, 100f, out var first));
        Assert.Equal(9.5f, first.Distance, 0.01f);

        wall.Transform.Position = new Vector3(0f, 0.5f, 20f);
        Assert.True(s.World.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, 100f, out var moved));
        Assert.Equal(19.5f, moved.Distance, 0.01f);

        // Moved by what it hangs from, again between two rays with no step between.
        var holder = new GameObject("Holder");
        // Keeping the world placement means that hanging the wall on the holder must not move it,
        // so 19.5 stands. Moving the holder by 10 then carries the wall to Z 30 and its face to
        // 29.5.
        wall.Transform.SetParent(holder.Transform, keepWorldPlacement: true);
        Assert.True(s.World.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, 100f, out var hung));
        Assert.Equal(19.5f, hung.Distance, 0.01f);
        holder.Transform.Position = new Vector3(0f, 0f, 10f);
        Assert.True(s.World.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, 100f, out var carried));
        Assert.Equal(29.5f, carried.Distance, 0.01f);

        wall.SetActive(false);
        Assert.False(s.World.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, 100f, out _));
    }

    /// <summary>
    /// The arena's trigger carries the same "Environment" tag as the wall, so this filter accepts
    /// both; it is the ray that leaves the trigger out.
    /// </summary>
    private sealed class OnlyTagged(string tag) : IRaycastFilter
    {
        public bool Accepts(Collider collider) => collider.GameObject.Tag == tag;
    }

    [Theory]
    [InlineData("Environment", "Wall", 9.5f)] // the car in front is looked through; the trigger never counts
    [InlineData("Vehicle", "Blocker", 6.5f)]
    [InlineData("Nothing", null, 0f)]
    public void A_filtered_ray_looks_through_refused_colliders_to_the_ones_behind(string accepted, string? expected, float distance)
    {
        var s = Arena(out _);
        // Turned by 90 degrees, the car's 2 unit width lies along Z, putting its near face at 7.5
        // - 1 = 6.5, between the trigger and the wall.
        s.Car(new Vector3(0f, 0.5f, 7.5f), Vector3.Zero, yawDegrees: 90f, name: "Blocker"); // 2 deep along the ray
        s.Step();

        var found = s.World.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, 100f, out var hit, new OnlyTagged(accepted));

        Assert.Equal(expected != null, found);
        // Rounding to two decimals lets the name and the distance be compared as one exact tuple.
        if (found) Assert.Equal((expected, distance), (hit.Collider.GameObject.Name, MathF.Round(hit.Distance, 2)));
        Assert.True(s.World.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, 100f, out var plain), "the unfiltered ray still works after");
        Assert.Equal("Blocker", plain.Collider.GameObject.Name);
    }

    [Fact]
    public void A_filtered_ray_allocates_nothing()
    {
        var s = Arena(out _);
        s.Step();
        var filter = new OnlyTagged("Environment");
        // Casts once before measuring so that first-use costs are not counted.
        s.World.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, 100f, out _, filter);

        var allocated = Allocations.Least(() =>
        {
            // Start X cycles through 0, 1 and 2, the last lying on the edge of the 4 wide wall.
            for (var i = 0; i < 200; i++) s.World.Raycast(new Vector3(i % 3, 0.5f, 0f), Vector3.UnitZ, 100f, out _, filter);
        });

        Assert.True(allocated == 0, $"200 filtered rays allocated {allocated} bytes");
    }
}
