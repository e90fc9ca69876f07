/*
 * Checks how a Rigidbody moves when it is kinematic, teleported, or left free under gravity. Crate
 * builds a body with a collider and a Recorder but no Driver, so a velocity set by a test is not
 * renewed on each step. The tests then step a PhysicsScene at 0.02 s per step and compare
 * transforms, velocities and recorded contacts.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;

namespace Ironclash.Engine.Tests.Physics;

public class RigidbodyTests
{
    private static GameObject Crate(Vector3 position, BodyKind kind)
    {
        var go = new GameObject(kind.ToString());
        go.Transform.Position = position;
        go.AddComponent<Rigidbody>().Kind = kind;
        go.AddComponent<BoxCollider>();
        go.AddComponent<Recorder>();
        return go;
    }

    [Fact]
    public void Kinematic_move_lands_exactly_on_target_and_shoves_what_is_in_the_way()
    {
        var s = new PhysicsScene();
        var pusher = Crate(new Vector3(0f, 0.5f, 0f), BodyKind.Kinematic);
        var crate = Crate(new Vector3(0f, 0.5f, 3f), BodyKind.Dynamic);
        var body = pusher.GetComponent<Rigidbody>()!;

        for (var i = 1; i <= 100; i++)
        {
            var target = new Vector3(0f, 0.5f, 0.1f * i);
            // Asks for 0.1 per step, or 5 units a second. The target is given anew before each
            // step, and the transform must equal it exactly after that step, even while the crate
            // is being pushed.
            body.MovePosition(target);
            s.Step();
            Assert.Equal(target, pusher.Transform.Position);
        }

        // The two stay in touch for most of the run, yet only the beginning of the contact is
        // reported.
        Assert.Single(Rec.Of(crate).Contacts);
        // The pusher ends at z = 10. Boxes one unit deep would then touch with the crate's centre
        // at 11, and 0.1 is allowed for overlap.
        Assert.True(crate.Transform.Position.Z >= 10.9f, $"crate at {crate.Transform.Position} was not pushed ahead of the pusher");
    }

    [Fact]
    public void Teleport_places_the_body_and_stops_it()
    {
        var s = new PhysicsScene();
        var crate = Crate(new Vector3(0f, 0.5f, 0f), BodyKind.Dynamic);
        var body = crate.GetComponent<Rigidbody>()!;
        // Ten steps are 0.2 s, so X and Z should advance by 0.6 and 0.8. The upward 5 is there to
        // be discarded: height stays at 0.5 and the velocity reads back with Y = 0.
        body.Velocity = new Vector3(3f, 5f, 4f);
        s.Step(10);
        // Full speed over the whole time (no hidden damping), and no climbing while planar.
        Assert.True(Vector3.Distance(new Vector3(0.6f, 0.5f, 0.8f), crate.Transform.Position) < 1e-5f, $"at {crate.Transform.Position}");
        Assert.Equal(new Vector3(3f, 0f, 4f), body.Velocity);

        body.Teleport(new Vector3(-5f, 0.5f, 2f));
        s.Step(10);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new Vector3(-5f, 0.5f, 2f), crate.Transform.Position);
    }

    [Fact]
    public void Free_body_with_gravity_falls_onto_the_floor_and_may_turn()
    {
        var s = new PhysicsScene();
        // A wall laid flat serves as the floor, with its top face at -0.5 + 0.5 = 0. A unit crate
        // therefore rests with its centre near 0.5.
        s.Wall(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var crate = Crate(new Vector3(0f, 3f, 0f), BodyKind.Dynamic);
        var body = crate.GetComponent<Rigidbody>()!;
        body.UseGravity = true;
        body.LockRotation = false;
        // Starts tilted by about 17 degrees, so the crate can only end up flat if contact with the
        // floor is able to turn it.
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);

        s.Step(150);

        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Single(Rec.Of(crate).Contacts);
        Assert.True(crate.Transform.Up.Y > 0.99f, $"a box resting on the floor settles flat, up is {crate.Transform.Up}");
    }
}
