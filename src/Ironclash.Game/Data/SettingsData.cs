namespace Ironclash.Game.Data;

/// <summary>The player's settings as code in both scenes sees them.</summary>
public sealed class SettingsData
{
    public bool usePlayerPref;
    public GameGraphicSettings gameGraphicSettings;
    public GameMusicSetting gameMusicSetting;
    public GameSFXSettings gameSFXSetting;
    public float logginTime;
}
