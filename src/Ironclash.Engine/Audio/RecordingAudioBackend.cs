using Ironclash.Engine.Core;

namespace Ironclash.Engine.Audio;

/// <summary>
/// A headless backend that really mixes: every voice and one-shot is rendered, in step with the engine's unscaled
/// clock, into one mono recording, so tests can measure what a player would hear (levels, silences, clipping) and
/// tools can write it to a file. Each call first renders up to the engine's present moment, so a change made in a
/// frame is heard from that frame on, as from a device. Voices play at their clip's rate times their pitch, with
/// linear interpolation; the mix goes through the master <see cref="Limiter"/>, and samples that were past full scale
/// before it are counted.
/// </summary>
public sealed partial class RecordingAudioBackend : IAudioBackend
{
    private const int BlockSize = 256;

    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<Voice> voiceList = new();
    private readonly List<Voice> oneShots = new();
    private readonly Stack<Voice> oneShotPool = new();
    private readonly Dictionary<AudioClip, long> lastHeard = new(ReferenceEqualityComparer.Instance);
    private readonly float[] block = new float[BlockSize];
    private readonly Func<double> clock;
    private float[] recording;
    private int recorded;
    private long rendered;
    private int nextVoice = 1;

    /// <param name="sampleRate">Output samples per second.</param>
    /// <param name="record">False renders and measures without keeping the samples (benchmarks, long runs).</param>
    /// <param name="clock">Seconds of device time; the current engine's unscaled time unless given.</param>
    public RecordingAudioBackend(int sampleRate = Synth.DefaultSampleRate, bool record = true, Func<double>? clock = null)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        Record = record;
        recording = record ? new float[sampleRate * 4] : [];
        this.clock = clock ?? (static () => GameEngine.CurrentOrNull?.Clock.UnscaledTime ?? 0.0);
    }

    public int SampleRate { get; }

    public bool Record { get; }

    public float MasterVolume { get; set; } = 1f;

    /// <summary>Samples rendered since the backend was made (kept or not).</summary>
    public long RenderedSamples => rendered;

    /// <summary>Mixed samples past full scale before the limiter: a mix that is balanced has none, a pile-up a few.</summary>
    public long OverSamples { get; private set; }

    /// <summary>Samples at full scale after the limiter (heard as crackle); the limiter keeps this at 0.</summary>
    public long ClippedSamples { get; private set; }

    /// <summary>The kept samples, oldest first.</summary>
    public ReadOnlySpan<float> Recording => recording.AsSpan(0, recorded);

    /// <summary>The kept samples from <paramref name="fromSeconds"/> to <paramref name="toSeconds"/> of device time.</summary>
    public ReadOnlySpan<float> Between(double fromSeconds, double toSeconds)
    {
        var a = (int)Math.Clamp(Math.Round(fromSeconds * SampleRate), 0, recorded);
        var b = (int)Math.Clamp(Math.Round(toSeconds * SampleRate), a, recorded);
        return recording.AsSpan(a, b - a);
    }

    /// <summary>Renders up to the clock's present moment.</summary>
    public void CatchUp()
    {
        var target = (long)Math.Floor(clock() * SampleRate);
        if (target > rendered) Render(target - rendered);
    }

    /// <summary>True when <paramref name="clip"/> reached the output at a gain above zero after <paramref name="sinceSeconds"/>.</summary>
    public bool Heard(AudioClip clip, double sinceSeconds)
    {
        CatchUp();
        return lastHeard.TryGetValue(clip, out var at) && at >= (long)(sinceSeconds * SampleRate);
    }

    public int CreateVoice()
    {
        CatchUp();
        var id = nextVoice++;
        var v = new Voice();
        voices[id] = v;
        voiceList.Add(v);
        return id;
    }

    public void DestroyVoice(int voice)
    {
        CatchUp();
        if (voices.Remove(voice, out var v)) voiceList.Remove(v);
    }

    public void Play(int voice, AudioClip clip, bool loop)
    {
        if (!Find(voice, out var v)) return;
        v.Clip = clip;
        v.Loop = loop;
        v.Position = 0.0;
        v.Started = true;
        v.Paused = false;
    }

    public void Stop(int voice)
    {
        if (!Find(voice, out var v)) return;
        v.Started = false;
        v.Paused = false;
        v.Position = 0.0;
    }

    public void Pause(int voice)
    {
        if (Find(voice, out var v) && v.Started) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (Find(voice, out var v)) v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice, out var v)) v.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice, out var v)) v.Pitch = MathF.Max(0f, pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Find(voice, out var v)) v.Loop = loop;
    }

    public bool IsPlaying(int voice) => Find(voice, out var v) && v.Started && !v.Paused && v.Clip != null && (v.Loop || !v.Clip.IsReady || v.Position < v.Clip.Samples.Length);

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        CatchUp();
        var v = oneShotPool.Count > 0 ? oneShotPool.Pop() : new Voice();
        v.Clip = clip;
        v.Loop = false;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        v.Pitch = MathF.Max(0f, pitch);
        v.Position = 0.0;
        v.Started = true;
        v.Paused = false;
        oneShots.Add(v);
    }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotsSounding => oneShots.Count;

    private bool Find(int voice, out Voice v)
    {
        CatchUp();
        return voices.TryGetValue(voice, out v!);
    }
}
