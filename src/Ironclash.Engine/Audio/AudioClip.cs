namespace Ironclash.Engine.Audio;

/// <summary>
/// A mono sound as samples from −1 to 1. A clip may be made before its samples exist (long music rendered on a
/// worker): it then reports <see cref="IsReady"/> false and holds no samples until <see cref="Fill"/> hands them over.
/// </summary>
public sealed class AudioClip
{
    private float[] samples;
    private volatile bool ready;

    public AudioClip(string name, float[] samples, int sampleRate, bool streamed = false)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Streamed = streamed;
        ready = true;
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

    /// <summary>Empty until the clip is ready.</summary>
    public float[] Samples => samples;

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
    public void Fill(float[] rendered)
    {
        ArgumentNullException.ThrowIfNull(rendered);
        if (ready) throw new InvalidOperationException($"Clip \"{Name}\" already has its samples.");
        samples = rendered;
        // The volatile write comes last, so a reader that sees the clip ready also sees its samples.
        ready = true;
    }

    /// <summary>Slot for the backend's loaded copy; the core never reads it.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
