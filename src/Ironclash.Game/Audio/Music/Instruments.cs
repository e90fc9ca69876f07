namespace Ironclash.Game.Audio.Music;

/// <summary>
/// The voices of the track renderer, each adding one note into a buffer. Band-limited edges (a one-sample
/// correction at each jump) keep the saw and square from whistling with aliases at this sample rate.
/// </summary>
internal static class Instruments
{
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    private static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    private static float Saw(float phase, float dt) => 2f * phase - 1f - PolyBlep(phase, dt);

    private static float Square(float phase, float dt, float width = 0.5f)
    {
        var v = phase < width ? 1f : -1f;
        v += PolyBlep(phase, dt);
        var shifted = phase - width;
        if (shifted < 0f) shifted += 1f;
        return v - PolyBlep(shifted, dt);
    }

    private static float Triangle(float phase) => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;

    /// <summary>A punchy kick: a sine that drops from 150 Hz to 45 Hz with a short click on top.</summary>
    public static void Kick(Span<float> buf, int at, int rate, float gain)
    {
        var n = (int)(0.42f * rate);
        var phase = 0.0;
        for (var i = 0; i < n && at + i < buf.Length; i++)
        {
            var t = (float)i / rate;
            var f = 45f + 105f * MathF.Exp(-t * 28f);
            phase += f / rate;
            var env = MathF.Exp(-t * 9f) * MathF.Min(1f, i / 20f);
            var click = i < 40 ? (1f - i / 40f) * 0.3f : 0f;
            buf[at + i] += gain * (MathF.Sin((float)(phase * Math.Tau)) * env + click);
        }
    }

    /// <summary>A snare: band-limited noise over a short 190 Hz body.</summary>
    public static void Snare(Span<float> buf, int at, int rate, float gain, Random rng)
    {
        var n = (int)(0.25f * rate);
        float low = 0f, lower = 0f;
        for (var i = 0; i < n && at + i < buf.Length; i++)
        {
            var t = (float)i / rate;
            var white = rng.NextSingle() * 2f - 1f;
            low += (white - low) * 0.55f;
            lower += (low - lower) * 0.08f;
            var noise = (low - lower) * MathF.Exp(-t * 17f);
            var body = MathF.Sin(MathF.Tau * 190f * t) * MathF.Exp(-t * 30f) * 0.6f;
            buf[at + i] += gain * (noise * 1.4f + body) * MathF.Min(1f, i / 8f);
        }
    }

    /// <summary>A hi-hat: only the top of the noise, closed (short) or open (ringing).</summary>
    public static void Hat(Span<float> buf, int at, int rate, float gain, bool open, Random rng)
    {
        var decay = open ? 9f : 45f;
        var n = (int)((open ? 0.35f : 0.08f) * rate);
        var low = 0f;
        for (var i = 0; i < n && at + i < buf.Length; i++)
        {
            var t = (float)i / rate;
            var white = rng.NextSingle() * 2f - 1f;
            low += (white - low) * 0.35f;
            buf[at + i] += gain * (white - low) * MathF.Exp(-t * decay);
        }
    }

    /// <summary>A bass note: a saw and a sine an octave down, through a low-pass that closes after the attack.</summary>
    public static void Bass(Span<float> buf, int at, int length, int rate, float note, float gain)
    {
        var f = Midi(note);
        var dt = f / rate;
        var n = length + (int)(0.03f * rate);
        float phase = 0f, sub = 0f, lp = 0f;
        for (var i = 0; i < n && at + i < buf.Length; i++)
        {
            var t = (float)i / rate;
            var cutoff = 180f + 1100f * MathF.Exp(-t * 14f);
            var k = 1f - MathF.Exp(-MathF.Tau * cutoff / rate);
            var raw = Saw(phase, dt) * 0.7f + MathF.Sin(MathF.Tau * sub) * 0.8f;
            lp += (raw - lp) * k;
            var env = MathF.Min(1f, i / 60f) * (i < length ? 1f : 1f - (float)(i - length) / (n - length));
            buf[at + i] += gain * lp * env;
            phase += dt; if (phase >= 1f) phase -= 1f;
            sub += dt * 0.5f; if (sub >= 1f) sub -= 1f;
        }
    }

