/*
 * Checks the clips that Synth generates in code: their length, loudness, loop seam, repeatability
 * and note parsing. The Clips table feeds one theory that makes each clip and measures its
 * samples, and the other tests call Synth directly. No engine or scene is needed, since the
 * samples can be inspected as soon as a clip is made.
 */
using Ironclash.Engine.Audio;

namespace Ironclash.Engine.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Each row holds a label for failure messages, a factory and the expected seconds. The factory
    /// runs inside the test, so a generator that throws fails its own row. The melody row: at 120
    /// beats a minute a beat is 0.5 s, and 1 + 1 + 2 + 1 + 1 beats, the rest included, give 3 s.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>, float> Clips => new()
    {
        { "tone", () => Synth.Tone("t", Waveform.Square, 440f, 0.5f, Envelope.Flat), 0.5f },
        { "glide", () => Synth.Tone("g", Waveform.Saw, 200f, 0.25f, Envelope.Percussive(0.2f), 0.9f, 800f), 0.25f },
        { "noise", () => Synth.Noise("n", 0.4f, Envelope.Percussive(0.3f)), 0.4f },
        { "engine", () => Synth.EngineLoop(), 1f },
        { "explosion", () => Synth.Explosion(), 1.2f },
        { "shot", () => Synth.Shot(), 0.18f },
        { "click", () => Synth.Click(), 0.035f },
        { "coin", () => Synth.CoinChime(), 0.43f },
        { "whoosh", () => Synth.Whoosh(), 0.6f },
        { "positive", () => Synth.Positive(), 0.39f },
        { "negative", () => Synth.Negative(), 0.28f },
        { "melody", () => Synth.Melody("m", "C4 E4 G4:2 - C5", 120f), 3f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_last_as_asked_stay_under_full_scale_and_are_audible(string label, Func<AudioClip> make, float seconds)
    {
        var clip = make();
        Assert.True(MathF.Abs(clip.Length - seconds) < 0.01f, $"{label}: {clip.Length} s");
        // A clip that reaches full scale was cut off there: heard as a crackle.
        var peak = RecordingAudioBackend.Peak(clip.Samples);
        Assert.True(peak < 1f, $"{label}: held at full scale");
        Assert.True(peak > 0.05f, $"{label}: peak {peak} is near silence");
    }

    [Theory]
    [InlineData(55f, 1f)]
    [InlineData(47.3f, 0.75f)]
    public void Engine_loop_end_meets_its_start_without_a_click(float baseHz, float seconds)
    {
        // 55 Hz for 1 s is 55 whole cycles, but 47.3 Hz for 0.75 s is 35.475, so the second case
        // closes only if the generator itself makes the ends meet.
        var s = Synth.EngineLoop("e", baseHz, seconds).Samples;
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // When looped, the last sample is followed by the first; that jump may be no larger than
        // one already found between neighbours inside the clip.
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= largestStep, $"seam jump {seam} exceeds the largest step inside ({largestStep})");
    }

    [Fact]
    public void Same_seed_gives_the_same_noise()
    {
        // Arrays are compared element by element, so two separately made clips must match in each
        // sample.
        Assert.Equal(Synth.Explosion(seed: 9).Samples, Synth.Explosion(seed: 9).Samples);
        Assert.NotEqual(Synth.Explosion(seed: 9).Samples, Synth.Explosion(seed: 10).Samples);
    }

    /// <summary>
    /// Covers the octave step, a sharp and a flat. The last argument of Assert.Equal compares to
    /// one decimal place, so C4 is checked as 261.6.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#4", 277.18f)]
    [InlineData("Bb3", 233.08f)]
    public void Note_names_give_their_frequencies(string note, float hz) => Assert.Equal(hz, Synth.NoteFrequency(note), 1);

    /// <summary>
    /// In turn: a letter outside A to G, a missing octave, and an octave that is not a number.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("Cx")]
    public void Bad_note_names_are_refused(string note) => Assert.Throws<FormatException>(() => Synth.NoteFrequency(note));

    [Fact]
    public void A_clip_with_no_length_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Tone("x", Waveform.Sine, 440f, 0f, Envelope.Flat));
}
