using System.Numerics;
using Ironclash.Engine.Core;

namespace Ironclash.Game.Vehicle;

/// <summary>Spins the wheels with the throttle and steers the front ones; presentation only.</summary>
public sealed class WheelRotation : Component
{
    internal Rotation_Direction rotationDirection;
    /// <summary>Degrees per call (one call per physics step) at full throttle.</summary>
    internal float wheelRotationSpeed;
    internal List<WheelIdentity> wheelIdentities = new();

    /// <summary>
    /// Called once per physics step. The steering angle carries the throttle's sign and size, so the
    /// front wheels point straight at standstill and turn the other way in reverse.
    /// </summary>
    public void RotateWheel(float speedLerp, float steeringEffect, float steering)
    {
        var axis = rotationDirection switch
        {
            Rotation_Direction.X => Vector3.UnitX,
            Rotation_Direction.Y => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
        for (var i = 0; i < wheelIdentities.Count; i++)
        {
            var wheel = wheelIdentities[i];
            wheel.rotation_Pivot?.Rotate(axis, wheelRotationSpeed * speedLerp, Space.Self);
            if (wheel.wheelPosition == WheelPosition.Front)
                wheel.Transform.LocalRotation = MathUtil.Yaw(speedLerp * steeringEffect * steering);
        }
    }
}
