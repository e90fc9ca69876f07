using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Game.Data;

namespace Ironclash.Game.Audio;

/// <summary>
/// Switches the match's sound-effect players on or off once, when the match starts, from the stored setting.
/// Later changes are not followed: the switch lives on the menu's settings screen.
/// </summary>
public sealed class GameplaySfxController : Component
{
    public SettingsData? settingsData;
    public List<SoundPlayer> sfxAudioSource = new();

    protected override void OnStart()
    {
        if (settingsData == null) return;
        var on = settingsData.gameSFXSetting == GameSFXSettings.ON;
        foreach (var player in sfxAudioSource)
            if (player != null) player.Enabled = on;
    }
}
