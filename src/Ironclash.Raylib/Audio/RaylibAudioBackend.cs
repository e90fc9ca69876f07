using Ironclash.Engine.Audio;
using Ironclash.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironclash.Raylib.Audio;

/// <summary>
/// Sound through raylib's device. Each clip becomes one 16-bit sound the first time it plays; voices and
/// one-shots play aliases of it so each keeps its own volume and pitch. Looping voices are restarted when
/// they run out (checked once a frame in <see cref="Update"/>). Clips marked streamed (the music) are never loaded
/// whole: a voice playing one owns a 16-bit audio stream that <see cref="Update"/> tops up from the clip's samples, so a
/// minute of music costs the device two short buffers instead of a full copy in its own format. When no device opens, every call goes to a
/// <see cref="SilentAudioBackend"/>, so the game behaves exactly as it does headless.
/// </summary>
public sealed partial class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OneShotSlots = 16;

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Alias;
        public bool HasAlias;
        public bool Loop;
        public bool Started;
        public bool Paused;
        public float Volume = 1f;
        public float Pitch = 1f;
        public AudioStream Stream;
        public bool HasStream;
        public bool Streaming;
        public int StreamRate;
        public int StreamPos;
    }

    private sealed class ClipSound
    {
        public Sound Sound;
    }

    private readonly SilentAudioBackend? silent;
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<Voice> voiceList = new();
    private readonly List<ClipSound> loadedClips = new();
    private readonly List<AudioClip> clipsWithSound = new();
    private readonly Voice[] oneShots = new Voice[OneShotSlots];
    private int nextOneShot;
    private int nextVoice = 1;
    private float masterVolume = 1f;

    public RaylibAudioBackend()
    {
        RaylibMessages.RouteErrorsToLog();
        AlsaMessages.Silence();
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            silent = new SilentAudioBackend();
            Log.Notice("No sound device could be opened; the game plays silently.");
        }
        else AttachLimiter();
        for (var i = 0; i < oneShots.Length; i++) oneShots[i] = new Voice();
    }

    /// <summary>True when sound really comes out.</summary>
    public bool HasDevice => silent == null;

    public float MasterVolume
    {
        get => silent?.MasterVolume ?? masterVolume;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (silent != null) { silent.MasterVolume = v; return; }
            masterVolume = v;
            SetMasterVolume(v);
        }
    }

    public int CreateVoice()
    {
        if (silent != null) return silent.CreateVoice();
        var id = nextVoice++;
        var v = new Voice();
        voices[id] = v;
        voiceList.Add(v);
        return id;
    }

    public void DestroyVoice(int voice)
    {
        if (silent != null) { silent.DestroyVoice(voice); return; }
        if (!voices.Remove(voice, out var v)) return;
        voiceList.Remove(v);
        DropAlias(v);
        DropStream(v);
    }

    public void Play(int voice, AudioClip clip, bool loop)
    {
        if (silent != null) { silent.Play(voice, clip, loop); return; }
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Loop = loop;
        v.Paused = false;
        if (clip.Streamed)
        {
            DropAlias(v);
            v.Started = StartStream(v, clip);
            return;
        }
        StopStream(v);
        v.Started = Start(v, clip);
    }

    public void Stop(int voice)
    {
        if (silent != null) { silent.Stop(voice); return; }
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.HasAlias) StopSound(v.Alias);
        StopStream(v);
        v.Started = false;
        v.Paused = false;
    }

    public void Pause(int voice)
    {
        if (silent != null) { silent.Pause(voice); return; }
        if (!voices.TryGetValue(voice, out var v) || !v.Started || v.Paused) return;
        if (v.HasAlias) PauseSound(v.Alias);
        if (v.Streaming) PauseAudioStream(v.Stream);
        v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (silent != null) { silent.Resume(voice); return; }
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        if (v.HasAlias) ResumeSound(v.Alias);
        if (v.Streaming && v.Pitch > 0f) ResumeAudioStream(v.Stream);
        v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (silent != null) { silent.SetVolume(voice, volume); return; }
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        if (v.HasAlias) SetSoundVolume(v.Alias, v.Volume);
        if (v.HasStream) SetAudioStreamVolume(v.Stream, v.Volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (silent != null) { silent.SetPitch(voice, pitch); return; }
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Pitch = Math.Max(0f, pitch);
        if (v.HasAlias) ApplyPitch(v);
        if (v.Streaming) ApplyStreamPitch(v);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (silent != null) { silent.SetLoop(voice, loop); return; }
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public bool IsPlaying(int voice)
    {
        if (silent != null) return silent.IsPlaying(voice);
        if (!voices.TryGetValue(voice, out var v) || !v.Started || v.Paused) return false;
        if (v.Streaming) return v.Loop || v.Clip == null || !v.Clip.IsReady || v.StreamPos < v.Clip.Samples.Length;
        return v.Loop || (v.HasAlias && IsSoundPlaying(v.Alias));
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (silent != null) { silent.PlayOneShot(clip, volume, pitch); return; }
        // A ring of voices: the oldest one-shot gives way when more than the ring holds overlap.
        var v = oneShots[nextOneShot];
        nextOneShot = (nextOneShot + 1) % oneShots.Length;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        v.Pitch = Math.Max(0f, pitch);
        v.Loop = false;
        v.Started = Start(v, clip);
    }

    /// <summary>Once a frame: restarts looping voices that reached their end.</summary>
    public void Update()
    {
        if (silent != null) return;
        for (var i = 0; i < voiceList.Count; i++)
        {
            var v = voiceList[i];
            if (v.Streaming) { Feed(v); continue; }
            if (v.Started && v.Loop && !v.Paused && v.HasAlias && v.Pitch > 0f && !IsSoundPlaying(v.Alias)) PlaySound(v.Alias);
        }
    }

    public void Dispose()
    {
        if (silent != null) return;
        foreach (var v in voiceList) { DropAlias(v); DropStream(v); }
        foreach (var v in oneShots) DropAlias(v);
        voiceList.Clear();
        voices.Clear();
        foreach (var c in loadedClips) UnloadSound(c.Sound);
        loadedClips.Clear();
        foreach (var clip in clipsWithSound) clip.BackendHandle = null;
        clipsWithSound.Clear();
        DetachLimiter();
        CloseAudioDevice();
    }

    private bool Start(Voice v, AudioClip clip)
    {
        if (!ReferenceEquals(v.Clip, clip) || !v.HasAlias)
        {
            DropAlias(v);
            v.Clip = clip;
            var source = SoundFor(clip);
            // An alias of an invalid sound takes the whole process down, so only valid sounds get one.
            if (source == null || !IsSoundValid(source.Sound)) return false;
            v.Alias = LoadSoundAlias(source.Sound);
            v.HasAlias = true;
        }
        SetSoundVolume(v.Alias, v.Volume);
        ApplyPitch(v);
        if (v.Pitch <= 0f) return true;
        PlaySound(v.Alias);
        return true;
    }

    private static void ApplyPitch(Voice v)
    {
        // raylib cannot play at speed 0; a silent voice stands in for it.
        if (v.Pitch <= 0f) { StopSound(v.Alias); return; }
        SetSoundPitch(v.Alias, v.Pitch);
    }

    private static void DropAlias(Voice v)
    {
        if (!v.HasAlias) return;
        StopSound(v.Alias);
        UnloadSoundAlias(v.Alias);
        v.HasAlias = false;
        v.Clip = null;
    }

    private unsafe ClipSound? SoundFor(AudioClip clip)
    {
        if (clip.BackendHandle is ClipSound known) return known;
        var samples = clip.Samples;
        if (samples.Length == 0) return null;
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = MemAlloc((uint)(samples.Length * sizeof(short))),
        };
        samples.AsSpan().CopyTo(new Span<short>(wave.Data, samples.Length));
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        var cs = new ClipSound { Sound = sound };
        clip.BackendHandle = cs;
        clipsWithSound.Add(clip);
        loadedClips.Add(cs);
        return cs;
    }
}
