/*
 * Runs a test car frame by frame and checks its throttle, steering, crash throw-back, boundary
 * reset and game-over handling. Each test builds a car through Spawn or world.Load, acts on it
 * through car.Input or by raising the channels on car.Collision and CarHealth.GameOver, then
 * advances the world and reads speed, heading, position or state. One frame is one step of 0.02 s,
 * so the expected numbers are rates multiplied by step counts. CarHealth.GameOver is static and
 * outlives a test, so a listener that joins it has to leave again.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Vehicle;

public sealed class CarControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases share no world.
    /// </summary>
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// With the default rotationLerp of 1000 the steering reaches the pressed input within one step
    /// (1000 × 0.02 = 20, far past the whole way), so only tests that pass a lower value see any
    /// smoothing.
    /// </summary>
    private TestCar Spawn(float pickUpSpeed = 2f, float rotationLerp = 1000f, bool engineSound = false, Vector3? position = null, CarState state = CarState.ON)
    {
        TestCar? car = null;
        world.Load(_ => car = TestCar.Build(TestCar.OneCarData(), pickUpSpeed, rotationLerp, engineSound, position: position, state: state));
        return car!;
    }

    /// <summary>
    /// A pick-up speed of 2 per second adds 0.04 per step: 10 steps give 0.4, and 40 would give 1.6
    /// but stop at the forward target of 1. In reverse, 60 steps would give -2.4 but stop at -0.65.
    /// </summary>
    [Theory]
    [InlineData(false, 10, 0.4f)]
    [InlineData(false, 40, 1f)]
    [InlineData(true, 10, -0.4f)]
    [InlineData(true, 60, -0.65f)]
    public void Throttle_ramps_at_pick_up_speed_toward_the_gear_target(bool reverse, int steps, float expectedThrottle)
    {
        var car = Spawn(pickUpSpeed: 2f);
        if (reverse) car.Input.OnReverseGear();

        world.Frames(steps);

        Assert.Equal(expectedThrottle, car.Controller.GetCarSpeed(), 3);
        var velocity = car.Body.Velocity;
        // The unturned car drives along Z, so the sign of the throttle shows directly in
        // velocity.Z and any X part would be sideways drift.
        Near.Speed(TestCar.Speed * expectedThrottle, velocity.Z);
        Assert.Equal(0f, velocity.X, 3);
    }

    [Theory]
    [InlineData(1f, true, TestCar.Turn)]
    [InlineData(0.5f, true, TestCar.Turn * 0.5f)]
    [InlineData(-0.65f, true, TestCar.Turn * 0.65f)] // reverse turns the same way for the same input
    [InlineData(1f, false, -TestCar.Turn)]
    public void Yaw_per_step_is_absolute_throttle_times_steering_times_turn_rate(float throttle, bool right, float expectedDegrees)
    {
        // A pick-up speed of 0 freezes the throttle, so the value written to speedLerp below is
        // still there when the step turns the car.
        var car = Spawn(pickUpSpeed: 0f);
        if (throttle < 0f) car.Input.OnReverseGear();
        car.Controller.speedLerp = throttle;
        if (right) car.Input.OnRightBtnDown(); else car.Input.OnLeftBtnDown();

        // The heading is read before the step because the expected value is the signed change in
        // one step, positive to the right.
        var before = car.Heading;
        world.Frames(1);

        Assert.Equal(expectedDegrees, MathUtil.DeltaAngle(before, car.Heading), 3);
    }

    /// <summary>
    /// Each advance covers a tenth of what is left to 1: 0.1, then 0.1 + 0.09 = 0.19, then 0.19 +
    /// 0.081 = 0.271. A change in how often the smoothed value is read therefore changes this
    /// result.
    /// </summary>
    [Theory]
    [InlineData(false, 0.19f)] // yaw and wheels: two advances per step
    [InlineData(true, 0.271f)] // and the engine sound's once per frame
    public void Steering_smoothing_advances_twice_per_step_and_once_per_engine_frame(bool engineSound, float expectedSmoothed)
    {
        // 5 per second over a 0.02 s step moves a tenth of the way each advance.
        var car = Spawn(pickUpSpeed: 0f, rotationLerp: 5f, engineSound: engineSound);
        car.Controller.speedLerp = 1f;
        car.Input.OnRightBtnDown();
        var before = car.Heading;

        world.Frames(1);

        Assert.Equal(expectedSmoothed, car.Input.lerpedValue, 3);
        // The yaw uses the first advance of the step: the car turns by 0.1 of the full rate
        // although the smoothing ends the frame at 0.19 or more.
        Assert.Equal(0.1f * TestCar.Turn, MathUtil.DeltaAngle(before, car.Heading), 3);
    }

    [Fact]
    public void A_switched_off_car_neither_moves_nor_turns_but_its_engine_sound_still_smooths_steering()
    {
        var car = Spawn(rotationLerp: 5f, engineSound: true, state: CarState.OFF);
        car.Input.OnRightBtnDown();
        var start = car.Root.Transform.Position;

        world.Frames(50);

        Assert.Equal(start, car.Root.Transform.Position);
        Assert.Equal(0f, car.Heading, 3);
        Assert.Equal(0f, car.Controller.GetCarSpeed());
        // With the car off, the sound's one advance per frame is what remains: after 50 frames the
        // value is 1 - 0.9^50, about 0.995.
        Assert.True(car.Input.lerpedValue > 0.9f, $"engine sound should have advanced the smoothing, got {car.Input.lerpedValue}");
    }

    [Fact]
    public void A_crash_throws_the_car_back_along_the_normal_slowing_to_rest_then_drives_again_from_zero()
    {
        var car = Spawn(pickUpSpeed: 2f, position: new Vector3(0f, 0.5f, -200f));
        // 30 steps at 0.04 would reach 1.2, so the throttle is at its cap of 1 before the crash.
        world.Frames(30);
        Assert.Equal(1f, car.Controller.GetCarSpeed());

        var normal = new Vector3(0f, 0f, -1f);
        car.Collision.CarCrash.Raise(normal);

        var speeds = new List<float>();
        for (var i = 0; i < 25; i++)
        {
            world.Frames(1);
            var v = car.Body.Velocity;
            Assert.True(v.X == 0f && v.Z <= 0f, $"step {i}: thrown along the normal, got {v}");
            // The normal points down -Z, so the sign is flipped to store the throw-back speed as a
            // positive number.
            speeds.Add(-v.Z);
        }
        // The speed falls by 0.04 of 17 each step, starting one step down: 16.32 at i = 0, 15.64
        // at i = 1, and 0 at i = 24, half a second after the crash.
        for (var i = 0; i < speeds.Count; i++) Near.Speed(17f * (0.96f - 0.04f * i), speeds[i], $"throw-back step {i}");
        Assert.Equal(0f, speeds[^1], 3);

        // Still out of control until 0.8 s have passed: at rest.
        world.Frames(14);
        Assert.Equal(Vector3.Zero, car.Body.Velocity);

        // 44 steps after the crash, the throttle has had only a few steps of 0.04 to grow. A car
        // that kept its old throttle of 1 would fall outside the range below.
        world.Frames(5);
        Assert.InRange(car.Controller.GetCarSpeed(), 0.01f, 0.2f);
        Assert.True(car.Body.Velocity.Z > 0f, "after recovery the car drives forward again");
    }

    [Fact]
    public void A_second_crash_during_the_throw_back_restarts_it_with_the_new_normal()
    {
        var car = Spawn(pickUpSpeed: 2f);
        world.Frames(30);
        car.Collision.CarCrash.Raise(new Vector3(0f, 0f, -1f));
        world.Frames(10);

        // Without a restart the next step would still move along -Z at 17 × 0.56; the full 17 ×
        // 0.96 along X shows that both the direction and the timer were replaced.
        car.Collision.CarCrash.Raise(Vector3.UnitX);
        world.Frames(1);

        var v = car.Body.Velocity;
        Near.Speed(17f * 0.96f, v.X);
        Assert.Equal(0f, v.Z, 3);
    }

    [Fact]
    public void A_crash_in_reverse_throws_along_the_normal_and_the_throttle_climbs_again_from_zero()
    {
        var car = Spawn(pickUpSpeed: 2f);
        car.Input.OnReverseGear();
        world.Frames(40);
        Assert.Equal(-0.65f, car.Controller.GetCarSpeed(), 3);

        car.Collision.CarCrash.Raise(Vector3.UnitZ);
        world.Frames(1);
        Near.Speed(17f * 0.96f, car.Body.Velocity.Z);

        // 51 steps after the crash about 11 of them lie past the 0.8 s, so the throttle is near
        // -0.44. Both ends of the range exclude the limits: 0 would mean no recovery, -0.65 that
        // the throttle was never cleared.
        world.Frames(50);
        Assert.InRange(car.Controller.GetCarSpeed(), -0.64f, -0.01f);
    }

    [Fact]
    public void Boundary_resets_overlap_and_both_end_with_the_car_switched_on()
    {
        var car = Spawn(pickUpSpeed: 2f, position: new Vector3(30f, 0.5f, 40f));
        world.Frames(20);

        // The move, the stop and the switch to OFF happen inside Raise, so they are checked before
        // any frame runs.
        car.Collision.CarOutOFBoundary.Raise();
        Assert.Equal(new Vector3(0f, 0.5f, 0f), car.Root.Transform.Position);
        Assert.Equal(Vector3.Zero, car.Body.Velocity);
        Assert.Equal(CarState.OFF, car.Controller.carState);

        world.Seconds(0.4f);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), car.Root.Transform.Position);
        car.Collision.CarOutOFBoundary.Raise();

        // At this point 0.9 s have passed since the first raise and 0.5 s since the second. The
        // first wait switches the car on without regard to the second, which later sets ON again
        // and changes nothing.
        world.Seconds(0.5f); // the first reset's wait is over, the second's is not
        Assert.Equal(CarState.ON, car.Controller.carState);
        world.Seconds(0.5f);
        Assert.Equal(CarState.ON, car.Controller.carState);
        Assert.True(car.Body.Velocity.Z > 0f, "driving again after the reset");
    }

    [Fact]
    public void Boundary_reset_stops_when_the_car_is_switched_off_meanwhile()
    {
        var car = Spawn(position: new Vector3(30f, 0.5f, 40f));
        car.Collision.CarOutOFBoundary.Raise();
        world.Seconds(0.2f);

        // Switching the object off ends the pending wait, and switching it on does not resume it:
        // the state is still OFF long after the wait would have run out.
        car.Root.SetActive(false);
        world.Seconds(1f);
        car.Root.SetActive(true);
        world.Seconds(1f);

        Assert.Equal(CarState.OFF, car.Controller.carState);
    }

    [Fact]
    public void Game_over_leaves_fire_on_the_ground_and_an_explosion_above_and_removes_the_car_while_the_raise_goes_on()
    {
        TestCar? car = null;
        var scene = world.Load(_ =>
        {
            car = TestCar.Build(TestCar.OneCarData(), position: new Vector3(10f, 0.5f, -5f));
            car.Controller.expolsionParticles = new ObjectTemplate("Explosion", () => new GameObject("Explosion"));
            car.Controller.fireParticels = new ObjectTemplate("Fire", () => new GameObject("Fire"));
        });
        var later = 0;
        Action afterCar = () => later++;
        // Joined after the car, so this listener comes later in the same raise. The car leaves the
        // channel while handling it, and the count of 1 shows that this does not skip the
        // listeners behind it.
        CarHealth.GameOver.Join(afterCar);
        try
        {
            CarHealth.GameOver.Raise();

            // Both effects take X and Z from the car at (10, 0.5, -5); the explosion ends up at
            // height 2 and the fire at 0.
            Assert.Equal(new Vector3(10f, 2f, -5f), scene.Find("Explosion")!.Transform.Position);
            Assert.Equal(new Vector3(10f, 0f, -5f), scene.Find("Fire")!.Transform.Position);
            Assert.False(car!.Root.ActiveSelf);
            Assert.Equal(CarState.OFF, car.Controller.carState);
            Assert.Equal(1, later);

            // The switched-off car has left the channel, so a second raise must not create another
            // explosion.
            CarHealth.GameOver.Raise();
            var explosions = new List<GameObject>();
            foreach (var root in scene.RootObjects)
                if (root.Name == "Explosion") explosions.Add(root);
            Assert.Single(explosions);
        }
        finally { CarHealth.GameOver.Leave(afterCar); }
    }

    [Fact]
    public void Switching_the_car_off_and_on_leaves_it_joined_once_to_each_channel()
    {
        // The channel is static and may already have listeners, so the counts are compared with a
        // baseline; the channels on car.Collision belong to this car and are compared with plain
        // numbers.
        var baseline = CarHealth.GameOver.Count;
        var car = Spawn();
        Assert.Equal(baseline + 1, CarHealth.GameOver.Count);

        car.Root.SetActive(false);
        Assert.Equal(baseline, CarHealth.GameOver.Count);
        Assert.Equal(0, car.Collision.CarCrash.Count);

        car.Root.SetActive(true);
        Assert.Equal(baseline + 1, CarHealth.GameOver.Count);
        Assert.Equal(1, car.Collision.CarCrash.Count);
        Assert.Equal(1, car.Collision.CarOutOFBoundary.Count);
    }
}
