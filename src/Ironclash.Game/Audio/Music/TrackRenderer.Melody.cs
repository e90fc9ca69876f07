namespace Ironclash.Game.Audio.Music;

public static partial class TrackRenderer
{
    /// <summary>One note of a phrase: its sixteenth within two bars, its length in sixteenths, its height over the chord's root.</summary>
    internal readonly record struct PhraseNote(int Step, int Length, int Offset);

    /// <summary>
    /// An eight-bar tune as four two-bar phrases: a call, an answer on the same rhythm, the call again, and a closing
    /// phrase that settles on the root. Heights are scale steps over the bar's chord root, so the tune follows the
    /// chords; strong beats take chord tones, the rest walk by step.
    /// </summary>
    internal static PhraseNote[][] Melody(TrackPlan plan, Section section)
    {
        var rng = new Random(plan.Seed * 31 + section.LeadVariation * 7 + 3);
        var call = Phrase(rng, density: 0.62f, closing: false);
        var answer = Reshape(call, rng);
        var closing = Phrase(rng, density: 0.45f, closing: true);
        return [call, answer, call, closing];
    }

    private static PhraseNote[] Phrase(Random rng, float density, bool closing)
    {
        var notes = new List<PhraseNote>();
        var onsets = new List<int>();
        for (var s = 0; s < 32; s++)
        {
            var chance = s % 4 == 0 ? density : s % 2 == 0 ? density * 0.55f : density * 0.18f;
            if (s == 0 || rng.NextSingle() < chance) onsets.Add(s);
        }
        // The closing phrase leaves the second bar's end for its last, long note.
        if (closing) onsets.RemoveAll(s => s > 20);
        if (closing) onsets.Add(24);
        int[] chordTones = [0, 2, 4, 7];
        var height = chordTones[rng.Next(0, 3)] + 2;
        for (var i = 0; i < onsets.Count; i++)
        {
            var s = onsets[i];
            var next = i + 1 < onsets.Count ? onsets[i + 1] : 32;
            var gap = next - s;
            var length = Math.Max(1, Math.Min(gap, closing && i == onsets.Count - 1 ? 8 : 6) - (gap > 2 ? 1 : 0));
            if (closing && i == onsets.Count - 1) height = 7;
            else if (s % 4 == 0) height = Nearest(chordTones, height + rng.Next(-3, 4));
            else height = Math.Clamp(height + (rng.Next(0, 2) == 0 ? -1 : 1) * rng.Next(1, 3), -1, 9);
            notes.Add(new PhraseNote(s, length, height));
        }
        return notes.ToArray();
    }

    /// <summary>The call's rhythm with new heights: strong beats move to a neighbouring chord tone.</summary>
    private static PhraseNote[] Reshape(PhraseNote[] call, Random rng)
    {
        var answer = new PhraseNote[call.Length];
        var shift = rng.Next(0, 2) == 0 ? -2 : 2;
        for (var i = 0; i < call.Length; i++)
        {
            var n = call[i];
            var h = n.Step % 4 == 0 ? Nearest([0, 2, 4, 7, 9], n.Offset + shift) : Math.Clamp(n.Offset + shift, -1, 9);
            answer[i] = n with { Offset = h };
        }
        return answer;
    }

    private static int Nearest(int[] tones, int height)
    {
        var best = tones[0];
        foreach (var t in tones)
            if (Math.Abs(t - height) < Math.Abs(best - height)) best = t;
        return best;
    }

    private static void Lead(Span<float> buf, TrackPlan plan, PhraseNote[][] melody, int barInSection, int degree, double barStart, double step)
    {
        var phrase = melody[(barInSection / 2) % melody.Length];
        var half = barInSection % 2;
        var lift = 0;
        while (Pitch(plan, 0) + lift < 62) lift += 12;
        while (Pitch(plan, 0) + lift > 73) lift -= 12;
        foreach (var n in phrase)
        {
            if (n.Step / 16 != half) continue;
            var s = n.Step % 16;
            var at = At(barStart + s * step + (s % 2 == 1 ? plan.Swing * step : 0.0));
            var note = Pitch(plan, degree + n.Offset) + lift;
            // Tunes stay between the D and the A above middle C's octave, whatever the chord.
            while (note > 84) note -= 12;
            Instruments.Lead(buf, at, (int)(n.Length * step * 0.92), SampleRate, note, 0.16f * plan.LeadGain, plan.Lead);
        }
    }
}
