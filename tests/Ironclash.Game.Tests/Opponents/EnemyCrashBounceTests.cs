/*
 * Checks that an enemy's body hops and rocks after it rams a vehicle and stays perfectly still
 * after it hits a wall. Spawn sets the enemy driving at an obstacle straight ahead, and the tests
 * join its CarCrash event and step frames until that fires. Offset then measures how far the child
 * named Body has moved from rest. Unlike a crash raised by hand, these come from the physics, so
 * the obstacle's collider and tag decide the outcome.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Content;
using Ironclash.Game.Opponents;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Opponents;

/// <summary>Enemy cars built as the match builds them, ramming a parked player car or a wall.</summary>
public sealed class EnemyCrashBounceTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>An enemy at the origin facing +Z, chasing something 8 units ahead of it: a parked player car, or a wall.</summary>
    private EnemyAI Spawn(EnemyCars.Variant variant, string obstacleTag)
    {
        EnemyAI? enemy = null;
        world.Load(_ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            enemy = EnemyCars.Build(0, variant, new EnemyCars.Shared { MainCamera = camera });
            enemy.carSpeed = [15f];
            GameObject target;
            // The tag picks the obstacle. A vehicle is a complete car built in the OFF state,
            // while any other tag goes on the wall's collider.
            if (obstacleTag == CarFactory.VehicleTag)
            {
                target = TestCar.Build(TestCar.OneCarData(), position: new Vector3(0f, 0.5f, 8f), state: CarState.OFF).Root;
            }
            else
            {
                target = new GameObject("Wall");
                target.Transform.Position = new Vector3(0f, 1f, 8f);
                // The tag and the collider sit on a child placed at the wall's own origin. With a
                // depth of 1 around z = 8, the near face is at 7.5.
                var wall = new GameObject("WallCollider") { Tag = obstacleTag };
                wall.Transform.SetParent(target.Transform, keepWorldPlacement: false);
                wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 2f, 1f);
            }
            enemy.GameObject.SetActive(true);
            enemy.SetTarget(target);
            enemy.ResetEnemy();
        });
        return enemy!;
    }

    /// <summary>How far the body child strays from rest: its height and its tilt in degrees.</summary>
    private static (float Height, float Tilt) Offset(Transform body)
    {
        // The dot product with the identity is the cosine of half the rotation angle. Abs treats q
        // and -q as the same rotation, and Min stops rounding just above 1 from turning Acos into
        // NaN. A half angle of 0.5 degrees comes out as a tilt of 1 degree.
        var cos = MathF.Min(1f, MathF.Abs(Quaternion.Dot(body.LocalRotation, Quaternion.Identity)));
        // Rest is taken to be local height 0, and a dip counts the same as a rise.
        return (MathF.Abs(body.LocalPosition.Y), 2f * MathF.Acos(cos) * 180f / MathF.PI);
    }

    [Theory]
    [InlineData(EnemyCars.Variant.Reaver)]
    [InlineData(EnemyCars.Variant.Brute)]
    [InlineData(EnemyCars.Variant.Stinger)]
    public void Ramming_the_player_makes_the_enemys_body_jump_and_rock_then_settle_back(EnemyCars.Variant variant)
    {
        var enemy = Spawn(variant, CarFactory.VehicleTag);
        var body = enemy.Transform.Find("Body")!;
        var crashed = false;
        Action<Vector3> onCrash = _ => crashed = true;
        enemy.carCollision!.CarCrash.Join(onCrash);
        float highest = 0f, mostTilt = 0f;
        // Ends at the first crash, or after 150 frames, about 3 seconds, so a car that never
        // arrives fails the next assertion instead of looping forever.
        for (var i = 0; i < 150 && !crashed; i++) world.Frames(1);
        Assert.True(crashed, "the enemy reached the player's car");
        // Sampled every frame for the next 0.5 s, the bounce's rise and first rocking.
        for (var i = 0; i < 25; i++)
        {
            world.Frames(1);
            var (h, p) = Offset(body);
            // Height and tilt keep separate peaks, because the highest point and the strongest
            // rocking need not fall on the same frame.
            highest = MathF.Max(highest, h);
            mostTilt = MathF.Max(mostTilt, p);
        }
        enemy.carCollision.CarCrash.Leave(onCrash);

        Assert.True(highest > 0.1f, $"the body jumps, rose {highest}");
        Assert.True(mostTilt > 1f, $"the body rocks, tilted {mostTilt} degrees");
        // Keep it from ramming again, then let every tween finish.
        enemy.StopFollowingPlayer();
        // Fifty units behind the start the car is clear of the parked one, so the pose read 3
        // seconds later is the end of this bounce and not part of another.
        enemy.aiCarRb!.Teleport(new Vector3(0f, 0f, -50f));
        world.Seconds(3f);
        var (restHeight, restTilt) = Offset(body);
        Assert.True(restHeight < 1e-3f && restTilt < 0.1f, $"settled back to rest, still at height {restHeight}, tilt {restTilt}");
    }

    [Fact]
    public void An_enemy_hitting_a_wall_does_not_bounce()
    {
        var enemy = Spawn(EnemyCars.Variant.Reaver, "Environment");
        var body = enemy.Transform.Find("Body")!;
        var crashed = false;
        Action<Vector3> onCrash = _ => crashed = true;
        enemy.carCollision!.CarCrash.Join(onCrash);
        for (var i = 0; i < 150 && !crashed; i++) world.Frames(1);
        enemy.carCollision.CarCrash.Leave(onCrash);
        Assert.True(crashed, "the enemy reached the wall");
        // Covers the same 25 frames in which the vehicle test sees its bounce. The comparison is
        // exact, with no tolerance, because a body that no tween touches keeps a height and tilt
        // of precisely 0.
        for (var i = 0; i < 25; i++)
        {
            world.Frames(1);
            Assert.Equal((0f, 0f), Offset(body));
        }
    }
}
