/*
 * Checks which contact and trigger reports objects receive as they are switched off, switched on
 * or destroyed between and during physics steps. Each test builds its own PhysicsScene, places
 * walls and a car, advances time with Step and then reads the lists filled by the Recorder on each
 * object. A step lasts 0.02 s and the car's Driver sets its velocity again on every step, so an
 * unblocked car travels speed × steps × 0.02. The recorded lists are not cleared between cycles,
 * so expected counts grow with the cycle number.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;

namespace Ironclash.Engine.Tests.Physics;

public class TriggerAndLifecycleTests
{
    [Fact]
    public void Trigger_reports_the_enter_once_to_both_sides_and_never_pushes()
    {
        var s = new PhysicsScene();
        var zone = s.Wall(new Vector3(0f, 0.5f, 10f), new Vector3(6f, 3f, 2f), tag: "Boundary", trigger: true);
        var car = s.Car(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 5f));

        s.Step(200);

        // Exact one-element lists catch both a missing and a repeated enter, although the car
        // overlaps the zone for many steps.
        Assert.Equal(new[] { (Collider)zone.GetComponent<BoxCollider>()! }, Rec.Of(car).Triggers);
        Assert.Equal(new[] { (Collider)car.GetComponent<BoxCollider>()! }, Rec.Of(zone).Triggers);
        Assert.Empty(Rec.Of(car).Contacts);
        Assert.Empty(Rec.Of(zone).Contacts);
        // 200 steps of 0.02 s at speed 5 make 20 units, well past the zone's far face at z = 11,
        // so any push or braking inside it would show up here.
        Assert.Equal(20f, car.Transform.Position.Z, 0.01f);
        Assert.Equal(0f, car.Transform.Position.X);
    }

    // Zero steps between off and on is a pooled object recycled within one frame: still a new enter.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void Trigger_switched_off_and_on_around_a_parked_car_reports_a_fresh_enter_each_time(int stepsOff)
    {
        var s = new PhysicsScene();
        var zone = s.Wall(new Vector3(0f, 0.5f, 0f), new Vector3(6f, 3f, 6f), trigger: true);
        var car = s.Car(new Vector3(0f, 0.5f, 0f), Vector3.Zero);
        s.Step(5);
        Assert.Single(Rec.Of(car).Triggers);

        // Starts at 2 because the five steps above already reported the first enter. The car never
        // moves, so each further enter can only come from switching the zone.
        for (var cycle = 2; cycle <= 4; cycle++)
        {
            zone.SetActive(false);
            s.Step(stepsOff);
            zone.SetActive(true);
            s.Step(5);
            Assert.Equal(cycle, Rec.Of(car).Triggers.Count);
            Assert.Equal(cycle, Rec.Of(zone).Triggers.Count);
        }
    }

    [Fact]
    public void Wall_switched_off_lets_the_car_through_and_blocks_again_once_back_on()
    {
        var s = new PhysicsScene();
        var wall = s.Wall(new Vector3(0f, 0.5f, 10f), new Vector3(20f, 3f, 1f));
        var car = s.Car(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 10f));
        var begins = 0;

        for (var cycle = 0; cycle < 5; cycle++)
        {
            var wallOn = cycle % 2 == 0;
            wall.SetActive(wallOn);
            // Brings the car back clear of the wall, so that the next hit counts as a new contact.
            // Teleport also stops the body, but the Driver restores the speed of 10 on the next
            // step.
            car.GetComponent<Rigidbody>()!.Teleport(new Vector3(0f, 0.5f, 0f));
            s.Step(150);
            if (wallOn)
            {
                begins++;
                // The wall's near face is at 10 - 0.5 = 9.5 and the car reaches 2 ahead of its
                // centre, so it stops at about 7.5. Unblocked, 150 steps would take it to 30,
                // which is why the other branch asks for more than 20.
                Assert.InRange(car.Transform.Position.Z, 7f, 7.6f);
            }
            else Assert.True(car.Transform.Position.Z > 20f, $"cycle {cycle}: car stuck at {car.Transform.Position} behind a wall that is off");
            // Checked in both branches: a cycle with the wall off must add no contact, so the
            // count runs 1, 1, 2, 2, 3.
            Assert.Equal(begins, Rec.Of(car).Contacts.Count);
        }
    }

    [Fact]
    public void Car_switched_off_stays_put_and_collides_again_once_back_on()
    {
        var s = new PhysicsScene();
        s.Wall(new Vector3(0f, 0.5f, 10f), new Vector3(20f, 3f, 1f));
        var car = s.Car(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 10f));

        for (var cycle = 1; cycle <= 3; cycle++)
        {
            // In the first cycle this happens before any step has run; in later ones the car is
            // switched off while resting against the wall.
            car.SetActive(false);
            var parked = car.Transform.Position;
            s.Step(20);
            Assert.Equal(parked, car.Transform.Position);
            // The wall is still active here, so BodyCount does not include a collider that has no
            // Rigidbody.
            Assert.Equal(0, s.World.BodyCount);

            car.SetActive(true);
            car.GetComponent<Rigidbody>()!.Teleport(new Vector3(0f, 0.5f, 0f));
            s.Step(150);
            Assert.Equal(cycle, Rec.Of(car).Contacts.Count);
            Assert.InRange(car.Transform.Position.Z, 7f, 7.6f);
        }
    }

    [Fact]
    public void Destroyed_car_reports_nothing_more()
    {
        var s = new PhysicsScene();
        var wall = s.Wall(new Vector3(0f, 0.5f, 10f), new Vector3(20f, 3f, 1f));
        var zone = s.Wall(new Vector3(0f, 0.5f, 8f), new Vector3(20f, 3f, 6f), trigger: true);
        var car = s.Car(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 10f));
        // Destroys the car from inside its own contact callback, while the step is still running.
        // Recorder adds the contact to its list before calling the handler, so the car's record
        // survives.
        Rec.Of(car).ContactHandler = static (self, _) => Component.Destroy(self.GameObject);

        s.Step(150);

        Assert.True(car.IsDestroyed);
        Assert.Single(Rec.Of(car).Contacts);
        Assert.Single(Rec.Of(wall).Contacts);
        // The zone spans z = 5 to 11, so the car enters it at centre z = 3, well before it touches
        // the wall at 7.5. The enter is therefore reported before the car is destroyed.
        Assert.Single(Rec.Of(zone).Triggers);
        Assert.Equal(0, s.World.BodyCount);
        // The wall and the zone remain; the car's own collider must have gone with it.
        Assert.Equal(2, s.World.ColliderCount);
    }

    [Fact]
    public void Bodies_kept_for_switched_off_objects_leave_the_world_with_them()
    {
        var s = new PhysicsScene();
        // Taken before any object exists, so the later counts hold whatever bodies the world keeps
        // for itself.
        var empty = s.World.JitterBodyCount;
        var wall = s.Wall(new Vector3(0f, 0.5f, 10f), new Vector3(20f, 3f, 1f));
        var car = s.Car(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 10f));
        s.Step();
        // The wall counts here too: a collider without a Rigidbody also takes up a body in the
        // underlying Jitter world.
        Assert.Equal(empty + 2, s.World.JitterBodyCount);

        car.SetActive(false);
        wall.SetActive(false);
        s.Step();
        car.SetActive(true);
        wall.SetActive(true);
        s.Step();
        // Switching back on must not leave a second body behind, so the total is the same as
        // before.
        Assert.Equal(empty + 2, s.World.JitterBodyCount);

        car.SetActive(false);
        wall.SetActive(false);
        // Destroyed while still switched off, the case in which a body kept for later reuse could
        // be left behind.
        Component.Destroy(car);
        Component.Destroy(wall);
        s.Step();
        Assert.Equal(empty, s.World.JitterBodyCount);
    }

    [Fact]
    public void Disabled_component_on_the_body_hears_nothing_while_its_siblings_do()
    {
        var s = new PhysicsScene();
        s.Wall(new Vector3(0f, 0.5f, 10f), new Vector3(20f, 3f, 1f));
        var car = s.Car(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 10f));
        // The car already carries a Recorder, so it now has two on one body. Rec.Of has to return
        // the first, enabled one for the checks below to compare the right pair.
        var deaf = car.AddComponent<Recorder>();
        deaf.Enabled = false;

        s.Step(150);

        Assert.Single(Rec.Of(car).Contacts);
        Assert.Empty(deaf.Contacts);
    }
}
