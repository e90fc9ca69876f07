using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Content;
using Ironclash.Game.Opponents;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Vehicle;

/// <summary>A raider shoving the player's car into an obstacle: the crashes must not come faster than a player can react.</summary>
public sealed class PinnedCarTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly ChannelRecorder<float> crashes = new(CarCollision.PlayerCarCrash);

    public void Dispose()
    {
        crashes.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The player's car parked (no throttle) with its right side against an obstacle, and a raider coming at its
    /// left side from 10 units away at the calm heat's speed.
    /// </summary>
    private TestCar Pin(string obstacleTag)
    {
        TestCar? car = null;
        world.Load(_ =>
        {
            car = TestCar.Build(TestCar.OneCarData());
            car.Input.carDirection = 0f;
            var block = new GameObject("Obstacle") { Tag = obstacleTag };
            block.Transform.Position = new Vector3(1.6f, 0.5f, 0f);
            block.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 3f);

            var camera = new GameObject("Camera").AddComponent<Camera>();
            var enemy = EnemyCars.Build(0, EnemyCars.Variant.Reaver, new EnemyCars.Shared { MainCamera = camera });
            enemy.carSpeed = [EnemyCars.SpeedPerHeatLevel[0]];
            enemy.Transform.Position = new Vector3(-10f, 0f, 0f);
            enemy.Transform.Rotation = MathUtil.Yaw(90f);
            enemy.GameObject.SetActive(true);
            enemy.SetTarget(car.Root);
            enemy.ResetEnemy();
        });
        return car!;
    }

    [Theory]
    [InlineData("Environment")]
    [InlineData("Vehicle")]
    public void A_car_shoved_into_an_obstacle_takes_at_most_two_crashes_in_the_two_seconds_after_the_ram(string obstacleTag)
    {
        var car = Pin(obstacleTag);
        for (var i = 0; i < 250 && crashes.Values.Count == 0; i++) world.Frames(1);
        Assert.NotEmpty(crashes.Values);

        var times = new List<float>();
        for (var i = 1; i <= 100; i++)
        {
            var before = crashes.Values.Count;
            world.Frames(1);
            if (crashes.Values.Count > before) times.Add(i * GameTestWorld.Step);
        }

        // The ram itself, and perhaps the obstacle once; not the two contacts taking turns at the car.
        Assert.True(times.Count <= 1, $"at most 1 crash after the ram in 2 s, got {times.Count}, at {string.Join(", ", times)} s");
        // Each crash still costs the car's durability.
        Assert.All(crashes.Values, d => Assert.Equal(TestCar.Durability, d));
        Assert.True(car.Root.Transform.Position.Length() < 30f, "the car stays near where it was pinned");
    }
}
