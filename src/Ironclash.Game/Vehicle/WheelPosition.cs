namespace Ironclash.Game.Vehicle;

/// <summary>Front wheels steer; back wheels only spin.</summary>
public enum WheelPosition
{
    Front = 0,
    Back = 1,
}
