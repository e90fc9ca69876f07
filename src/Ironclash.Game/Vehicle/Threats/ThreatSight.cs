using System.Numerics;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Vehicle.Threats;

/// <summary>How a raider shows on the player's screen.</summary>
public enum ThreatSight
{
    /// <summary>Neither in the chase camera's view nor close enough for an edge arrow (the minimap may still show it).</summary>
    Hidden = 0,
    /// <summary>Inside the chase camera's picture.</summary>
    InView = 1,
    /// <summary>Outside the picture but close: an arrow at the screen's edge points at it.</summary>
    Arrow = 2,
}

/// <summary>
/// Tells where a raider shows for the player: in the chase camera's picture, as an edge arrow, or not at all. The
/// display's arrows and the balance simulator's players both ask here, so what the simulator counts as seen is what
/// the screen shows.
/// </summary>
public static class ThreatView
{
    /// <summary>Units (flat) inside which a raider out of the picture gets an edge arrow.</summary>
    public const float ArrowRange = 30f;

    /// <summary>Height of a car body's middle above its origin: a car whose middle is in the picture counts as seen.</summary>
    public const float BodyMiddle = 0.8f;

    /// <summary>
    /// Beyond this the camera's fog and the cars' size make a raider a speck rather than a threat one sees coming.
    /// </summary>
    public const float ViewRange = 110f;

    public static ThreatSight Classify(Camera? camera, Vector3 car, Vector3 raider)
    {
        var flat = new Vector2(raider.X - car.X, raider.Z - car.Z).Length();
        if (camera != null && flat <= ViewRange)
        {
            var vp = camera.WorldToViewportPoint(raider + new Vector3(0f, BodyMiddle, 0f));
            if (vp.Z > camera.NearClip && vp.X >= 0f && vp.X <= 1f && vp.Y >= 0f && vp.Y <= 1f) return ThreatSight.InView;
        }
        return flat <= ArrowRange ? ThreatSight.Arrow : ThreatSight.Hidden;
    }

    /// <summary>0 at the arrow's range, 1 touching: how bright its arrow burns.</summary>
    public static float Closeness(Vector3 car, Vector3 raider)
    {
        var flat = new Vector2(raider.X - car.X, raider.Z - car.Z).Length();
        return Math.Clamp(1f - flat / ArrowRange, 0f, 1f);
    }
}
