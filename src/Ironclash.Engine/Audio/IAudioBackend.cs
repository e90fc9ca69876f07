namespace Ironclash.Engine.Audio;

/// <summary>
/// What plays sound. A voice is one channel that plays one clip at a time (a sound player owns one);
/// one-shots are fire-and-forget and may overlap. Handles are positive; 0 is never a voice.
/// Calls with an unknown or destroyed handle do nothing, so a backend without a device can accept everything.
/// Volumes are 0..1 (the backend multiplies by <see cref="MasterVolume"/>); pitch 1 is normal speed, 0 is silent.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Scales every voice and one-shot (0 mutes everything).</summary>
    float MasterVolume { get; set; }

    int CreateVoice();

    void DestroyVoice(int voice);

    /// <summary>Starts <paramref name="clip"/> from its beginning on the voice, replacing what it played.</summary>
    void Play(int voice, AudioClip clip, bool loop);

    void Stop(int voice);

    /// <summary>Holds the voice where it is; <see cref="Resume"/> carries on from there.</summary>
    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>True while the voice sounds: started, not stopped or paused, and (when not looping) not yet at its end.</summary>
    bool IsPlaying(int voice);

    void PlayOneShot(AudioClip clip, float volume, float pitch);
}
