namespace Ironclash.Game.Data;

/// <summary>Time of day of a match.</summary>
public enum DayNightStatus
{
    DAY = 0,
    NIGHT = 1,
}
