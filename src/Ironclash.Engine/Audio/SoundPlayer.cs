using Ironclash.Engine.Core;

namespace Ironclash.Engine.Audio;

/// <summary>
/// Plays one clip (looping or not) on its own voice, plus overlapping one-shots.
/// <para>A player that is switched off, or whose object is inactive, never sounds: switching it off stops its voice,
/// and <see cref="Play"/> on it only remembers a looping clip, which starts when the player is switched on again.
/// That is how the music and sound-effect settings mute and unmute players.</para>
/// </summary>
public sealed class SoundPlayer : Component
{
    private IAudioBackend? backend;
    private int voice;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool wantsLoopPlaying;
    private bool paused;
    private SoundBus bus;
    private SoundBuses? buses;

    /// <summary>Scales every sound of the current engine (0 mutes all).</summary>
    public static float MasterVolume
    {
        get => GameEngine.CurrentOrNull?.Audio.MasterVolume ?? 1f;
        set
        {
            if (GameEngine.CurrentOrNull is { } e) e.Audio.MasterVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Changing the clip stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            if (voice != 0) backend!.Stop(voice);
            wantsLoopPlaying = false;
            paused = false;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0) backend!.SetLoop(voice, value);
            // A clip that sounds and is made to loop is a loop from then on, and comes back after a switch off and on.
            if (value && voice != 0 && Active && !paused && backend!.IsPlaying(voice)) wantsLoopPlaying = true;
            if (!value) wantsLoopPlaying = false;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Whose volume control scales this player (effects unless told).</summary>
    public SoundBus Bus
    {
        get => bus;
        set
        {
            bus = value;
            ApplyVolume();
        }
    }

    /// <summary>What reaches the backend: the player's volume under its bus.</summary>
    public float EffectiveVolume => volume * BusGain;

    private float BusGain => GameEngine.CurrentOrNull?.SoundBuses[bus] ?? 1f;

    internal void ApplyVolume()
    {
        if (voice != 0) backend!.SetVolume(voice, EffectiveVolume);
    }

    /// <summary>Playback speed: 1 normal, 2 an octave up, 0 silent.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = MathF.Max(0f, value);
            if (voice != 0) backend!.SetPitch(voice, pitch);
        }
    }

    /// <summary>Start the clip whenever the player becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>The clip is sounding now (not stopped, paused, finished, or switched off).</summary>
    public bool IsPlaying => voice != 0 && Active && backend!.IsPlaying(voice);

    public bool IsPaused => paused;

    /// <summary>The backend voice, 0 before the first play (tests look it up on the silent backend).</summary>
    internal int Voice => voice;

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play()
    {
        if (clip == null) return;
        paused = false;
        wantsLoopPlaying = loop;
        if (!Active) return;
        EnsureVoice();
        backend!.Play(voice, clip, loop);
    }

    public void Stop()
    {
        wantsLoopPlaying = false;
        paused = false;
        if (voice != 0) backend!.Stop(voice);
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> carries on.</summary>
    public void Pause()
    {
        if (voice == 0 || paused || !backend!.IsPlaying(voice)) return;
        paused = true;
        backend.Pause(voice);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        if (voice != 0 && Active) backend!.Resume(voice);
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once over whatever else sounds, at this player's volume × <paramref name="volumeScale"/>
    /// and its pitch × <paramref name="pitchScale"/>.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f, float pitchScale = 1f)
    {
        if (oneShot == null || !Active) return;
        Engine.Audio.PlayOneShot(oneShot, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), pitch * MathF.Max(0f, pitchScale));
    }

    private void EnsureVoice()
    {
        if (voice != 0) return;
        backend = Engine.Audio;
        voice = backend.CreateVoice();
        buses = Engine.SoundBuses;
        buses.Register(this);
        backend.SetVolume(voice, EffectiveVolume);
        backend.SetPitch(voice, pitch);
        backend.SetLoop(voice, loop);
    }

    protected override void OnActivated()
    {
        if (PlayOnActivate || (wantsLoopPlaying && loop)) Play();
    }

    protected override void OnDeactivated()
    {
        // A looping clip comes back when the player is switched on again; anything else is simply over.
        var wasLooping = wantsLoopPlaying && loop;
        if (voice != 0) backend!.Stop(voice);
        wantsLoopPlaying = wasLooping;
        paused = false;
    }

    protected override void OnDestroyed()
    {
        if (voice == 0) return;
        buses?.Unregister(this);
        backend!.DestroyVoice(voice);
        voice = 0;
    }
}
