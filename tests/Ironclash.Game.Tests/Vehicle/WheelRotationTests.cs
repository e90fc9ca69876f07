/*
 * Checks how a car's wheels and engine sound answer the controls. The steering test builds a car
 * with one front and one back wheel, makes a single RotateWheel call and reads the angles left on
 * the transforms. The pitch test calls a static function and needs no scene objects.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Vehicle;

public sealed class WheelRotationTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1f, 1f, 15f)]
    [InlineData(-0.65f, 1f, -9.75f)] // reverse: the front wheels point the other way
    [InlineData(0f, 1f, 0f)] // standstill: straight whatever the steering
    [InlineData(0.5f, -1f, -7.5f)]
    public void Front_wheels_steer_by_throttle_times_steering_and_every_wheel_spins_with_the_throttle(float throttle, float steering, float expectedYaw)
    {
        WheelRotation? wheels = null;
        WheelIdentity? front = null, back = null;
        world.Load(_ =>
        {
            wheels = new GameObject("Car").AddComponent<WheelRotation>();
            wheels.rotationDirection = Rotation_Direction.X;
            wheels.wheelRotationSpeed = 20f;
            front = Wheel(WheelPosition.Front);
            back = Wheel(WheelPosition.Back);
            wheels.wheelIdentities.Add(front);
            wheels.wheelIdentities.Add(back);
        });

        // The front yaw is the 15 passed in times throttle times steering: reversing at -0.65 with
        // full steering gives 15 * -0.65 * 1 = -9.75. Spin ignores steering, so the same row
        // expects 20 * -0.65 = -13 on both pivots.
        wheels!.RotateWheel(throttle, 15f, steering);

        Assert.Equal(expectedYaw, front!.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(Quaternion.Identity, back!.Transform.LocalRotation);
        Assert.Equal(20f * throttle, front.rotation_Pivot!.LocalEulerAngles.X, 3);
        Assert.Equal(20f * throttle, back.rotation_Pivot!.LocalEulerAngles.X, 3);
    }

    /// <summary>
    /// Nests the spinning transform under the steered one, so yaw and spin can be asserted apart.
    /// </summary>
    private static WheelIdentity Wheel(WheelPosition position)
    {
        var pivot = new GameObject(position + "Wheel");
        var identity = pivot.AddComponent<WheelIdentity>();
        identity.wheelPosition = position;
        var spin = new GameObject("rotation_Pivot");
        spin.Transform.SetParent(pivot.Transform, keepWorldPlacement: false);
        identity.rotation_Pivot = spin.Transform;
        return identity;
    }

    /// <summary>
    /// At full throttle, full steering takes 0.4 off the pitch, from 2 to 1.6.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 2f)]
    [InlineData(1f, 1f, 1.6f)]
    [InlineData(-0.65f, 0f, 0.5f)]
    [InlineData(0f, -1f, 0.4f)]
    public void Engine_pitch_follows_throttle_and_drops_with_steering(float throttle, float steering, float expected)
    {
        Assert.Equal(expected, CarEngineSound.EnginePitch(throttle, steering), 4);
    }
}
