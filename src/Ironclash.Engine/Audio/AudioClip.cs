namespace Ironclash.Engine.Audio;

/// <summary>A mono sound held in memory as samples from −1 to 1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>Slot for the backend's loaded copy; the core never reads it.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
