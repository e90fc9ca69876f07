using Ironclash.Engine.Audio;

namespace Ironclash.Game.Audio.Music;

/// <summary>
/// Renders a <see cref="TrackPlan"/> to mono 16-bit samples that loop without a seam: notes still ringing past the end are
/// folded back onto the start, and the echo runs round the loop. The master is brought to a steady loudness and held
/// under full scale by a soft limiter. Pure and deterministic (the plan's seed drives every random choice), so it
/// can run on any thread.
/// </summary>
public static partial class TrackRenderer
{
    public const int SampleRate = 22050;

    /// <summary>Loudness the master is brought to before the limiter (RMS of the whole loop).</summary>
    public const float TargetRms = 0.2f;

    /// <summary>The highest sample the finished loop reaches.</summary>
    public const float Ceiling = 0.9f;

    private const float TailSeconds = 2f;

    /// <summary>Samples the renderer works on for <paramref name="plan"/>: the loop and the tail that rings past it.</summary>
    public static int WorkingLength(TrackPlan plan) => LoopLength(plan) + (int)(TailSeconds * SampleRate);

    /// <summary>The finished loop as the device plays it, rendered on working room of its own.</summary>
    public static short[] Render(TrackPlan plan)
    {
        using var scratch = new TrackScratch(WorkingLength(plan));
        return Render(plan, scratch);
    }

    /// <summary>The finished loop, rendered on <paramref name="scratch"/> (reused from track to track); only the result is allocated.</summary>
    internal static short[] Render(TrackPlan plan, TrackScratch scratch)
    {
        var step = StepLength(plan);
        var length = LoopLength(plan);
        var total = WorkingLength(plan);
        scratch.Prepare(total);
        var dry = scratch.Dry(total);
        var send = scratch.Send(total);
        var rng = new Random(plan.Seed);
        var bar = 0;
        foreach (var section in plan.Sections)
        {
            var melody = section.Lead ? Melody(plan, section) : null;
            for (var b = 0; b < section.Bars; b++, bar++)
            {
                var barStart = bar * 16 * step;
                var degree = section.Chords[b % section.Chords.Length];
                Drums(dry, plan, section, barStart, step, rng);
                BassLine(dry, plan, section, degree, barStart, step);
                if (section.Pad) Chord(dry, plan, degree, barStart, step);
                if (section.Arp) Arpeggio(send, plan, degree, barStart, step, b);
                if (melody != null) Lead(send, plan, melody, b, degree, barStart, step);
            }
        }
        Fold(dry, length);
        Fold(send, length);
        var line = scratch.Line(length);
        Echo(send, line, length, (int)Math.Round(step * 3), 0.38f);
        // The mix takes the dry buffer's place: each sample is read once, just before it is written.
        var mix = dry[..length];
        const float wet = 0.32f;
        for (var i = 0; i < length; i++) mix[i] = line[i] * wet + (dry[i] + send[i]);
        Master(mix);
        return AudioClip.ToPcm(mix);
    }

    /// <summary>Samples in one sixteenth note, the grid every row of a plan is written on.</summary>
    private static double StepLength(TrackPlan plan) => SampleRate * 60.0 / plan.Bpm / 4.0;

    private static int LoopLength(TrackPlan plan) => (int)Math.Round(plan.Bars * 16 * StepLength(plan));

    /// <summary>Adds what rang past the loop's end onto its start, so the join sounds like the rest.</summary>
    private static void Fold(Span<float> buf, int length)
    {
        for (var i = length; i < buf.Length; i++) buf[i - length] += buf[i];
    }

    /// <summary>A feedback echo of <paramref name="send"/> into <paramref name="line"/>, run round the loop until it settles.</summary>
    private static void Echo(Span<float> send, Span<float> line, int length, int delay, float feedback)
    {
        for (var pass = 0; pass < 4; pass++)
            for (var i = 0; i < length; i++)
            {
                var back = i - delay;
                if (back < 0) back += length;
                line[i] = send[back] + feedback * line[back];
            }
    }

