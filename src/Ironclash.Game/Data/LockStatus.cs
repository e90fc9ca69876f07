namespace Ironclash.Game.Data;

/// <summary>Whether a car has been bought.</summary>
public enum LockStatus
{
    Locked = 0,
    UnLocked = 1,
}
