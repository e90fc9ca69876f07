using System.Collections;
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Timing;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;

namespace Ironclash.Game.Audio;

/// <summary>
/// The background music. One instance lives for the whole run and survives scene loads; on every load it fades the
/// current track out, rests 0.8 s, picks a random track of the new scene's list and fades it in. It follows the
/// music switch by switching its player on and off; the fades and track changes go on either way, so switching
/// music back on brings the current scene's track. A copy placed by a reloaded menu removes itself.
/// </summary>
public sealed class BackgroundMusic : Component
{
    /// <summary>The surviving music object, or null before the first menu loaded.</summary>
    public static BackgroundMusic? instance;

    internal SoundPlayer? audioSource;
    public SettingsData? settingsData;
    public SoundData? soundData;

    /// <summary>Volume after a fade-in (0 to 1), under the player's music volume.</summary>
    public float maxSound = 0.5f;

    /// <summary>Kept for the authored data; no code reads it.</summary>
    public float fadeinOutEfect;

    private readonly WaitForSeconds nextMusicWait = Wait.Seconds(0.8f);

    /// <summary>Index of the track chosen last.</summary>
    public int bgToPlay;

    /// <summary>Draws the tracks; tests put a seeded one here.</summary>
    internal Random random = new();

    private bool duplicate;
    private Action<bool>? onMusicSetting;
    private Action<Scene>? onSceneLoaded;

    public bool IsDuplicate => duplicate;

    protected override void OnCreated()
    {
        if (IsLiveInRunningEngine(instance))
        {
            duplicate = true;
            Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.MarkPersistent();
        audioSource = GetComponent<SoundPlayer>();
        if (audioSource == null) return;
        audioSource.Loop = true;
        audioSource.Bus = SoundBus.Music;
    }

    protected override void OnActivated()
    {
        if (duplicate) return;
        onMusicSetting ??= ChangeBgMusic;
        onSceneLoaded ??= OnSceneLoaded;
        SoundSettings.GameMusicSettingChanged.Join(onMusicSetting);
        Engine.Scenes.SceneLoaded += onSceneLoaded;
    }

    protected override void OnDeactivated()
    {
        if (onMusicSetting != null) SoundSettings.GameMusicSettingChanged.Leave(onMusicSetting);
        if (onSceneLoaded != null && GameEngine.CurrentOrNull is { } engine) engine.Scenes.SceneLoaded -= onSceneLoaded;
    }

    protected override void OnStart()
    {
        if (duplicate || audioSource == null || settingsData == null) return;
        audioSource.Enabled = settingsData.gameMusicSetting == GameMusicSetting.ON;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Music switched on (true) or off.</summary>
    public void ChangeBgMusic(bool check)
    {
        // The channel is class-wide: an instance whose engine has been replaced (a test's earlier world) stays out of it.
        if (GameObject.Scene?.Engine != GameEngine.CurrentOrNull) return;
        if (audioSource != null) audioSource.Enabled = check;
    }

    public void OnSceneLoaded(Scene scene)
    {
        if (duplicate || !IsActiveAndEnabled) return;
        StartRoutine(ChangeBg(scene.BuildIndex));
    }

    /// <summary>
    /// Fade out at one volume unit per second, rest, start a random track of the scene's list, fade in to
    /// <see cref="maxSound"/>. All in scaled time, so a paused game holds the fade where it is. A change started
    /// while another runs goes on beside it on the same player.
    /// </summary>
    public IEnumerator ChangeBg(int sceneIndex)
    {
        var player = audioSource;
        if (player == null) yield break;
        while (player.Volume > 0f)
        {
            player.Volume -= Time.DeltaTime;
            yield return null;
        }
        player.Stop();
        yield return nextMusicWait;

        var list = sceneIndex switch
        {
            0 => soundData?.bgSoundClipsMainMenu,
            1 => soundData?.bgSoundClipsGameplay,
            _ => null,
        };
        if (list is { Length: > 0 })
        {
            bgToPlay = random.Next(0, list.Length);
            var clip = list[bgToPlay];
            // Music is rendered on a worker at launch; the rest is simply a little longer if this track is not done.
            while (!clip.IsReady) yield return null;
            player.Clip = clip;
            player.Play();
        }

        while (player.Volume < maxSound)
        {
            player.Volume = MathF.Min(maxSound, player.Volume + Time.DeltaTime);
            yield return null;
        }
    }
}
