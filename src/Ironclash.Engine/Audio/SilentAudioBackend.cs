using Ironclash.Engine.Core;

namespace Ironclash.Engine.Audio;

/// <summary>
/// Plays nothing but keeps every voice's state, so headless runs and tests can ask what would be sounding.
/// A non-looping clip ends after its length (divided by pitch) of unscaled engine time.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, VoiceState> voices = new();
    private readonly OneShot[] recentOneShots = new OneShot[32];
    private int nextVoice = 1;

    public float MasterVolume { get; set; } = 1f;

    /// <summary>One-shots played since the backend was made.</summary>
    public int OneShotCount { get; private set; }

    public int VoiceCount => voices.Count;

    /// <summary>The last one-shot played, if any.</summary>
    public OneShot? LastOneShot => OneShotCount == 0 ? null : recentOneShots[(OneShotCount - 1) % recentOneShots.Length];

    /// <summary>Up to the last 32 one-shots, oldest first.</summary>
    public IEnumerable<OneShot> RecentOneShots
    {
        get
        {
            var n = Math.Min(OneShotCount, recentOneShots.Length);
            for (var i = OneShotCount - n; i < OneShotCount; i++) yield return recentOneShots[i % recentOneShots.Length];
        }
    }

    public int CreateVoice()
    {
        var id = nextVoice++;
        voices[id] = new VoiceState();
        return id;
    }

    public void DestroyVoice(int voice) => voices.Remove(voice);

    public void Play(int voice, AudioClip clip, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Clip = clip;
        v.Loop = loop;
        v.Started = true;
        v.Paused = false;
        v.Position = 0f;
        v.Since = Now;
        v.PlayCount++;
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Started = false;
        v.Paused = false;
        v.Position = 0f;
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Started || v.Paused) return;
        v.Position = v.PositionAt(Now);
        v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        v.Since = Now;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        // Bank the time played at the old pitch before the new one applies.
        if (v.Started && !v.Paused) { v.Position = v.PositionAt(Now); v.Since = Now; }
        v.Pitch = pitch;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.SoundingAt(Now);

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        recentOneShots[OneShotCount % recentOneShots.Length] = new OneShot(clip, volume, pitch);
        OneShotCount++;
    }

    /// <summary>The clip, volume and pitch last given to a voice (tests).</summary>
    public bool TryGetVoice(int voice, out AudioClip? clip, out float volume, out float pitch, out bool loop)
    {
        clip = null;
        volume = pitch = 0f;
        loop = false;
        if (!voices.TryGetValue(voice, out var v)) return false;
        clip = v.Clip;
        volume = v.Volume;
        pitch = v.Pitch;
        loop = v.Loop;
        return true;
    }

    private static double Now => GameEngine.CurrentOrNull?.Clock.UnscaledTime ?? 0.0;

    public readonly record struct OneShot(AudioClip Clip, float Volume, float Pitch);

    private sealed class VoiceState
    {
        public AudioClip? Clip;
        public bool Loop;
        public bool Started;
        public bool Paused;
        public float Volume = 1f;
        public float Pitch = 1f;
        public int PlayCount;

        /// <summary>Seconds of clip played up to <see cref="Since"/>.</summary>
        public float Position;
        public double Since;

        public float PositionAt(double now) => Paused || !Started ? Position : Position + (float)(now - Since) * MathF.Max(0f, Pitch);

        public bool SoundingAt(double now)
        {
            if (!Started || Paused || Clip == null) return false;
            return Loop || PositionAt(now) < Clip.Length;
        }
    }
}
