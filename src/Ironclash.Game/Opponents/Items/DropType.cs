namespace Ironclash.Game.Opponents.Items;

/// <summary>How the spawner picks the kind of a drop.</summary>
public enum DropType
{
    RANDOM = 0,
    SPECIFIC = 1,
}
