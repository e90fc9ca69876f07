namespace Ironclash.Engine.Audio;

public sealed partial class RecordingAudioBackend
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Loop;
        public bool Started;
        public bool Paused;
        public float Volume = 1f;
        public float Pitch = 1f;

        /// <summary>In the clip's samples, fractional when the rates or the pitch differ.</summary>
        public double Position;
    }

    /// <summary>Mixes <paramref name="count"/> more samples onto the recording. Allocates nothing once the recording has room.</summary>
    public void Render(long count)
    {
        while (count > 0)
        {
            var n = (int)Math.Min(count, BlockSize);
            Array.Clear(block, 0, n);
            for (var i = 0; i < voiceList.Count; i++) MixVoice(voiceList[i], n);
            for (var i = oneShots.Count - 1; i >= 0; i--)
            {
                var v = oneShots[i];
                MixVoice(v, n);
                if (v.Started) continue;
                oneShots.RemoveAt(i);
                v.Clip = null;
                oneShotPool.Push(v);
            }
            var master = MasterVolume;
            for (var i = 0; i < n; i++)
            {
                var s = block[i] * master;
                if (s > 1f || s < -1f) OverSamples++;
                s = Limiter.Apply(s);
                if (s >= 1f || s <= -1f) ClippedSamples++;
                block[i] = s;
            }
            if (Record) Keep(n);
            rendered += n;
            count -= n;
        }
    }

    private void MixVoice(Voice v, int n)
    {
        var clip = v.Clip;
        if (!v.Started || v.Paused || clip == null || !clip.IsReady) return;
        var samples = clip.Samples;
        var length = samples.Length;
        if (length == 0) { v.Started = v.Loop; return; }
        var step = (double)clip.SampleRate / SampleRate * v.Pitch;
        if (step <= 0.0) return;
        var gain = v.Volume;
        var pos = v.Position;
        for (var i = 0; i < n; i++)
        {
            if (pos >= length)
            {
                if (!v.Loop) { v.Started = false; break; }
                pos -= length * Math.Floor(pos / length);
            }
            var k = (int)pos;
            var frac = (float)(pos - k);
            var here = AudioClip.FromPcm(samples[k]);
            var next = k + 1 < length ? AudioClip.FromPcm(samples[k + 1]) : v.Loop ? AudioClip.FromPcm(samples[0]) : 0f;
            block[i] += (here + (next - here) * frac) * gain;
            pos += step;
        }
        v.Position = pos;
        if (gain > 0f) lastHeard[clip] = rendered + n;
    }

    private void Keep(int n)
    {
        if (recorded + n > recording.Length) Array.Resize(ref recording, Math.Max(recording.Length * 2, recorded + n));
        Array.Copy(block, 0, recording, recorded, n);
        recorded += n;
    }

    /// <summary>Root mean square of <paramref name="samples"/> (0 for none).</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        foreach (var s in samples) sum += (double)s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Largest size of any of <paramref name="samples"/>.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Root mean square of 16-bit <paramref name="samples"/>, on the scale of −1 to 1.</summary>
    public static float Rms(ReadOnlySpan<short> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        foreach (var s in samples) sum += (double)s * s;
        return (float)(Math.Sqrt(sum / samples.Length) / short.MaxValue);
    }

    /// <summary>Largest size of any of 16-bit <paramref name="samples"/>, on the scale of −1 to 1.</summary>
    public static float Peak(ReadOnlySpan<short> samples)
    {
        var peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs((int)s));
        return (float)peak / short.MaxValue;
    }

    /// <summary>The recording as a 16-bit mono WAV file, for listening and for sox.</summary>
    public void WriteWav(string path) => WavFile.Write(path, Recording, SampleRate);
}
