namespace Ironclash.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}

/// <summary>Attack, decay, sustain and release of a note, in seconds (sustain is a level from 0 to 1).</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Straight on and off with tiny ramps so the edges do not click.</summary>
    public static readonly Envelope Flat = new(0.005f, 0f, 1f, 0.01f);

    /// <summary>A struck sound that dies away over <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(float decay) => new(0.002f, decay, 0f, 0.005f);

    /// <summary>Level at <paramref name="t"/> seconds into a note of <paramref name="duration"/> seconds.</summary>
    public float At(float t, float duration)
    {
        var releaseStart = MathF.Max(0f, duration - Release);
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay) level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else level = Sustain;
        if (t >= releaseStart && Release > 0f) level *= MathF.Max(0f, 1f - (t - releaseStart) / Release);
        return level;
    }
}

/// <summary>
/// Makes the game's sounds in code. Every clip is mono, peaks at or below 1, and is built once (at load), not per frame.
/// Noise is drawn from a seeded generator, so the same call gives the same clip.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>A tone that glides from <paramref name="frequency"/> to <paramref name="endFrequency"/> (the same when omitted).</summary>
    public static AudioClip Tone(string name, Waveform wave, float frequency, float duration, Envelope envelope, float volume = 0.5f,
        float? endFrequency = null, int sampleRate = DefaultSampleRate)
    {
        var n = SampleCount(duration, sampleRate);
        var s = new float[n];
        var f1 = endFrequency ?? frequency;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / sampleRate;
            var f = frequency + (f1 - frequency) * (t / duration);
            s[i] = Oscillator(wave, phase) * envelope.At(t, duration) * volume;
            phase += f / sampleRate;
        }
        return Finish(name, s, sampleRate);
    }

    /// <summary>
    /// A noise burst, low-passed at <paramref name="cutoff"/> Hz (sweeping to <paramref name="endCutoff"/>): hiss when high, rumble when low.
    /// </summary>
    public static AudioClip Noise(string name, float duration, Envelope envelope, float cutoff = 4000f, float? endCutoff = null,
        float volume = 0.5f, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        var n = SampleCount(duration, sampleRate);
        var s = new float[n];
        var rng = new Random(seed);
        var c1 = endCutoff ?? cutoff;
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / sampleRate;
            var k = LowPassFactor(cutoff + (c1 - cutoff) * (t / duration), sampleRate);
            low += (rng.NextSingle() * 2f - 1f - low) * k;
            s[i] = low * envelope.At(t, duration) * volume;
        }
        return Finish(name, s, sampleRate, normalizeTo: volume);
    }

    /// <summary>
    /// A seamless engine loop around <paramref name="baseFrequency"/> Hz: a fundamental with harmonics and a firing pulse,
    /// every one a whole number of cycles in the loop so the end meets the start. Bend it with the player's pitch.
    /// </summary>
    public static AudioClip EngineLoop(string name = "engine", float baseFrequency = 55f, float duration = 1f, float volume = 0.45f,
        int sampleRate = DefaultSampleRate)
    {
        var n = SampleCount(duration, sampleRate);
        var loopSeconds = (double)n / sampleRate;
        // Whole cycles per loop for each partial, so the waveform repeats exactly after n samples.
        double Cycles(double hz) => Math.Max(1, Math.Round(hz * loopSeconds));
        var f0 = Cycles(baseFrequency);
        var pulse = Cycles(baseFrequency * 0.5);
        var wobble = Cycles(3);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var x = (double)i / n;
            var v = 0.55 * Math.Sin(Math.Tau * f0 * x)
                + 0.3 * Math.Sin(Math.Tau * 2 * f0 * x + 0.7)
                + 0.18 * Math.Sin(Math.Tau * 3 * f0 * x + 1.3)
                + 0.1 * Math.Sin(Math.Tau * 5 * f0 * x + 2.1);
            var firing = 0.75 + 0.25 * Math.Sin(Math.Tau * pulse * x);
            var drift = 1.0 + 0.05 * Math.Sin(Math.Tau * wobble * x);
            s[i] = (float)(v * firing * drift);
        }
        return Finish(name, s, sampleRate, normalizeTo: volume);
    }

    /// <summary>A boom: a falling thump under a burst of noise that darkens as it dies.</summary>
    public static AudioClip Explosion(string name = "explosion", float duration = 1.2f, int seed = 7, int sampleRate = DefaultSampleRate)
    {
        var noise = Noise(name, duration, new Envelope(0.005f, duration * 0.9f, 0f, 0.05f), 3000f, 150f, 1f, seed, sampleRate);
        var thump = Tone(name, Waveform.Sine, 90f, duration * 0.6f, Envelope.Percussive(duration * 0.55f), 1f, 35f, sampleRate);
        return Mix(name, 0.9f, (noise, 0.75f), (thump, 0.6f));
    }

    /// <summary>A gunshot: a sharp crack of noise and a short square snap.</summary>
    public static AudioClip Shot(string name = "shot", int seed = 3, int sampleRate = DefaultSampleRate)
    {
        var crack = Noise(name, 0.18f, Envelope.Percussive(0.16f), 6000f, 800f, 1f, seed, sampleRate);
        var snap = Tone(name, Waveform.Square, 220f, 0.08f, Envelope.Percussive(0.07f), 1f, 90f, sampleRate);
        return Mix(name, 0.7f, (crack, 0.8f), (snap, 0.35f));
    }

    /// <summary>A short interface tick.</summary>
    public static AudioClip Click(string name = "click", float frequency = 1800f, int sampleRate = DefaultSampleRate) =>
        Tone(name, Waveform.Triangle, frequency, 0.035f, Envelope.Percussive(0.03f), 0.5f, frequency * 0.6f, sampleRate);

    /// <summary>A bright two-note chime (coins, pickups).</summary>
    public static AudioClip CoinChime(string name = "coin", int sampleRate = DefaultSampleRate)
    {
        var a = Tone(name, Waveform.Sine, 987.77f, 0.12f, Envelope.Percussive(0.11f), 1f, null, sampleRate);
        var b = Tone(name, Waveform.Sine, 1318.5f, 0.35f, Envelope.Percussive(0.33f), 1f, null, sampleRate);
        return Sequence(name, 0.6f, (a, 0f), (b, 0.08f));
    }

    /// <summary>Air rushing past: noise that swells and fades while its colour sweeps.</summary>
    public static AudioClip Whoosh(string name = "whoosh", float duration = 0.6f, int seed = 5, int sampleRate = DefaultSampleRate) =>
        Noise(name, duration, new Envelope(duration * 0.45f, duration * 0.5f, 0f, 0.02f), 600f, 3500f, 0.6f, seed, sampleRate);

    /// <summary>A rising three-note jingle (good news: a purchase, a level up).</summary>
    public static AudioClip Positive(string name = "positive", int sampleRate = DefaultSampleRate)
    {
        var e = Envelope.Percussive(0.16f);
        return Sequence(name, 0.55f,
            (Tone(name, Waveform.Triangle, 523.25f, 0.18f, e, 1f, null, sampleRate), 0f),
            (Tone(name, Waveform.Triangle, 659.25f, 0.18f, e, 1f, null, sampleRate), 0.07f),
            (Tone(name, Waveform.Triangle, 783.99f, 0.25f, e, 1f, null, sampleRate), 0.14f));
    }

    /// <summary>A low falling buzz (not enough coins, a refusal).</summary>
    public static AudioClip Negative(string name = "negative", int sampleRate = DefaultSampleRate) =>
        Tone(name, Waveform.Square, 220f, 0.28f, new Envelope(0.005f, 0.05f, 0.6f, 0.08f), 0.3f, 150f, sampleRate);

    /// <summary>
    /// A melody from note names ("C4 E4 G4 - C5": a dash rests one beat, "C4:2" holds two beats) at <paramref name="bpm"/> beats a minute.
    /// With <paramref name="loop"/> the last note ends exactly at the clip's end, for background loops.
    /// </summary>
    public static AudioClip Melody(string name, string notes, float bpm, Waveform wave = Waveform.Triangle, float volume = 0.35f,
        bool loop = false, int sampleRate = DefaultSampleRate)
    {
        var beat = 60f / bpm;
        var parts = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var events = new List<(AudioClip, float)>();
        var at = 0f;
        foreach (var part in parts)
        {
            var beats = 1f;
            var token = part;
            var colon = part.IndexOf(':');
            if (colon >= 0)
            {
                token = part[..colon];
                if (!float.TryParse(part[(colon + 1)..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out beats))
                    throw new FormatException($"Bad length in note \"{part}\".");
            }
            var length = beats * beat;
            if (token != "-")
            {
                var env = new Envelope(0.01f, length * 0.3f, 0.6f, MathF.Min(0.08f, length * 0.3f));
                events.Add((Tone(name, wave, NoteFrequency(token), length, env, 1f, null, sampleRate), at));
            }
            at += length;
        }
        var total = SampleCount(at, sampleRate);
        return Sequence(name, volume, total, events.ToArray());
    }

    /// <summary>Frequency in Hz of a note name such as "A4" (440), "C#5" or "Bb3".</summary>
    public static float NoteFrequency(string note)
    {
        if (note.Length < 2) throw new FormatException($"Bad note \"{note}\".");
        var semis = char.ToUpperInvariant(note[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2,
            _ => throw new FormatException($"Bad note \"{note}\"."),
        };
        var i = 1;
        if (note[i] == '#') { semis++; i++; }
        else if (note[i] == 'b') { semis--; i++; }
        if (!int.TryParse(note.AsSpan(i), out var octave)) throw new FormatException($"Bad note \"{note}\".");
        semis += (octave - 4) * 12;
        return 440f * MathF.Pow(2f, semis / 12f);
    }

    /// <summary>Clips laid over each other from the start, each with its gain, scaled so the loudest peak is <paramref name="peak"/>.</summary>
    public static AudioClip Mix(string name, float peak, params (AudioClip clip, float gain)[] parts)
    {
        var rate = parts.Length > 0 ? parts[0].clip.SampleRate : DefaultSampleRate;
        var n = 1;
        foreach (var (clip, _) in parts) n = Math.Max(n, clip.Samples.Length);
        var mixed = new float[n];
        foreach (var (clip, gain) in parts)
        {
            if (clip.SampleRate != rate) throw new ArgumentException("Clips to mix need the same sample rate.");
            var samples = clip.Samples;
            for (var i = 0; i < samples.Length; i++) mixed[i] += AudioClip.FromPcm(samples[i]) * gain;
        }
        return Finish(name, mixed, rate, normalizeTo: peak);
    }

    /// <summary>Clips placed at start times in seconds, scaled so the loudest peak is <paramref name="peak"/>.</summary>
    public static AudioClip Sequence(string name, float peak, params (AudioClip clip, float start)[] parts)
    {
        var rate = parts.Length > 0 ? parts[0].clip.SampleRate : DefaultSampleRate;
        var n = 0;
        foreach (var (clip, start) in parts) n = Math.Max(n, (int)MathF.Round(start * rate) + clip.Samples.Length);
        return Sequence(name, peak, n, parts);
    }

    private static AudioClip Sequence(string name, float peak, int totalSamples, (AudioClip clip, float start)[] parts)
    {
        var rate = parts.Length > 0 ? parts[0].clip.SampleRate : DefaultSampleRate;
        var mixed = new float[Math.Max(1, totalSamples)];
        foreach (var (clip, start) in parts)
        {
            if (clip.SampleRate != rate) throw new ArgumentException("Clips to sequence need the same sample rate.");
            var offset = (int)MathF.Round(start * rate);
            var samples = clip.Samples;
            for (var i = 0; i < samples.Length && offset + i < mixed.Length; i++) mixed[offset + i] += AudioClip.FromPcm(samples[i]);
        }
        return Finish(name, mixed, rate, normalizeTo: peak);
    }

    private static float Oscillator(Waveform wave, double phase)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(Math.Tau * p),
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Saw => (float)(2.0 * p - 1.0),
            _ => (float)(p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p),
        };
    }

    private static float LowPassFactor(float cutoff, int sampleRate)
    {
        var rc = 1f / (MathF.Tau * MathF.Max(10f, cutoff));
        var dt = 1f / sampleRate;
        return dt / (rc + dt);
    }

    private static int SampleCount(float seconds, int sampleRate)
    {
        if (seconds <= 0f || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "A clip must last some time.");
        return Math.Max(1, (int)MathF.Round(seconds * sampleRate));
    }

    /// <summary>Scales so the peak is <paramref name="normalizeTo"/> when given; the clip holds anything louder at full scale.</summary>
    private static AudioClip Finish(string name, float[] s, int sampleRate, float? normalizeTo = null)
    {
        if (normalizeTo is { } target)
        {
            var peak = 0f;
            foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
            if (peak > 1e-6f)
            {
                var k = Math.Clamp(target, 0f, 1f) / peak;
                for (var i = 0; i < s.Length; i++) s[i] *= k;
            }
        }
        return new AudioClip(name, s, sampleRate);
    }
}
