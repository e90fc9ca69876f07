/*
 * Guards the physics against heap allocation in the steady state: moving bodies, objects switched
 * off and on, and scenery that changes scale. Each test builds a PhysicsScene, runs the scenario
 * once or more unmeasured so that first-use allocations are done, and then counts bytes over
 * further runs. Checks on contacts, triggers, positions or ray hits go along with the count,
 * because a scene in which nothing happened would also allocate nothing.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Physics;

public class AllocationTests
{
    [Fact]
    public void Steady_steps_with_contacts_triggers_and_steering_allocate_nothing()
    {
        var s = new PhysicsScene();
        s.Wall(new Vector3(0f, 0.5f, 6f), new Vector3(20f, 3f, 1f));
        s.Wall(new Vector3(8f, 0.5f, -8f), new Vector3(6f, 3f, 6f), trigger: true);
        // Both bumpers come back again and again, so every few steps a contact and a trigger enter begin.
        var bumper = s.Car(new Vector3(0f, 0.5f, 2.5f), Vector3.Zero);
        var grinder = bumper.GetComponent<Rigidbody>()!;
        var prober = s.Car(new Vector3(2.5f, 0.5f, -8f), Vector3.Zero, yawDegrees: 90f);
        var parked = prober.GetComponent<Rigidbody>()!;
        var spinner = s.Car(new Vector3(-8f, 0.5f, -8f), Vector3.Zero).GetComponent<Rigidbody>()!;
        var world = s.World;
        // The spinner turns 0.05 rad per 0.02 s step, or 2.5 rad/s. At speed 3 it drives a circle
        // of radius 1.2 and stays clear of the other bodies.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f);

        var step = 0;
        void StepOnce()
        {
            // A cycle lasts 20 steps at 0.2 units each. The bumper has 12 steps forward to close a
            // gap of 1 to the wall, then 8 back. The prober goes 2 units in and 2 out, which takes
            // its front from 4.5 to 6.5 past the zone's edge at 5.
            var phase = step++ % 20;
            grinder.Velocity = new Vector3(0f, 0f, phase < 12 ? 10f : -10f);
            parked.Velocity = new Vector3(phase < 10 ? 10f : -10f, 0f, 0f);
            spinner.Transform.Rotation = spinner.Transform.Rotation * turn;
            spinner.Velocity = spinner.Transform.Forward * 3f;
            // Stepping the world directly, not through the scene, keeps the rest of the engine's
            // frame out of the count.
            world.Step(0.02f);
            world.DispatchReports();
        }

        // Fifteen full cycles, so contact and trigger begins have both happened before counting
        // starts.
        for (var i = 0; i < 300; i++) StepOnce();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) StepOnce();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"300 steady steps allocated {allocated} bytes");
        // Both loops make 30 cycles, and 25 leaves some slack. The message strings are built after
        // the byte count was taken.
        Assert.True(Rec.Of(bumper).Contacts.Count >= 25, $"only {Rec.Of(bumper).Contacts.Count} contact begins: the bumper should hit the wall every cycle");
        Assert.True(Rec.Of(prober).Triggers.Count >= 25, $"only {Rec.Of(prober).Triggers.Count} trigger enters: the prober should re-enter every cycle");
    }

    [Fact]
    public void Switching_cars_walls_and_triggers_off_and_on_allocates_nothing_once_each_has_been_on()
    {
        var s = new PhysicsScene();
        var wall = s.Wall(new Vector3(0f, 0.5f, 10f), new Vector3(30f, 3f, 1f));
        var zone = s.Wall(new Vector3(0f, 0.5f, 5f), new Vector3(30f, 3f, 2f), trigger: true);
        var car = s.Car(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 10f));
        // A second box on a turned child, as car models have: its placement inside the body is worked out from world poses.
        var bumper = new GameObject("Bumper");
        bumper.Transform.SetParent(car.Transform);
        bumper.Transform.LocalPosition = new Vector3(0.3f, 0f, 2.2f);
        bumper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        bumper.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 0.4f);
        var body = car.GetComponent<Rigidbody>()!;
        var contactsBefore = 0;
        var triggersBefore = 0;

        void Cycle(int n)
        {
            car.SetActive(false);
            wall.SetActive(false);
            zone.SetActive(false);
            // Steps with everything off let the world run without these objects before they
            // return.
            s.Step(3);
            wall.SetActive(true);
            zone.SetActive(true);
            car.SetActive(true);
            // Somewhere else each time, turned a little, so the car comes back at a pose it never had.
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (n % 7 - 3) * 0.01f);
            // Offsets run from -4 to 4 with period 9 and angles from -0.03 to 0.03 rad with period
            // 7, so a pair repeats only after 63 cycles.
            body.Teleport(new Vector3(n % 9 - 4f, 0.5f, 0f));
            // At 0.2 units a step the car needs about 35 steps to reach the wall, so 80 leave it
            // pressed there.
            s.Step(80);
            // Messages built only on failure: a formatted one per cycle would be counted as the physics' allocation.
            if (Rec.Of(car).Contacts.Count <= contactsBefore) Assert.Fail($"cycle {n}: the car switched back on never hit the wall");
            if (Rec.Of(car).Triggers.Count <= triggersBefore) Assert.Fail($"cycle {n}: the car switched back on never entered the zone");
            // The turned bumper reaches about 2.66 ahead of the body, so against the wall face at
            // 9.5 the car should rest near z = 6.84.
            if (car.Transform.Position.Z is < 6f or > 8f) Assert.Fail($"cycle {n}: the car went through the wall to {car.Transform.Position}");
            contactsBefore = Rec.Of(car).Contacts.Count;
            triggersBefore = Rec.Of(car).Triggers.Count;
        }

        var n = 0;
        for (; n < 3; n++) Cycle(n);
        // The lambda captures n and never resets it, so each run continues with the next poses.
        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < 20; i++, n++) Cycle(n);
        });

        Assert.True(allocated == 0, $"20 off-and-on cycles allocated {allocated} bytes");
        // Switching the car off and on must not leave old bodies behind. The wall and the zone add
        // none to this count.
        Assert.Equal(1, s.World.BodyCount);
    }

    [Fact]
    public void Scenery_coming_back_small_and_growing_as_it_moves_keeps_its_box_in_step_without_allocating()
    {
        var s = new PhysicsScene();
        // A pickup popping in, nudged each step as a bobbing one is: 8 deep at full size, reaching the car only when grown.
        var pickup = s.Wall(new Vector3(0f, 0.5f, 10f), new Vector3(4f, 4f, 8f), trigger: true);
        var car = s.Car(new Vector3(0f, 0.5f, 5f), Vector3.Zero);
        var step = 0;

        void GrowFrom(float smallest)
        {
            // Back to the pool and out again flat, as a dropped pickup is.
            pickup.SetActive(false);
            s.Step();
            pickup.Transform.LocalScale = new Vector3(smallest);
            pickup.SetActive(true);
            for (var i = 0; i <= 20; i++)
            {
                // Scale grows in 20 equal parts up to 1. The near face lies at 10 - 4 × scale and
                // the car's front at 7, so they meet past scale 0.75, at i = 14 when starting from
                // 0.25.
                var scale = smallest + (1f - smallest) * i / 20f;
                pickup.Transform.LocalScale = new Vector3(scale);
                pickup.Transform.Position = new Vector3(step++ % 2 == 0 ? 0.01f : -0.01f, 0.5f, 10f);
                s.Step();
                // The ray comes from the far side, where the face is at 10 + 4 × scale, so the
                // expected distance is 20 - 4 × scale: 19 at scale 0.25 and 16 at full size. A box
                // left at an old scale would miss that. The sideways nudge does not affect it.
                var seen = s.World.Raycast(new Vector3(0f, 0.5f, 30f), -Vector3.UnitZ, 100f, out var hit, includeTriggers: true);
                if (!seen || hit.Collider.GameObject != pickup || MathF.Abs(hit.Distance - (20f - 4f * scale)) > 0.01f)
                    Assert.Fail($"at scale {scale} the ray saw {(seen ? hit.Collider.GameObject.Name : "nothing")} at {hit.Distance}");
            }
        }

        // An unmeasured first growth, which must give exactly one trigger enter before the counted
        // runs start.
        GrowFrom(0.25f);
        Assert.Single(Rec.Of(car).Triggers);
        var allocated = Allocations.Least(() => GrowFrom(0.25f));

        Assert.True(allocated == 0, $"growing scenery allocated {allocated} bytes");
        Assert.True(Rec.Of(car).Triggers.Count >= 2, "the grown pickup reached the car again each time it came back");
    }
}
