using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Timing;

namespace Ironclash.Game.Menus.Showroom;

/// <summary>
/// Glides the showroom camera and its focus point toward the view of where the player is. Runs after the frame's
/// other work so it sees this frame's menu state; it aims before moving, so it looks at last frame's focus.
/// </summary>
public sealed class MainMenuCamera : Component
{
    public MainMenuModelAnimation? mainMenuUserInterface;
    public Transform? cameraTransform;
    public Transform? cameraFocusTransform;
    public CameraPositions cameraPositions = new();
    public LookAtPositions lookAtPositions = new();
    public CameraValues cameraValues = new();

    protected override void OnLateUpdate()
    {
        CameraLookAt();
        if (mainMenuUserInterface == null) return;
        Transform? cameraTarget;
        Transform? focusTarget;
        switch (mainMenuUserInterface.GetUserPosition())
        {
            case UserPosition.MAIN_MENU:
                cameraTarget = cameraPositions.mainMenuPosition;
                focusTarget = lookAtPositions.mainMenuPosition;
                break;
            case UserPosition.GARAGE:
                cameraTarget = cameraPositions.garagePosition;
                focusTarget = lookAtPositions.garagePosition;
                break;
            default:
                return;
        }
        var t = Math.Clamp(cameraValues.zoomingLerp * Time.DeltaTime, 0f, 1f);
        if (cameraTransform != null && cameraTarget != null)
            cameraTransform.Position = Vector3.Lerp(cameraTransform.Position, cameraTarget.Position, t);
        if (cameraFocusTransform != null && focusTarget != null)
            cameraFocusTransform.Position = Vector3.Lerp(cameraFocusTransform.Position, focusTarget.Position, t);
    }

    private void CameraLookAt()
    {
        if (cameraTransform != null && cameraFocusTransform != null)
            cameraTransform.LookAt(cameraFocusTransform.Position, Vector3.UnitY);
    }
}
