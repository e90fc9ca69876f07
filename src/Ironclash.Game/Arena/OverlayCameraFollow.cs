using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Arena;

/// <summary>
/// Keeps the overlay camera on the main camera's view, so what it draws over the scene (the falling snow) lines up,
/// and keeps the snow emitter above the ground just ahead of the view wherever the player drives.
/// </summary>
public sealed class OverlayCameraFollow : Component
{
    public Camera? overlayCamera;
    public Transform? snowEmitter;

    /// <summary>Emitter height above the main camera and distance ahead of it along the ground.</summary>
    public float snowHeight = 18f;
    public float snowAhead = 12f;

    protected override void OnLateUpdate()
    {
        var main = Camera.Main;
        if (main == null || main == overlayCamera) return;
        var view = main.Transform;
        if (overlayCamera != null)
        {
            var own = overlayCamera.Transform;
            own.Position = view.Position;
            own.Rotation = view.Rotation;
            overlayCamera.FieldOfView = main.FieldOfView;
            overlayCamera.NearClip = main.NearClip;
            overlayCamera.FarClip = main.FarClip;
        }
        if (snowEmitter != null)
        {
            var forward = view.Forward;
            var flat = new Vector3(forward.X, 0f, forward.Z);
            flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            snowEmitter.Position = view.Position + flat * snowAhead + new Vector3(0f, snowHeight, 0f);
            snowEmitter.Rotation = Quaternion.Identity;
        }
    }
}
