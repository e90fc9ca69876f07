using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.Timing;
using Ironclash.Game.Controls;
using Ironclash.Game.Data;

namespace Ironclash.Game.Vehicle;

/// <summary>
/// Turns the on-screen buttons or the keyboard into a steering target, and holds the throttle direction.
/// On the desktop the authored source is the keyboard, yet the on-screen buttons must work with a mouse:
/// pressing one hands steering to the buttons until a steering key is pressed again. With the buttons
/// as the authored source the keyboard is never read.
/// </summary>
public sealed class InputManager : Component
{
    public const float ReverseDirection = -0.65f;

    /// <summary>The newest input component; the gear switch talks to it.</summary>
    public static InputManager? instance;

    internal Car_Data? carData;
    internal Gear carGear = Gear.Drive;
    internal float direction;
    internal float rawDirection;
    internal float carDirection = 1f;
    internal float lerpedValue;

    /// <summary>True while the on-screen buttons have taken steering over from the keyboard.</summary>
    internal bool buttonsOverride;

    protected override void OnCreated()
    {
        instance = this;
        // Loads the player's steering keys into the axis before the first frame reads it.
        ControlSettings.For(Engine);
    }

    protected override void OnUpdate() => ObserveInputs();

    internal void ObserveInputs()
    {
        if (carData == null || carData.inputType != InputType.Keyboard) return;
        var raw = Input.GetAxisRaw("Horizontal");
        if (buttonsOverride)
        {
            // A steering key takes over again; until then the buttons' values stand.
            if (raw == 0f) return;
            buttonsOverride = false;
        }
        direction = Input.GetAxis("Horizontal");
        rawDirection = raw;
    }

    public void OnLeftBtnDown() => SetFromButton(-1f);

    public void OnRightBtnDown() => SetFromButton(1f);

    public void OnLeftBtnUp() => SetFromButton(0f);

    public void OnRightBtnUp() => SetFromButton(0f);

    private void SetFromButton(float value)
    {
        buttonsOverride = true;
        direction = value;
        rawDirection = value;
    }

    public void OnDirveGear() => carDirection = 1f;

    public void OnReverseGear() => carDirection = ReverseDirection;

    public float GetCarDirection() => carDirection;

    /// <summary>Advances the steering smoothing once with the current frame time (the step inside physics) and returns it.</summary>
    public float GetLerpedXInput(float lerpEffect)
    {
        lerpedValue += (rawDirection - lerpedValue) * Math.Clamp(lerpEffect * Time.DeltaTime, 0f, 1f);
        return lerpedValue;
    }

    public float GetXInput() => direction;
}
