namespace Ironclash.Game.Data;

/// <summary>Quality levels; the stored value is the enum value.</summary>
public enum GameGraphicSettings
{
    Low = 0,
    Medium = 1,
    High = 2,
}
