using Ironclash.Engine.Input;

namespace Ironclash.Engine.UI;

/// <summary>
/// The gamepad in the menus, and a control waiting for a key. The d-pad or left stick steps the focus (held, it
/// repeats after a pause, as a held key does in a text field), the bottom face button activates and the right one goes
/// back, through the same <see cref="Navigate"/>, <see cref="Submit"/> and <see cref="Cancel"/> as the keyboard.
/// While a key is being captured, the next key (or the pad's back button, as Escape) goes to the waiting control only.
/// </summary>
public sealed partial class UiEventSystem
{
    /// <summary>Seconds a direction is held before the focus starts stepping on its own.</summary>
    public const float PadRepeatDelay = 0.45f;

    /// <summary>Seconds between steps once it does.</summary>
    public const float PadRepeatInterval = 0.15f;

    /// <summary>How far the stick must lean (after the dead zone) to step the focus; a gentle nudge does nothing.</summary>
    public const float StickNavigateThreshold = 0.5f;

    private UiNavigation? padDirection;
    private float padHeldFor;
    private Action<Key>? keyCapture;

    /// <summary>True while a control waits for the next key.</summary>
    public bool IsCapturingKey => keyCapture != null;

    /// <summary>
    /// Hands the next key that goes down to <paramref name="onKey"/> and to nothing else (Escape included, so the caller
    /// decides what it means; the pad's back button arrives as Escape). One key, then the capture ends.
    /// </summary>
    public void CaptureNextKey(Action<Key> onKey) => keyCapture = onKey ?? throw new ArgumentNullException(nameof(onKey));

    public void CancelKeyCapture() => keyCapture = null;

    /// <summary>True when a capture is running, so nothing else should read keys this frame.</summary>
    private bool ProcessKeyCapture()
    {
        if (keyCapture == null) return false;
        var key = input.FirstKeyDown();
        if (key == Key.None && input.GetButtonDown(GamepadButton.FaceRight))
        {
            input.ConsumeButtonDown(GamepadButton.FaceRight);
            key = Key.Escape;
        }
        if (key == Key.None) return true;
        input.ConsumeKeyDown(key);
        var handler = keyCapture;
        keyCapture = null;
        handler(key);
        return true;
    }

    private void ProcessGamepad(float unscaledDelta)
    {
        if (!input.GamepadConnected)
        {
            padDirection = null;
            return;
        }
        var direction = PadDirection();
        if (direction != padDirection)
        {
            padDirection = direction;
            padHeldFor = 0f;
            if (direction is { } first) PadMove(first);
        }
        else if (direction is { } held)
        {
            padHeldFor += unscaledDelta;
            if (padHeldFor >= PadRepeatDelay)
            {
                padHeldFor = PadRepeatDelay - PadRepeatInterval;
                PadMove(held);
            }
        }
        if (input.GetButtonDown(GamepadButton.FaceDown) && Submit()) input.ConsumeButtonDown(GamepadButton.FaceDown);
        if (input.GetButtonDown(GamepadButton.FaceRight) && Cancel()) input.ConsumeButtonDown(GamepadButton.FaceRight);
    }

    private void PadMove(UiNavigation direction)
    {
        if ((Selected != null && Selected.IsInteractable() && Selected.HandleMove(direction)) || Navigate(direction))
        {
            input.ConsumeButtonDown(direction switch
            {
                UiNavigation.Up => GamepadButton.DpadUp,
                UiNavigation.Down => GamepadButton.DpadDown,
                UiNavigation.Left => GamepadButton.DpadLeft,
                _ => GamepadButton.DpadRight,
            });
        }
    }

    /// <summary>The d-pad first, then the stick's stronger lean; null when neither points anywhere.</summary>
    private UiNavigation? PadDirection()
    {
        if (input.GetButton(GamepadButton.DpadUp)) return UiNavigation.Up;
        if (input.GetButton(GamepadButton.DpadDown)) return UiNavigation.Down;
        if (input.GetButton(GamepadButton.DpadLeft)) return UiNavigation.Left;
        if (input.GetButton(GamepadButton.DpadRight)) return UiNavigation.Right;
        return StickDirection(input);
    }

    /// <summary>
    /// Where the left stick points as a menu step: its stronger lean once past <see cref="StickNavigateThreshold"/>,
    /// null while it rests. Screens with a focus of their own read the stick through this too, so it feels the same.
    /// </summary>
    public static UiNavigation? StickDirection(InputSystem input)
    {
        var x = input.GetPadAxis(GamepadAxis.LeftX);
        var y = input.GetPadAxis(GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickNavigateThreshold) return null;
        if (MathF.Abs(x) > MathF.Abs(y)) return x > 0f ? UiNavigation.Right : UiNavigation.Left;
        return y > 0f ? UiNavigation.Up : UiNavigation.Down;
    }
}
