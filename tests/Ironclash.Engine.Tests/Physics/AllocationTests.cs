using System.Numerics;
using Ironclash.Engine.Physics;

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
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f);

        var step = 0;
        void StepOnce()
        {
            var phase = step++ % 20;
            grinder.Velocity = new Vector3(0f, 0f, phase < 12 ? 10f : -10f);
            parked.Velocity = new Vector3(phase < 10 ? 10f : -10f, 0f, 0f);
            spinner.Transform.Rotation = spinner.Transform.Rotation * turn;
            spinner.Velocity = spinner.Transform.Forward * 3f;
            world.Step(0.02f);
            world.DispatchReports();
        }

        for (var i = 0; i < 300; i++) StepOnce();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) StepOnce();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"300 steady steps allocated {allocated} bytes");
        Assert.True(Rec.Of(bumper).Contacts.Count >= 25, $"only {Rec.Of(bumper).Contacts.Count} contact begins: the bumper should hit the wall every cycle");
        Assert.True(Rec.Of(prober).Triggers.Count >= 25, $"only {Rec.Of(prober).Triggers.Count} trigger enters: the prober should re-enter every cycle");
    }
}
