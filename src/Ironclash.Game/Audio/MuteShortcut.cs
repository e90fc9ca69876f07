using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.Logging;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Audio;

/// <summary>
/// M mutes and unmutes everything, in every scene, for this session (a launch always starts with sound, so nobody
/// is left wondering why the game went quiet). Ignored while a text field takes the keys, so a name with an M in it
/// types normally.
/// </summary>
public sealed class MuteShortcut : Component
{
    public const Key MuteKey = Key.M;

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(MuteKey) || UiEventSystem.Current.Focused != null) return;
        // A second music object left by a reloaded menu goes at the end of this frame; only the first one mutes.
        if (GetComponent<BackgroundMusic>() is { IsDuplicate: true }) return;
        var audio = Engine.Audio;
        var muted = audio.MasterVolume <= 0f;
        audio.MasterVolume = muted ? 1f : 0f;
        Log.Notice(muted ? "Sound unmuted." : "Sound muted.");
    }
}
