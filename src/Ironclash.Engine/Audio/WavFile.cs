namespace Ironclash.Engine.Audio;

/// <summary>Writes mono samples as a 16-bit PCM WAV file.</summary>
public static class WavFile
{
    /// <summary>Samples from −1 to 1, rounded to the nearest 16-bit step (a recording of the mix).</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        using var w = Begin(path, samples.Length, sampleRate);
        foreach (var s in samples) w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }

    /// <summary>A clip's own 16-bit samples, exactly as the device plays them.</summary>
    public static void Write(string path, ReadOnlySpan<short> samples, int sampleRate)
    {
        using var w = Begin(path, samples.Length, sampleRate);
        foreach (var s in samples) w.Write(s);
    }

    private static BinaryWriter Begin(string path, int sampleCount, int sampleRate)
    {
        var w = new BinaryWriter(File.Create(path));
        var dataBytes = sampleCount * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        return w;
    }
}
