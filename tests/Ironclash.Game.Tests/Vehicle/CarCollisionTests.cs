/*
 * Drives a TestCar into a tagged block, or through it when it is a trigger, and checks what
 * CarCollision reports and plays. DriveAt builds the scene, and the tests then step the world and
 * read the results from the car's own CarCrash channel, the static PlayerCarCrash channel, the
 * bounce counter, the effect pools and the log. Listeners on CarCrash are joined after loading but
 * before the first step, so the first contact is not missed. One test calls the pool rotation
 * directly, without a car.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Physics;
using Ironclash.Game.Look;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Vehicle;

/// <summary>Real contacts: a car driving at a block 10 units ahead.</summary>
public sealed class CarCollisionTests : IDisposable
{
    private readonly GameTestWorld world = new();
    /// <summary>
    /// PlayerCarCrash is static and outlives a test, so the recorder has to leave it in Dispose or
    /// it would go on recording later tests' crashes.
    /// </summary>
    private readonly ChannelRecorder<float> damageRecorder = new(CarCollision.PlayerCarCrash);

    private List<float> damage => damageRecorder.Values;

    public void Dispose()
    {
        damageRecorder.Dispose();
        world.Dispose();
    }

    /// <summary>Counts bounces instead of tweening a body.</summary>
    private sealed class CountingBounce : Component, ICarCollisionAnimation
    {
        public int Plays;

        public void PlayAnimation() => Plays++;
    }

    /// <summary>
    /// Set by DriveAt while the scene is built; null until then.
    /// </summary>
    private CountingBounce? bounce;

    /// <summary>
    /// The identity, bounce and pools are put in place inside the build callback, before the first
    /// frame runs. Without pools, the car's pool fields are left as they are.
    /// </summary>
    private TestCar DriveAt(string tag, bool trigger, CarCollision.CarIdentity identity, bool withPools = true)
    {
        TestCar? car = null;
        world.Load(_ =>
        {
            car = TestCar.Build(TestCar.OneCarData(), pickUpSpeed: 5f);
            car.Collision.carIdentity = identity;
            bounce = car.Root.AddComponent<CountingBounce>();
            if (withPools)
            {
                car.Collision.environmentImpactPartPool = Pool("Environment", 2);
                car.Collision.vehicleImpactPartPool = Pool("Vehicle", 2);
            }
            var block = new GameObject("Block") { Tag = tag };
            // The block is 1 deep, so its near face is at z 9.5. The hull reaches 2 ahead of the
            // car's centre, which leaves 7.5 units to drive before contact.
            block.Transform.Position = new Vector3(0f, 0.5f, 10f);
            var box = block.AddComponent<BoxCollider>();
            box.Size = new Vector3(10f, 2f, 1f);
            box.IsTrigger = trigger;
        });
        return car!;
    }

    private static List<ParticleEffect> Pool(string name, int count)
    {
        // Both pools hold the same spark preset, so tests tell the effects apart by reference and
        // by pool, not by looks.
        var pool = new List<ParticleEffect>();
        for (var i = 0; i < count; i++) pool.Add(ParticlePresets.Sparks(new GameObject(name + i).AddComponent<ParticleEffect>()));
        return pool;
    }

    [Theory]
    // An enemy bounces only when cars meet; the player bounces on everything solid.
    [InlineData("Environment", CarCollision.CarIdentity.Player, true, true, true)]
    [InlineData("Vehicle", CarCollision.CarIdentity.Player, true, true, true)]
    [InlineData("Environment", CarCollision.CarIdentity.AI, true, false, false)]
    [InlineData("Vehicle", CarCollision.CarIdentity.AI, true, false, true)]
    [InlineData("Untagged", CarCollision.CarIdentity.Player, false, false, false)]
    public void Solid_contacts_crash_the_car_only_the_player_takes_damage_and_the_bounce_follows_the_identity(
        string tag, CarCollision.CarIdentity identity, bool crashes, bool damaged, bool bounces)
    {
        var car = DriveAt(tag, trigger: false, identity);
        var normals = new List<Vector3>();
        car.Collision.CarCrash.Join(normals.Add);

        // Seventy-five steps, enough to reach the block and perhaps to hit it more than once.
        world.Seconds(1.5f);

        Assert.Equal(crashes, normals.Count > 0);
        // The car drives toward positive z, so a normal pointing back at it has a z close to -1.
        if (crashes) Assert.True(normals[0].Z < -0.9f, $"the normal points back toward the car, got {normals[0]}");
        // Only the first report is compared, because the number of crashes in the time is not
        // fixed. An undamaged case expects an empty list.
        Assert.Equal(damaged ? [TestCar.Durability] : new List<float>(), damage.Take(1).ToList());
        // Ties bounces to crashes one for one, however many contacts there were.
        Assert.Equal(bounces ? normals.Count : 0, bounce!.Plays);
    }

    [Theory]
    [InlineData("Environment", CarCollision.CarIdentity.AI, 1f, false)]
    [InlineData("Vehicle", CarCollision.CarIdentity.Player, 2.5f, false)]
    // Scenery costs the player as much as a ram, so the player's car shows a ram's sparks over the dust.
    [InlineData("Environment", CarCollision.CarIdentity.Player, 1f, true)]
    public void The_impact_effect_plays_at_the_contact_at_a_fixed_height_from_the_pool_of_what_was_hit(string tag, CarCollision.CarIdentity identity,
        float height, bool ramSparksToo)
    {
        var car = DriveAt(tag, trigger: false, identity);
        var pool = tag == "Environment" ? car.Collision.environmentImpactPartPool : car.Collision.vehicleImpactPartPool;
        var other = tag == "Environment" ? car.Collision.vehicleImpactPartPool : car.Collision.environmentImpactPartPool;
        // Taken before the crash, because using an effect moves it to the end of its pool.
        var first = pool[0];
        var crashes = 0;
        car.Collision.CarCrash.Join(_ => crashes++);

        // Stops at the first crash, within 1.5 s at most. A second crash would use the other
        // effect of the two and bring the first back to the front, breaking the check on the last
        // place.
        for (var i = 0; i < 75 && crashes == 0; i++) world.Frames(1);

        Assert.True(first.IsPlaying, "the first effect of the pool plays");
        Assert.Same(first, pool[^1]);
        Assert.Equal(height, first.Transform.Position.Y, 4);
        Assert.InRange(first.Transform.Position.Z, 9f, 10f); // on the block's face
        if (ramSparksToo)
        {
            // Single returns the one playing effect, so this also proves that the other effect of
            // that pool stayed idle.
            var sparks = Assert.Single(other, e => e.IsPlaying);
            Assert.Equal(CarCollision.VehicleImpactHeight, sparks.Transform.Position.Y, 4);
        }
        else Assert.DoesNotContain(other, e => e.IsPlaying);
    }

    [Fact]
    public void Pool_effects_are_used_in_rotation()
    {
        world.Load(_ => { });
        var pool = Pool("Spark", 3);
        var order = pool.ToArray();
        var used = new List<ParticleEffect>();

        // Four uses of three effects wrap around once. The front effect is noted before the call,
        // since the call rotates the list.
        for (var i = 0; i < 4; i++)
        {
            used.Add(pool[0]);
            CarCollision.SpawnParticleFromPool(pool, pool[0], new Vector3(i, 0f, 0f));
        }

        Assert.Equal([order[0], order[1], order[2], order[0]], used);
        // The first effect was placed at x 0 and then, on the fourth use, at x 3, so it holds the
        // latest position; the count shows that rotation neither drops nor adds effects.
        Assert.Equal(3f, order[0].Transform.Position.X);
        Assert.Equal(3, pool.Count);
    }

    [Fact]
    public void A_car_without_impact_effects_still_crashes_and_reports_the_missing_effects_once()
    {
        var car = DriveAt("Environment", trigger: false, CarCollision.CarIdentity.Player, withPools: false);
        var crashes = 0;
        car.Collision.CarCrash.Join(_ => crashes++);

        // Twice the time of the contact test, to leave room for at least two crashes; with only
        // one, the single error would not show that reporting happens once.
        world.Seconds(3f);

        Assert.True(crashes >= 2, $"the car should have crashed repeatedly, crashed {crashes} times");
        Assert.True(damage.Count >= 2);
        Assert.Single(world.LogLines.Errors);
    }

    [Fact]
    public void Entering_a_boundary_region_logs_and_puts_the_car_back_in_the_middle()
    {
        var car = DriveAt("Boundary", trigger: true, CarCollision.CarIdentity.Player);

        var reset = false;
        // Stops on the very frame the car is switched off, so the position is read right at the
        // reset.
        for (var i = 0; i < 75 && !reset; i++)
        {
            world.Frames(1);
            reset = car.Controller.carState == CarState.OFF;
        }

        Assert.True(reset, "the car should have been switched off for the reset");
        Assert.Contains("IS TRIGGER", world.LogLines.Lines);
        Assert.Equal(0f, car.Root.Transform.Position.Z, 3);
        // Entering the trigger must not count as a crash, so no damage is reported.
        Assert.Empty(damage);
    }
}
