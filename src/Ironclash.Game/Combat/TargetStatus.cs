namespace Ironclash.Game.Combat;

/// <summary>Whether the weapon holds a target within its range.</summary>
public enum TargetStatus
{
    Assigned = 0,
    NotAssigned = 1,
}
