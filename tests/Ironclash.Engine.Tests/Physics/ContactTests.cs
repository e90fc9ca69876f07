/*
 * Checks how driven cars collide with walls and with each other: how many contact begins each side
 * hears, which collider and normal they name, and where the bodies come to rest. Tests place
 * objects through PhysicsScene, step it and read the recorded contacts with Rec.Of. A car measures
 * 2 wide by 4 long and a step lasts 0.02 s, which gives the expected positions. Cars keep being
 * driven after impact, so a single begin also shows that steady pressure is not reported again.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;

namespace Ironclash.Engine.Tests.Physics;

public class ContactTests
{
    // The solver's pair order follows creation order, so every approach runs with the wall made first and last.
    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(-1f, 0f, true)]
    [InlineData(-1f, 0f, false)]
    [InlineData(0f, 1f, true)]
    [InlineData(0f, 1f, false)]
    [InlineData(0f, -1f, true)]
    [InlineData(0f, -1f, false)]
    public void Car_hitting_a_wall_gets_one_begin_with_the_normal_pointing_back_at_it(float dx, float dz, bool wallFirst)
    {
        var s = new PhysicsScene();
        var dir = new Vector3(dx, 0f, dz);
        // The horizontal axis along the wall. For dir (-1, 0, 0) it is (0, 0, 1), which makes the
        // wall 1 thick, 3 high and 20 long, with its near face at 10 - 0.5 = 9.5.
        var across = new Vector3(MathF.Abs(dz), 0f, MathF.Abs(dx));
        var wallSize = Vector3.Abs(dir) * 1f + across * 20f + Vector3.UnitY * 3f;
        const float wallFace = 9.5f;
        GameObject wall, car;
        if (wallFirst)
        {
            wall = s.Wall(dir * 10f, wallSize);
            car = s.Car(Vector3.UnitY * 0.5f, dir * 10f);
        }
        else
        {
            car = s.Car(Vector3.UnitY * 0.5f, dir * 10f);
            wall = s.Wall(dir * 10f, wallSize);
        }

        // Speed 10 covers 0.2 a step, so the car arrives within about 43 steps and spends the rest
        // pushing against the wall.
        s.Step(150);

        var carHits = Rec.Of(car).Contacts;
        Assert.True(carHits.Count == 1, $"car got {carHits.Count} contact begins, expected exactly one while pressed against the wall");
        var hit = carHits[0];
        Assert.Equal("Environment", hit.Other.GameObject.Tag);
        Assert.Same(wall.GetComponent<BoxCollider>(), hit.Other);
        Assert.True(Vector3.Dot(hit.Normal, -dir) > 0.99f, $"normal {hit.Normal} should point back toward the car ({-dir})");
        Assert.InRange(Vector3.Dot(hit.Point, dir), wallFace - 0.25f, wallFace + 0.25f);

        var wallHits = Rec.Of(wall).Contacts;
        Assert.Single(wallHits);
        Assert.Same(car.GetComponent<BoxCollider>(), wallHits[0].Other);
        // Each side gets the normal that points toward itself, so the wall's is the reverse of the
        // car's.
        Assert.True(Vector3.Dot(wallHits[0].Normal, dir) > 0.99f, $"wall's normal {wallHits[0].Normal} should point toward the wall ({dir})");

        // The car is never turned to face its direction, so along X it hits with its side,
        // half-width 1, and along Z with its nose, half-length 2. The limits below are 8.6 and
        // 7.6.
        var halfDepth = MathF.Abs(dx) * 1f + MathF.Abs(dz) * 2f;
        Assert.True(Vector3.Dot(car.Transform.Position, dir) < wallFace - halfDepth + 0.1f, $"car at {car.Transform.Position} went into the wall");
    }

    [Fact]
    public void Cars_crashing_at_an_angle_stay_upright_at_their_height()
    {
        var s = new PhysicsScene();
        s.Wall(new Vector3(0f, 1f, 12f), new Vector3(40f, 3f, 1f), yawDegrees: 20f);
        var a = s.Car(new Vector3(-3f, 0.5f, 0f), new Vector3(2f, 0f, 14f), yawDegrees: 10f, name: "A");
        var b = s.Car(new Vector3(3f, 0.5f, 0f), new Vector3(-3f, 0f, 14f), yawDegrees: -15f, name: "B");
        a.GetComponent<Driver>()!.YawDegreesPerSecond = 40f;
        b.GetComponent<Driver>()!.YawDegreesPerSecond = -25f;

        for (var i = 0; i < 200; i++)
        {
            s.Step();
            // Checked after every step, since a car that tipped and righted itself would pass a
            // check made only at the end.
            foreach (var car in new[] { a, b })
            {
                // Exact equality is meant: the height may not drift even by a rounding error.
                Assert.Equal(0.5f, car.Transform.Position.Y);
                var up = car.Transform.Up;
                Assert.True(up.Y > 1f - 1e-5f, $"{car.Name} tipped: up is {up} at step {i}");
            }
        }
        Assert.NotEmpty(Rec.Of(a).Contacts);
        Assert.NotEmpty(Rec.Of(b).Contacts);
        // The yaw stays whatever code set: the solver never turned them.
        var expectedYawA = 10f + 40f * 0.02f * 200f;
        var yawA = MathF.Atan2(a.Transform.Forward.X, a.Transform.Forward.Z) * 180f / MathF.PI;
        // Expected yaw is 10 + 40 × 4 s = 170 degrees. Atan2 returns values between -180 and 180,
        // so the remainder removes whole turns before comparing.
        Assert.Equal(0f, MathF.IEEERemainder(yawA - expectedYawA, 360f), 0.1f);
    }

    [Fact]
    public void Collider_on_a_child_moves_with_the_parent_body_and_both_objects_hear_the_contact()
    {
        var s = new PhysicsScene();
        var wall = s.Wall(new Vector3(0f, 0.5f, 10f), new Vector3(20f, 3f, 1f));
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var bumper = new GameObject("Bumper");
        // Keeps the local placement, so the bumper sits relative to the car and not to the world
        // origin.
        bumper.Transform.SetParent(car.Transform, keepWorldPlacement: false);
        bumper.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        // Collider first, body second: the order components arrive in must not matter.
        bumper.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 1f);
        bumper.AddComponent<Recorder>();
        car.AddComponent<Recorder>();
        car.AddComponent<Rigidbody>();
        car.AddComponent<Driver>().Velocity = new Vector3(0f, 0f, 8f);

        s.Step(100);

        Assert.Same(car.GetComponent<Rigidbody>(), bumper.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The collider's own object and the object holding its body each get one begin for the
        // same hit, while the wall hears it once.
        Assert.Single(Rec.Of(car).Contacts);
        Assert.Single(Rec.Of(bumper).Contacts);
        Assert.Single(Rec.Of(wall).Contacts);
        // The bumper's front face (3.5 ahead of the body) rests on the wall face at 9.5.
        Assert.InRange(car.Transform.Position.Z, 5.8f, 6.05f);
    }

    [Fact]
    public void Nothing_steps_while_time_is_stopped()
    {
        var s = new PhysicsScene();
        var wall = s.Wall(new Vector3(0f, 0.5f, 3f), new Vector3(20f, 3f, 1f));
        var car = s.Car(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 10f));
        s.Fixture.TimeScale = 0f;
        // Taken after the time scale is set, so the count has to stay exactly the same over the 60
        // frames.
        var before = s.World.StepCount;

        s.Step(60);

        Assert.Equal(before, s.World.StepCount);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), car.Transform.Position);
        Assert.Empty(Rec.Of(car).Contacts);
        Assert.Empty(Rec.Of(wall).Contacts);

        s.Fixture.TimeScale = 1f;
        // The gap is only 0.5, or 3 steps of 0.2. The 60 stopped frames would have closed it many
        // times over, and 30 running ones are plenty.
        s.Step(30);
        Assert.Single(Rec.Of(car).Contacts);
    }
}

/// <summary>
/// Covers contact between two moving bodies, where both cars must hear the same hit from their own
/// side. They start with 8 units between their noses and close at 0.32 a step, so they meet after
/// about 25 of the 100 steps and push against each other for the rest.
/// </summary>
public class CarToCarTests
{
    [Fact]
    public void Head_on_cars_each_hear_one_begin_naming_the_other_with_opposite_normals()
    {
        var s = new PhysicsScene();
        var a = s.Car(new Vector3(0f, 0.5f, -6f), new Vector3(0f, 0f, 8f), name: "A");
        var b = s.Car(new Vector3(0f, 0.5f, 6f), new Vector3(0f, 0f, -8f), name: "B");

        s.Step(100);

        var hitA = Assert.Single(Rec.Of(a).Contacts);
        var hitB = Assert.Single(Rec.Of(b).Contacts);
        Assert.Same(b.GetComponent<BoxCollider>(), hitA.Other);
        Assert.Same(a.GetComponent<BoxCollider>(), hitB.Other);
        Assert.True(hitA.Normal.Z < -0.99f, $"A's normal {hitA.Normal} should point back toward A");
        Assert.True(hitB.Normal.Z > 0.99f, $"B's normal {hitB.Normal} should point back toward B");
        // Two half-lengths of 2 put touching centres 4 apart; the test allows 0.1 of overlap.
        Assert.True(b.Transform.Position.Z - a.Transform.Position.Z > 3.9f, "cars drove into each other");
    }
}