    /// <summary>A held chord tone: two detuned saws softened by a low-pass, or a struck electric-piano bell.</summary>
    public static void Pad(Span<float> buf, int at, int length, int rate, float note, float gain, PadSound sound)
    {
        var f = Midi(note);
        var release = (int)(0.35f * rate);
        var attack = sound == PadSound.Saw ? 0.25f * rate : 0.004f * rate;
        var n = length + release;
        float a = 0f, b = 0.37f, lp = 0f;
        var da = f * 1.004f / rate;
        var db = f * 0.996f / rate;
        var k = 1f - MathF.Exp(-MathF.Tau * 1400f / rate);
        for (var i = 0; i < n && at + i < buf.Length; i++)
        {
            var t = (float)i / rate;
            float raw, env;
            if (sound == PadSound.Saw)
            {
                raw = (Saw(a, da) + Saw(b, db)) * 0.5f;
                env = MathF.Min(1f, i / attack);
            }
            else
            {
                // Sine with a bright partial that fades fast: a soft electric piano.
                raw = MathF.Sin(MathF.Tau * a) + 0.35f * MathF.Sin(MathF.Tau * 3f * a) * MathF.Exp(-t * 6f);
                env = MathF.Min(1f, i / attack) * (0.35f + 0.65f * MathF.Exp(-t * 2.2f));
            }
            if (i >= length) env *= 1f - (float)(i - length) / release;
            lp += (raw - lp) * k;
            buf[at + i] += gain * lp * env;
            a += da; if (a >= 1f) a -= 1f;
            b += db; if (b >= 1f) b -= 1f;
        }
    }

    /// <summary>A lead note with a little vibrato that grows after the attack.</summary>
    public static void Lead(Span<float> buf, int at, int length, int rate, float note, float gain, LeadSound sound)
    {
        var f = Midi(note);
        var release = (int)(0.06f * rate);
        var n = length + release;
        float phase = 0f, lp = 0f;
        var k = 1f - MathF.Exp(-MathF.Tau * 2600f / rate);
        for (var i = 0; i < n && at + i < buf.Length; i++)
        {
            var t = (float)i / rate;
            var vib = 1f + 0.006f * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(1f, MathF.Max(0f, t - 0.12f) * 4f);
            var dt = f * vib / rate;
            var raw = sound switch
            {
                LeadSound.Saw => Saw(phase, dt),
                LeadSound.Triangle => Triangle(phase),
                _ => Square(phase, dt, 0.35f),
            };
            lp += (raw - lp) * k;
            var env = MathF.Min(1f, i / 90f) * (0.75f + 0.25f * MathF.Exp(-t * 8f));
            if (i >= length) env *= 1f - (float)(i - length) / release;
            buf[at + i] += gain * lp * env;
            phase += dt; if (phase >= 1f) phase -= 1f;
        }
    }

    /// <summary>A short plucked note for arpeggios.</summary>
    public static void Pluck(Span<float> buf, int at, int rate, float note, float gain)
    {
        var f = Midi(note);
        var dt = f / rate;
        var n = (int)(0.3f * rate);
        float phase = 0f, lp = 0f;
        for (var i = 0; i < n && at + i < buf.Length; i++)
        {
            var t = (float)i / rate;
            var cutoff = 500f + 3500f * MathF.Exp(-t * 20f);
            var k = 1f - MathF.Exp(-MathF.Tau * cutoff / rate);
            lp += (Square(phase, dt) - lp) * k;
            buf[at + i] += gain * lp * MathF.Exp(-t * 11f) * MathF.Min(1f, i / 15f);
            phase += dt; if (phase >= 1f) phase -= 1f;
        }
    }
}
