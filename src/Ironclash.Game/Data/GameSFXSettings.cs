namespace Ironclash.Game.Data;

/// <summary>Sound-effect switch as code sees it (the store keeps the opposite: 1 means on).</summary>
public enum GameSFXSettings
{
    ON = 0,
    OFF = 1,
}
