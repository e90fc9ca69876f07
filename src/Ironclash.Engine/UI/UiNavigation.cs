namespace Ironclash.Engine.UI;

/// <summary>A step of keyboard (or gamepad) focus: a direction on screen, or the next and previous control in order.</summary>
public enum UiNavigation
{
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
}