    private static void Master(Span<float> mix)
    {
        double sum = 0;
        foreach (var s in mix) sum += (double)s * s;
        var rms = Math.Sqrt(sum / Math.Max(1, mix.Length));
        var gain = rms > 1e-6 ? (float)(TargetRms / rms) : 1f;
        var peak = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var x = mix[i] * gain;
            var a = MathF.Abs(x);
            // Soft knee above 0.6: the loudest drum hits are rounded off instead of clipped.
            if (a > 0.6f) x = MathF.Sign(x) * (0.6f + 0.4f * MathF.Tanh((a - 0.6f) / 0.4f));
            mix[i] = x;
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        if (peak <= Ceiling) return;
        var k = Ceiling / peak;
        for (var i = 0; i < mix.Length; i++) mix[i] *= k;
    }

    /// <summary>The pitch of a scale degree (0 the root; 7 the root an octave up) in MIDI numbers.</summary>
    internal static int Pitch(TrackPlan plan, int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        var within = degree - octave * 7;
        return plan.RootMidi + 12 * octave + plan.Mode[within];
    }

    private static int At(double time) => (int)Math.Round(time);

    private static void Drums(Span<float> buf, TrackPlan plan, Section section, double barStart, double step, Random rng)
    {
        for (var s = 0; s < 16; s++)
        {
            var t = barStart + s * step + (s % 2 == 1 ? plan.Swing * step : 0.0);
            var at = At(t);
            var kick = Hit(section.Kick, s);
            if (kick > 0f) Instruments.Kick(buf, at, SampleRate, 0.95f * kick);
            var snare = Hit(section.Snare, s);
            if (snare > 0f) Instruments.Snare(buf, at, SampleRate, 0.5f * snare, rng);
            var hat = Hit(section.Hats, s);
            if (hat > 0f)
            {
                var open = section.Hats[s % section.Hats.Length] == 'O';
                Instruments.Hat(buf, at, SampleRate, (open ? 0.09f : 0.13f) * hat, open, rng);
            }
        }
    }

    private static float Hit(string row, int s)
    {
        if (row.Length == 0) return 0f;
        return row[s % row.Length] switch
        {
            'x' or 'O' => 1f,
            'o' => 0.45f,
            _ => 0f,
        };
    }

    /// <summary>
    /// The bass row: 'x' the chord's root, 'o' its octave, '5' its fifth, '-' holds the note before, '.' rests.
    /// </summary>
    private static void BassLine(Span<float> buf, TrackPlan plan, Section section, int degree, double barStart, double step)
    {
        var row = section.Bass;
        if (row.Length == 0) return;
        var root = Pitch(plan, degree);
        while (root > 40) root -= 12;
        while (root < 28) root += 12;
        for (var s = 0; s < 16; s++)
        {
            var c = row[s % row.Length];
            if (c is '.' or '-') continue;
            var hold = 1;
            while (s + hold < 16 && row[(s + hold) % row.Length] == '-') hold++;
            var note = c switch
            {
                'o' => root + 12,
                '5' => Pitch(plan, degree + 4) - (Pitch(plan, degree) - root),
                _ => root,
            };
            var at = At(barStart + s * step);
            Instruments.Bass(buf, at, (int)(hold * step * 0.9), SampleRate, note, 0.32f);
        }
    }

    private static void Chord(Span<float> buf, TrackPlan plan, int degree, double barStart, double step)
    {
        // Triad plus seventh, lifted into the octave above middle C's neighbourhood so the pad sits over the bass.
        var lift = 0;
        while (Pitch(plan, degree) + lift < 55) lift += 12;
        while (Pitch(plan, degree) + lift > 66) lift -= 12;
        var at = At(barStart);
        var len = (int)(16 * step);
        for (var k = 0; k < 4; k++)
        {
            var note = Pitch(plan, degree + 2 * k) + lift;
            Instruments.Pad(buf, at, len, SampleRate, note, k == 3 ? 0.05f : 0.085f, plan.Pad);
        }
    }

    private static void Arpeggio(Span<float> buf, TrackPlan plan, int degree, double barStart, double step, int barInSection)
    {
        int[] shape = [0, 2, 4, 7, 4, 2, 0, 4];
        var lift = 0;
        while (Pitch(plan, degree) + lift < 67) lift += 12;
        while (Pitch(plan, degree) + lift > 78) lift -= 12;
        for (var s = 0; s < 16; s += 2)
        {
            var d = degree + shape[(s / 2 + barInSection) % shape.Length];
            var at = At(barStart + s * step + (plan.Swing * step));
            Instruments.Pluck(buf, at, SampleRate, Pitch(plan, d) + lift, 0.09f);
        }
    }
}
