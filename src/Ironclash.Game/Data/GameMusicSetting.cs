namespace Ironclash.Game.Data;

/// <summary>Music switch as code sees it (the store keeps the opposite: 1 means on).</summary>
public enum GameMusicSetting
{
    ON = 0,
    OFF = 1,
}
