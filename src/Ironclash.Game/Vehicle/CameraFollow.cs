using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Timing;

namespace Ironclash.Game.Vehicle;

/// <summary>
/// Carries the chase camera's rig after the car at a limited speed with a smoothed rotation, and keeps
/// the camera aimed at a look-at point. Distance and field of view belong to the boost, which moves the
/// camera inside the rig.
/// </summary>
public sealed class CameraFollow : Component
{
    internal Transform? cameraHolderTransform;
    internal Transform? cameraTransform;
    internal Transform? lookAtTransform;
    internal Transform? carTransform;
    internal float cameraLerp;
    internal float cameraRotationLerp;
    internal Vector3 cameraOffset;

    public void SetCarTransform(Transform car) => carTransform = car;

    protected override void OnPhysicsStep()
    {
        if (carTransform == null || cameraHolderTransform == null) return;
        var step = Time.DeltaTime;
        cameraHolderTransform.Position = MathUtil.MoveTowards(cameraHolderTransform.Position, carTransform.Position + cameraOffset, cameraLerp * step);
        cameraHolderTransform.Rotation = Quaternion.Slerp(cameraHolderTransform.Rotation, carTransform.Rotation, Math.Clamp(cameraRotationLerp * step, 0f, 1f));
    }

    protected override void OnUpdate()
    {
        if (cameraTransform != null && lookAtTransform != null) cameraTransform.LookAt(lookAtTransform.Position, Vector3.UnitY);
    }
}
