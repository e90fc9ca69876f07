/*
 * Drives one enemy car through chasing, damage, crashes and game over, and reads the results from
 * its own fields. Spawn loads a scene with a camera, a bare target and the enemy, and each test
 * then adjusts the enemy's public values, steps simulated time with Frames or Seconds, and
 * asserts. Crashes and game over are raised by hand on their events, so no real collision is
 * needed. Deaths are counted by a handler on an event reached through the ScoreManager type, which
 * is why the constructor joins it and Dispose has to leave it.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Content;
using Ironclash.Game.Opponents;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Opponents;

public sealed class EnemyAITests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly List<Vector3> explosions = new();
    private int deaths;
    /// <summary>
    /// Kept in a field so that Dispose hands Leave the same delegate instance that the constructor
    /// gave to Join.
    /// </summary>
    private readonly Action countDeath;

    public EnemyAITests()
    {
        countDeath = () => deaths++;
        ScoreManager.AICarDeath.Join(countDeath);
    }

    /// <summary>
    /// The death event does not belong to this test instance, so a handler left joined would go on
    /// counting for a finished test.
    /// </summary>
    public void Dispose()
    {
        ScoreManager.AICarDeath.Leave(countDeath);
        world.Dispose();
    }

    private sealed record Chase(EnemyAI Enemy, GameObject Target, Camera Camera);

    /// <summary>An enemy at the origin facing +Z, switched on and chasing a bare target object.</summary>
    private Chase Spawn(Vector3 target, float speed = 10f, float turnSpeed = 2f, float rotationSmoothness = 4f)
    {
        // Filled inside the load callback; the null-forgiving return relies on Load having run
        // that callback before it returns.
        Chase? chase = null;
        world.Load(_ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            // The explosion is an empty object with a known name, which is what RecordExplosions
            // searches for.
            var explosion = new ObjectTemplate("TestExplosion", () =>
            {
                var obj = new GameObject("TestExplosion");
                return obj;
            });
            var enemy = EnemyCars.Build(0, EnemyCars.Variant.Reaver, new EnemyCars.Shared { MainCamera = camera, Explosion = explosion });
            // A one-entry speed table gives the car the same chase speed throughout, until a test
            // replaces the table.
            enemy.carSpeed = [speed];
            enemy.turnSpeed = turnSpeed;
            enemy.rotationSmoothness = rotationSmoothness;
            var targetObject = new GameObject("Target");
            targetObject.Transform.Position = target;
            enemy.GameObject.SetActive(true);
            enemy.SetTarget(targetObject);
            enemy.ResetEnemy();
            chase = new Chase(enemy, targetObject, camera);
        });
        return chase!;
    }

    /// <summary>
    /// Looks at root objects alone, so an explosion parented to something else would not be
    /// counted. The list is cleared first, which lets a test call this more than once without
    /// adding up old results.
    /// </summary>
    private void RecordExplosions(Scene scene)
    {
        explosions.Clear();
        foreach (var root in scene.RootObjects)
            if (root.Name == "TestExplosion") explosions.Add(root.Transform.Position);
    }

    /// <summary>
    /// With 20 health, a hit of 20 leaves exactly 0 and destroys, 19.99 leaves about 0.01 and does
    /// not, and 500 shows that overshooting zero counts as one ordinary death.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(19.99f, false)]
    [InlineData(500f, true)]
    public void A_hit_destroys_only_when_health_reaches_zero(float damage, bool destroyed)
    {
        var chase = Spawn(new Vector3(0f, 0f, 200f));
        var enemy = chase.Enemy;
        enemy.carHealth = 20f;
        // The car's own height of 0.4 differs from the expected one on purpose: the explosion
        // takes x and z from the car but its height from EnemyAI.ExplosionHeight.
        enemy.Transform.Position = new Vector3(3f, 0.4f, -7f);

        var result = enemy.TakeDamage(damage, showVFX: true);

        // TakeDamage hands back the enemy when the hit leaves it destroyed and null otherwise, so
        // the caller learns of the kill from the return value.
        Assert.Equal(destroyed ? enemy : null, result);
        Assert.Equal(destroyed ? 1 : 0, deaths);
        RecordExplosions(world.Engine.Scenes.Active);
        if (destroyed) Assert.Equal(new Vector3(3f, EnemyAI.ExplosionHeight, -7f), Assert.Single(explosions));
        else Assert.Empty(explosions);
        Assert.True(enemy.GameObject.ActiveSelf, "the weapon, not the car, takes a destroyed car out of play");
    }

    /// <summary>
    /// Death is not latched: the first hit takes 10 health to 0, and the next one finds the car
    /// still at or below zero and reports it again. Both calls pass showVFX false and two
    /// explosions still appear, so that flag does not hold back the explosion.
    /// </summary>
    [Fact]
    public void A_further_hit_on_a_destroyed_car_raises_the_death_again()
    {
        var enemy = Spawn(new Vector3(0f, 0f, 200f)).Enemy;
        enemy.carHealth = 10f;

        Assert.Same(enemy, enemy.TakeDamage(10f, showVFX: false));
        Assert.Same(enemy, enemy.TakeDamage(1f, showVFX: false));

        Assert.Equal(2, deaths);
        RecordExplosions(world.Engine.Scenes.Active);
        Assert.Equal(2, explosions.Count);
    }

    [Fact]
    public void Steering_settles_about_five_degrees_right_of_the_target()
    {
        // Speed zero keeps the car on the spot while the throttle value, and so the yaw, builds up.
        var chase = Spawn(new Vector3(-60f, 0f, 80f), speed: 0f, turnSpeed: 2f, rotationSmoothness: 4f);
        // The target lies about 36.9 degrees to one side of the car's starting direction, since
        // the tangent is 60/80, so the car has to turn well away from +Z before it settles.
        var targetHeading = MathUtil.HeadingOf(new Vector3(-60f, 0f, 80f));
        // Twelve seconds let the first swing die down before sampling starts.
        world.Seconds(12f);

        var offsets = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            world.Frames(1);
            // The offset runs from the target's heading to the car's, so a positive value means
            // the nose points to the right of the target.
            offsets.Add(MathUtil.DeltaAngle(targetHeading, MathUtil.HeadingOf(chase.Enemy.Transform.Forward)));
        }

        // The steering may swing around its resting angle, so the mean over 200 frames carries the
        // claim of about five degrees, while the wider range from -2 to 12 bounds each single
        // frame.
        var mean = offsets.Average();
        Assert.InRange(mean, 3f, 7f);
        Assert.All(offsets, o => Assert.InRange(o, -2f, 12f));
    }

    [Fact]
    public void A_crash_throws_the_car_back_along_the_normal_until_it_recovers()
    {
        // A turn speed of zero keeps steering out of the picture, so any change of direction comes
        // from the crash.
        var chase = Spawn(new Vector3(0f, 0f, 500f), speed: 10f, turnSpeed: 0f);
        var enemy = chase.Enemy;
        // A pick-up this fast reaches full throttle in one step, so the pre-crash value is exactly 1.
        enemy.pickUpSpeed = 1f / GameTestWorld.Step;
        world.Seconds(1f);
        Assert.Equal(1f, enemy.lerpedAccelerationValue, 4);
        // Back to a gradual pick-up, so the recovery checked at the end is a climb from the
        // decayed throttle and not a jump to full in one step.
        enemy.pickUpSpeed = 1.2f;
        // Points sideways and backwards relative to the car's +Z nose, about (0.71, 0, -0.71), so
        // motion along it cannot be mistaken for driving forwards.
        var normal = Vector3.Normalize(new Vector3(1f, 0f, -1f));

        enemy.carCollision!.CarCrash.Raise(normal);
        world.Frames(1);

        // The throttle it had before the crash, decayed by one step at the after-crash rate, now along the normal.
        var throttle = 1f - enemy.afterCollisionPickUpSpeed * GameTestWorld.Step;
        Assert.Equal(EnemyAI.CarControlStatus.OutOfControl, enemy.carControlState);
        Assert.Equal(throttle, enemy.lerpedAccelerationValue, 2);
        var velocity = enemy.aiCarRb!.Velocity;
        Near.Speed(10f * throttle, velocity.Length());
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), normal) > 0.99f, $"thrown along the normal, got {velocity}");

        // The two waits straddle the recovery time: the state is read just before it and again
        // about 0.1 seconds after it.
        world.Seconds(enemy.carRecoveryTime - 0.1f);
        Assert.Equal(EnemyAI.CarControlStatus.OutOfControl, enemy.carControlState);
        // Taken while the car is still out of control; the later comparison proves that recovery
        // resumes from the low throttle.
        var decayed = enemy.lerpedAccelerationValue;
        world.Seconds(0.2f);

        Assert.Equal(EnemyAI.CarControlStatus.InControl, enemy.carControlState);
        Assert.True(enemy.lerpedAccelerationValue > decayed, "the throttle rises again from where it had decayed to");
        Assert.True(Vector3.Dot(enemy.aiCarRb.Velocity, enemy.Transform.Forward) > 0f, "driving along its nose again");
    }

    /// <summary>
    /// The heat level is an index into carSpeed: level 0 reads 6, level 2 reads 18, and level 7
    /// lies past the last index, 2, and is held to that last entry.
    /// </summary>
    [Theory]
    [InlineData(0, 6f)]
    [InlineData(2, 18f)]
    [InlineData(7, 18f)] // past the table: the top speed, not a failure every step
    public void Chase_speed_follows_the_heat_level(int level, float expected)
    {
        var chase = Spawn(new Vector3(0f, 0f, 900f), turnSpeed: 0f);
        var heat = new GameObject("Heat").AddComponent<HeatSystem>();
        heat.currentHeatLevel = level;
        chase.Enemy.heatSystem = heat;
        chase.Enemy.carSpeed = [6f, 12f, 18f];
        // Full throttle after one step makes the speed after three frames equal the table value
        // and not a fraction of it.
        chase.Enemy.pickUpSpeed = 1f / GameTestWorld.Step;

        world.Frames(3);

        Near.Speed(expected, chase.Enemy.aiCarRb!.Velocity.Length());
    }

    [Fact]
    public void After_game_over_the_car_stops_and_its_health_bar_freezes()
    {
        var chase = Spawn(new Vector3(0f, 0f, 500f), speed: 10f, turnSpeed: 0f);
        var enemy = chase.Enemy;
        world.Seconds(2f);

        CarHealth.GameOver.Raise();
        // Health is changed after game over, so a bar still reading 100 shows that it no longer
        // follows the car.
        enemy.carHealth = 40f;
        var stoppedAt = enemy.Transform.Position;
        world.Seconds(1f);

        Assert.Equal(EnemyAI.FollowPlayer.NO, enemy.followPlayer);
        Assert.Equal(Vector3.Zero, enemy.aiCarRb!.Velocity);
        Assert.True(Vector3.Distance(stoppedAt, enemy.Transform.Position) < 0.01f, "no movement under its own power");
        Assert.Equal(100f, enemy.healthBar!.Value);
    }

    [Fact]
    public void A_switched_off_car_hears_neither_its_crashes_nor_game_over()
    {
        var enemy = Spawn(new Vector3(0f, 0f, 500f)).Enemy;
        // The event is fetched before the car is switched off, so the same event can be raised in
        // both states.
        var crash = enemy.carCollision!.CarCrash;
        enemy.GameObject.SetActive(false);

        crash.Raise(Vector3.UnitX);
        CarHealth.GameOver.Raise();

        Assert.Equal(0f, enemy.controlTime);
        Assert.Equal(EnemyAI.FollowPlayer.YES, enemy.followPlayer);
        // Switching the car on again restores its crash listener: the same raise that left
        // controlTime at 0 now sets it to the full recovery time.
        enemy.GameObject.SetActive(true);
        crash.Raise(Vector3.UnitX);
        Assert.Equal(enemy.carRecoveryTime, enemy.controlTime);
    }

    [Fact]
    public void The_health_bar_faces_along_the_camera_and_shows_health()
    {
        var chase = Spawn(new Vector3(0f, 0f, 500f), speed: 0f);
        // A yaw of 130 degrees sets the camera well apart from the car's +Z facing, so a bar that
        // merely copied the car's rotation would fail. A dot product above 0.999 allows roughly
        // 2.5 degrees of error.
        chase.Camera.Transform.Rotation = MathUtil.Yaw(130f);
        chase.Enemy.carHealth = 35f;

        world.Frames(1);

        var bar = chase.Enemy.healthBar!;
        Assert.Equal(35f, bar.Value);
        Assert.True(Vector3.Dot(bar.Transform.Forward, chase.Camera.Transform.Forward) > 0.999f);
        // The fill is scaled by the share of health left: 35 out of 100 gives 0.35 along x.
        Assert.Equal(0.35f, bar.fill!.LocalScale.X, 3);
    }
}
