using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;

namespace Ironclash.Game.Audio;

/// <summary>
/// Plays the short interface sounds, overlapping, on the scene's interface player; follows the sound-effect switch
/// by switching that player on and off. One per scene, reached through <see cref="instance"/> (the newest wins).
/// </summary>
public sealed class ButtonSound : Component
{
    public static ButtonSound? instance;

    public SoundPlayer? audioSource;
    public SoundData? soundData;

    /// <summary>Read when the component starts: the arena has no settings screen to announce the switch.</summary>
    public SettingsData? settingsData;

    private Action<bool>? onSfxSetting;

    protected override void OnActivated()
    {
        instance = this;
        onSfxSetting ??= OnSfxSettingsChanged;
        SoundSettings.GameSfxSettingChanged.Join(onSfxSetting);
    }

    protected override void OnDeactivated()
    {
        if (onSfxSetting != null) SoundSettings.GameSfxSettingChanged.Leave(onSfxSetting);
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        if (settingsData != null) OnSfxSettingsChanged(settingsData.gameSFXSetting == GameSFXSettings.ON);
    }

    /// <summary>Sound effects switched on (true) or off.</summary>
    public void OnSfxSettingsChanged(bool check)
    {
        if (audioSource != null) audioSource.Enabled = check;
    }

    public void PlayPositiveSound() => Play(soundData?.audioClipPositive);
    public void PlayNegativeSound() => Play(soundData?.audioClipNegative);
    public void PlayVehicleEquipSound() => Play(soundData?.audioClipVehicleEquip);
    public void PlayWeaponEquipSound() => Play(soundData?.audioClipWeaponEquip);
    public void PlayBuySound() => Play(soundData?.audioClipBuy);
    public void PlayBuyConfirmSound() => Play(soundData?.audioClipBuyConfirm);

    private void Play(AudioClip? clip) => audioSource?.PlayOneShot(clip);
}
