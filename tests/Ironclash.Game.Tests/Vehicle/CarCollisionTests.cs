using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Vehicle;

/// <summary>Real contacts: a car driving at a block 10 units ahead.</summary>
public sealed class CarCollisionTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly List<float> damage = new();
    private readonly Action<float> onDamage;

    public CarCollisionTests()
    {
        onDamage = damage.Add;
        CarCollision.PlayerCarCrash.Join(onDamage);
    }

    public void Dispose()
    {
        CarCollision.PlayerCarCrash.Leave(onDamage);
        world.Dispose();
    }

    private TestCar DriveAt(string tag, bool trigger, CarCollision.CarIdentity identity)
    {
        TestCar? car = null;
        world.Load(_ =>
        {
            car = TestCar.Build(TestCar.OneCarData(), pickUpSpeed: 5f);
            car.Collision.carIdentity = identity;
            var block = new GameObject("Block") { Tag = tag };
            block.Transform.Position = new Vector3(0f, 0.5f, 10f);
            var box = block.AddComponent<BoxCollider>();
            box.Size = new Vector3(10f, 2f, 1f);
            box.IsTrigger = trigger;
        });
        return car!;
    }

    [Theory]
    [InlineData("Environment", CarCollision.CarIdentity.Player, true, true)]
    [InlineData("Vehicle", CarCollision.CarIdentity.Player, true, true)]
    [InlineData("Environment", CarCollision.CarIdentity.AI, true, false)]
    [InlineData("Untagged", CarCollision.CarIdentity.Player, false, false)]
    public void Solid_contacts_crash_the_car_and_only_the_player_takes_damage(string tag, CarCollision.CarIdentity identity, bool crashes, bool damaged)
    {
        var car = DriveAt(tag, trigger: false, identity);
        var normals = new List<Vector3>();
        car.Collision.CarCrash.Join(normals.Add);

        world.Seconds(1.5f);

        Assert.Equal(crashes, normals.Count > 0);
        if (crashes) Assert.True(normals[0].Z < -0.9f, $"the normal points back toward the car, got {normals[0]}");
        Assert.Equal(damaged ? [TestCar.Durability] : new List<float>(), damage.Take(1).ToList());
    }

    [Fact]
    public void Entering_a_boundary_region_logs_and_puts_the_car_back_in_the_middle()
    {
        var car = DriveAt("Boundary", trigger: true, CarCollision.CarIdentity.Player);

        var reset = false;
        for (var i = 0; i < 75 && !reset; i++)
        {
            world.Frames(1);
            reset = car.Controller.carState == CarState.OFF;
        }

        Assert.True(reset, "the car should have been switched off for the reset");
        Assert.Contains("IS TRIGGER", world.LogLines.Lines);
        Assert.Equal(0f, car.Root.Transform.Position.Z, 3);
        Assert.Empty(damage);
    }
}
