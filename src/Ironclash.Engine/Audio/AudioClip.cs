namespace Ironclash.Engine.Audio;

/// <summary>
/// A mono sound held as 16-bit samples, the format the device plays: a minute of music costs half what floats
/// would, and nothing the speakers give out is lost. Sounds are made in float and converted once, with
/// <see cref="ToPcm"/>; mixers read them back with <see cref="FromPcm"/>.
/// A clip may be made before its samples exist (long music rendered on a worker): it then reports
/// <see cref="IsReady"/> false and holds no samples until <see cref="Fill"/> hands them over.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The size of one 16-bit step, as a sample from −1 to 1.</summary>
    public const float PcmStep = 1f / short.MaxValue;

    private short[] samples;
    private volatile bool ready;

    public AudioClip(string name, short[] samples, int sampleRate, bool streamed = false)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Streamed = streamed;
        ready = true;
    }

    /// <summary>A clip of samples from −1 to 1 (louder ones are held at full scale).</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate, bool streamed = false)
        : this(name, ToPcm(samples), sampleRate, streamed)
    {
    }

    private AudioClip(string name, int sampleRate, bool streamed)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        samples = [];
        SampleRate = sampleRate;
        Streamed = streamed;
    }

    /// <summary>A clip whose samples come later, from <see cref="Fill"/> (which may run on another thread).</summary>
    public static AudioClip Pending(string name, int sampleRate, bool streamed = true) => new(name, sampleRate, streamed);

    public string Name { get; }

    /// <summary>The 16-bit samples; empty until the clip is ready.</summary>
    public short[] Samples => samples;

    public int SampleRate { get; }

    /// <summary>
    /// Fed to the device a piece at a time instead of loaded whole: a device copy of a minute of music in its own
    /// format costs about ten times the clip, so long clips ask for this.
    /// </summary>
    public bool Streamed { get; }

    /// <summary>False while a pending clip's samples are still being made.</summary>
    public bool IsReady => ready;

    /// <summary>Seconds at normal pitch (0 until ready).</summary>
    public float Length => (float)samples.Length / SampleRate;

    /// <summary>Hands a pending clip its samples; the clip is ready from then on. A ready clip refuses a second fill.</summary>
    public void Fill(short[] rendered)
    {
        ArgumentNullException.ThrowIfNull(rendered);
        if (ready) throw new InvalidOperationException($"Clip \"{Name}\" already has its samples.");
        samples = rendered;
        // The volatile write comes last, so a reader that sees the clip ready also sees its samples.
        ready = true;
    }

    /// <summary>
    /// A sample from −1 to 1 as the device's 16-bit value: held at full scale, then cut toward zero, as the device
    /// was always fed (so a clip converted here plays exactly as its float samples did).
    /// </summary>
    public static short ToPcm(float sample) => (short)(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    /// <summary>Converts every sample with <see cref="ToPcm(float)"/>.</summary>
    public static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = ToPcm(samples[i]);
        return pcm;
    }

    /// <summary>A 16-bit sample back as −1 to 1, for mixing.</summary>
    public static float FromPcm(short sample) => sample * PcmStep;

    /// <summary>Slot for the backend's loaded copy; the core never reads it.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
