using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Game.Match;

namespace Ironclash.Game.Arena;

/// <summary>Keeps the minimap camera over the player's car, after everything else has moved in the frame.</summary>
public sealed class MiniMapController : Component
{
    public MiniMapRotation miniMapRotation = MiniMapRotation.ON;
    public GameObject? miniMapCameraTransform;
    public GameObject? targetCar;

    /// <summary>Camera position relative to the car, in world axes.</summary>
    public Vector3 positionOffset;

    protected override void OnActivated() => CarLoader.PlayerCarLoaded.Join(OnPlayerCarLoaded);

    protected override void OnDeactivated() => CarLoader.PlayerCarLoaded.Leave(OnPlayerCarLoaded);

    private void OnPlayerCarLoaded(GameObject car) => targetCar = car;

    protected override void OnLateUpdate()
    {
        if (targetCar == null || miniMapCameraTransform == null) return;
        var car = targetCar.Transform;
        var camera = miniMapCameraTransform.Transform;
        camera.Position = car.Position + positionOffset;
        if (miniMapRotation != MiniMapRotation.ON) return;
        var heading = car.EulerAngles.Y % 360f;
        if (heading < 0f) heading += 360f;
        // Looking straight down, turned with the car, so the car's forward is up on the minimap.
        camera.Rotation = MathUtil.FromEulerDegrees(new Vector3(90f, heading, 0f));
    }
}
