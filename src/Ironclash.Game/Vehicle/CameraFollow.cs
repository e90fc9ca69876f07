using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Timing;

namespace Ironclash.Game.Vehicle;

/// <summary>
/// Carries the chase camera's rig after the car at a limited speed with a smoothed rotation, and keeps
/// the camera aimed at a look-at point. Distance and field of view belong to the boost, which moves the
/// camera's mount inside the rig; the camera sits on the mount unless a wall stands between the car and
/// it, and then just in front of the wall.
/// </summary>
public sealed class CameraFollow : Component, IRaycastFilter
{
    internal Transform? cameraHolderTransform;
    internal Transform? cameraTransform;
    internal Transform? lookAtTransform;
    internal Transform? carTransform;
    internal float cameraLerp;
    internal float cameraRotationLerp;
    internal Vector3 cameraOffset;

    /// <summary>Where the camera wants to be (the boost moves it). Without a mount the camera stays where it is put.</summary>
    internal Transform? cameraMount;

    /// <summary>Colliders with this tag keep the camera out, unless they fade (see <see cref="FadeGroup"/>).</summary>
    internal string wallTag = "Environment";

    /// <summary>
    /// Height above the car's origin where the line to the mount starts: about roof height, so a camera pulled in
    /// close ends up above the car looking over it, not in its boot.
    /// </summary>
    internal float pivotHeight = 1.5f;

    /// <summary>Gap kept between the camera and a wall, so the near plane does not cut into it.</summary>
    internal float wallMargin = 0.5f;

    /// <summary>Units per second the camera slides back out once the wall is no longer in the way; it moves in at once.</summary>
    internal float pullOutSpeed = 8f;

    /// <summary>Fades what stands between the camera and the car; it follows the car this rig follows.</summary>
    internal OccluderFader? occluderFader;

    private float allowedDistance = float.PositiveInfinity;

    public void SetCarTransform(Transform car)
    {
        carTransform = car;
        if (occluderFader != null) occluderFader.Target = car;
    }

    /// <summary>True while a wall keeps the camera nearer the car than its mount.</summary>
    public bool IsPulledIn { get; private set; }

    protected override void OnPhysicsStep()
    {
        if (carTransform == null || cameraHolderTransform == null) return;
        var step = Time.DeltaTime;
        cameraHolderTransform.Position = MathUtil.MoveTowards(cameraHolderTransform.Position, carTransform.Position + cameraOffset, cameraLerp * step);
        cameraHolderTransform.Rotation = Quaternion.Slerp(cameraHolderTransform.Rotation, carTransform.Rotation, Math.Clamp(cameraRotationLerp * step, 0f, 1f));
    }

    // After every frame's updates, so the camera takes the place the boost gave the mount in this same frame.
    protected override void OnLateUpdate()
    {
        KeepOutOfWalls();
        if (cameraTransform != null && lookAtTransform != null) cameraTransform.LookAt(lookAtTransform.Position, Vector3.UnitY);
    }

    private void KeepOutOfWalls()
    {
        if (cameraTransform == null || cameraMount == null) return;
        var wanted = cameraMount.Position;
        if (carTransform == null)
        {
            cameraTransform.Position = wanted;
            return;
        }
        var pivot = carTransform.Position + Vector3.UnitY * pivotHeight;
        var toWanted = wanted - pivot;
        var full = toWanted.Length();
        if (full < 1e-4f)
        {
            cameraTransform.Position = wanted;
            return;
        }
        var direction = toWanted / full;
        var free = full;
        if (Engine.Physics.Raycast(pivot, direction, full + wallMargin, out var hit, this))
            // A wall nearer than the margin still leaves the camera on this side of it, half way.
            free = MathF.Max(hit.Distance - wallMargin, hit.Distance * 0.5f);
        // In at once, so the camera is never behind the wall even for a frame; out gently, so it does not bounce.
        allowedDistance = free < allowedDistance ? free : MathUtil.MoveTowards(allowedDistance, free, pullOutSpeed * Time.DeltaTime);
        if (allowedDistance >= full)
        {
            allowedDistance = full;
            IsPulledIn = false;
            cameraTransform.Position = wanted;
            return;
        }
        IsPulledIn = true;
        cameraTransform.Position = pivot + direction * allowedDistance;
    }

    bool IRaycastFilter.Accepts(Collider collider)
    {
        var obj = collider.GameObject;
        // Props fade out of the way instead of pushing the camera in, which would make it jump at every trunk.
        return obj.Tag == wallTag && obj.GetComponentInParent<FadeGroup>() == null;
    }
}
