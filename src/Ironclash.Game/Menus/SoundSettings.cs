using Ironclash.Engine.Core;
using Ironclash.Engine.Events;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;

namespace Ironclash.Game.Menus;

/// <summary>
/// The music and sound-effect switches. The stored state is shown and announced once when the component is created,
/// so the music and button sounds that are listening by then start right; each flip is applied, stored and announced.
/// The store keeps 1 for on, the shared settings keep <c>ON</c> (0): each write sets both, each in its own coding.
/// </summary>
public sealed class SoundSettings : Component
{
    public const string OnText = "ON";
    public const string OffText = "OFF";

    /// <summary>True when music is on; raised whenever the setting is applied.</summary>
    public static readonly Channel<bool> GameMusicSettingChanged = new();

    /// <summary>True when sound effects are on; raised whenever the setting is applied.</summary>
    public static readonly Channel<bool> GameSfxSettingChanged = new();

    public int musicStatus;
    public int SfxStatus;
    public SettingsData? settingsData;
    public Toggle? musicToggle;
    public Label? musicToggleTxt;
    public Toggle? sfxToggle;
    public Label? sfxToggleTxt;

    protected override void OnCreated()
    {
        FetchData();
        ReflectOnUi();
    }

    private void FetchData()
    {
        musicStatus = Engine.Settings.GetInt(ConstantKeys.GAME_MUSIC, 1);
        SfxStatus = Engine.Settings.GetInt(ConstantKeys.GAME_SFX, 1);
    }

    /// <summary>A stored value other than 0 or 1 (an edited file) leaves the switch as built and announces nothing.</summary>
    private void ReflectOnUi()
    {
        if (musicStatus is 0 or 1)
        {
            ChangeMusicToggle(musicStatus == 1);
            musicToggle?.SetIsOnWithoutNotify(musicStatus == 1);
        }
        if (SfxStatus is 0 or 1)
        {
            ChangeSfxToggle(SfxStatus == 1);
            sfxToggle?.SetIsOnWithoutNotify(SfxStatus == 1);
        }
    }

    public void OnMusicToggle() => ChangeMusicToggle(musicToggle?.IsOn ?? false);

    public void OnSfxToggle() => ChangeSfxToggle(sfxToggle?.IsOn ?? false);

    public void ChangeMusicToggle(bool check)
    {
        if (musicToggleTxt != null) musicToggleTxt.Text = check ? OnText : OffText;
        if (settingsData != null) settingsData.gameMusicSetting = check ? GameMusicSetting.ON : GameMusicSetting.OFF;
        Engine.Settings.SetInt(ConstantKeys.GAME_MUSIC, check ? 1 : 0);
        GameMusicSettingChanged.Raise(check);
    }

    public void ChangeSfxToggle(bool check)
    {
        if (sfxToggleTxt != null) sfxToggleTxt.Text = check ? OnText : OffText;
        if (settingsData != null) settingsData.gameSFXSetting = check ? GameSFXSettings.ON : GameSFXSettings.OFF;
        Engine.Settings.SetInt(ConstantKeys.GAME_SFX, check ? 1 : 0);
        GameSfxSettingChanged.Raise(check);
    }
}
