using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Timing;

namespace Ironclash.Game.Menus.Showroom;

/// <summary>
/// The showroom turntable: turns slowly by itself, and follows the pointer while the player drags it (a press on its
/// collider or on the car standing on it). Dragging right turns it the negative way, like spinning a real platform.
/// </summary>
public sealed class PlatformRotation : Component, IPointerHandler3D
{
    public AutoRotate autoRotate = AutoRotate.ON;

    /// <summary>Degrees per second of the self-turn.</summary>
    public float autoRotateSpeed = 15f;

    /// <summary>Euler angles in degrees, restored each time the platform is switched on.</summary>
    public Vector3 defaultRotation = new(0f, -150f, 0f);

    /// <summary>Degrees per pixel of horizontal drag.</summary>
    public float rotationSensitivity = 0.5f;

    public float mousexDelta;
    public float previousMousePos;
    public float currentMousePos;

    protected override void OnActivated()
    {
        Transform.LocalEulerAngles = defaultRotation;
        Log.Info(".");
    }

    protected override void OnUpdate()
    {
        if (autoRotate == AutoRotate.ON) Transform.Rotate(Vector3.UnitY, autoRotateSpeed * Time.DeltaTime);
    }

    public void OnPointerDown()
    {
        autoRotate = AutoRotate.OFF;
        mousexDelta = 0f;
        previousMousePos = currentMousePos = GameEngine.Current.Input.PointerPosition.X;
    }

    public void OnDrag(Vector2 pixelDelta)
    {
        previousMousePos = currentMousePos;
        currentMousePos = GameEngine.Current.Input.PointerPosition.X;
        mousexDelta = previousMousePos - currentMousePos;
        if (mousexDelta != 0f) Transform.Rotate(Vector3.UnitY, rotationSensitivity * mousexDelta);
    }

    public void OnPointerUp() => autoRotate = AutoRotate.ON;
}
