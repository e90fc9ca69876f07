using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Timing;

namespace Ironclash.Engine.Rendering;

/// <summary>
/// Sits on a camera and fades every <see cref="FadeGroup"/> that stands between the camera and <see cref="Target"/>:
/// each frame, after the camera has moved, one segment-against-box test per active group, no allocation.
/// Fades run on scaled time, so they stand still while the game is paused.
/// </summary>
public sealed class OccluderFader : Component
{
    private Camera? camera;

    /// <summary>What must stay in view (the player's car); no target, nothing fades.</summary>
    public Transform? Target { get; set; }

    /// <summary>The point looked at, from the target's origin in world axes (the middle of a car's body).</summary>
    public Vector3 TargetOffset { get; set; }

    /// <summary>How thick the line of sight is: boxes are grown by this before the test, so a box that grazes the car's outline counts.</summary>
    public float SightRadius { get; set; } = 0.5f;

    public float FadedOpacity { get; set; } = 0.3f;

    /// <summary>Seconds to go from solid to faded, and back.</summary>
    public float FadeSeconds { get; set; } = 0.15f;

    protected override void OnLateUpdate()
    {
        camera ??= GetComponent<Camera>();
        var mask = camera?.CullingMask ?? ~0;
        var groups = RenderRegistry.For(this).FadeGroups;
        var eye = Transform.Position;
        var seen = Target != null && Target.GameObject.ActiveInHierarchy;
        var point = seen ? Target!.Position + TargetOffset : eye;
        var dt = Time.DeltaTime;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            group.Collect(mask);
            group.InTheWay = seen && group.WorldBounds.Expanded(SightRadius).IntersectsSegment(eye, point) && !Holds(group, Target!);
            group.Advance(dt, FadedOpacity, FadeSeconds);
        }
    }

    // The followed thing itself never fades, even if someone gave it a group.
    private static bool Holds(FadeGroup group, Transform target)
    {
        for (var t = target; t != null; t = t.Parent)
            if (t == group.Transform) return true;
        return false;
    }
}
