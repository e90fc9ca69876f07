/*
 * Checks the recording audio backend and its limiter by the samples they produce, with no real
 * time passing. The backend reads its clock from a field that the tests move by hand, so a test
 * starts clips, advances the time, then inspects the recording or the voice states. xUnit builds a
 * new instance for each test, so the clock starts at zero and the ranges given to Between count
 * from the test's start.
 */
using Ironclash.Engine.Audio;

namespace Ironclash.Engine.Tests.Audio;

public sealed class RecordingAudioBackendTests
{
    private double now;
    private readonly RecordingAudioBackend rec;

    public RecordingAudioBackendTests() => rec = new RecordingAudioBackend(clock: () => now);

    /// <summary>
    /// A constant level makes the expected mix plain arithmetic, whichever sample is read.
    /// </summary>
    private static AudioClip Constant(float value, float seconds, int rate = Synth.DefaultSampleRate) =>
        new("c", Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), rate);

    /// <summary>
    /// The clock must move first: CatchUp brings the recording up to the time it reads there.
    /// </summary>
    private void Advance(double seconds)
    {
        now += seconds;
        rec.CatchUp();
    }

    [Fact]
    public void Voices_mix_at_their_volume_under_the_master_and_a_clip_that_does_not_loop_ends()
    {
        var a = rec.CreateVoice();
        var b = rec.CreateVoice();
        rec.SetVolume(a, 0.5f);
        rec.Play(a, Constant(0.4f, 1f), loop: false);
        rec.Play(b, Constant(0.1f, 3f), loop: true);
        rec.MasterVolume = 0.5f;
        Advance(2f);
        // While both sound: (0.4 × 0.5 + 0.1) × 0.5 = 0.15. Once the first clip ends at 1 s, only
        // 0.05 remains.
        Assert.Equal((0.2f + 0.1f) * 0.5f, rec.Between(0.1, 0.9)[100], 4);
        Assert.Equal(0.1f * 0.5f, rec.Between(1.1, 1.9)[100], 4);
        Assert.False(rec.IsPlaying(a));
        Assert.True(rec.IsPlaying(b));
    }

    [Fact]
    public void Pitch_and_a_clip_of_another_rate_change_how_fast_a_clip_is_used_up()
    {
        var v = rec.CreateVoice();
        rec.SetPitch(v, 2f);
        rec.Play(v, Constant(0.3f, 1f, rate: 11025), loop: false);
        // One second at pitch 2 lasts 0.5 s, so the checks at 0.45 s and 0.55 s straddle its end.
        Advance(0.45);
        Assert.True(rec.IsPlaying(v));
        Advance(0.1);
        Assert.False(rec.IsPlaying(v), "a one-second clip at double speed is over after half a second");
    }

    [Fact]
    public void Overlapping_one_shots_past_full_scale_are_counted_and_limited_below_it()
    {
        var loud = Constant(0.7f, 0.1f);
        rec.PlayOneShot(loud, 1f, 1f);
        rec.PlayOneShot(loud, 1f, 1f);
        Advance(0.2);
        // The two shots sum to 1.4, which the limiter must bend under its ceiling.
        Assert.InRange(RecordingAudioBackend.Peak(rec.Recording), 0.95f, Limiter.Ceiling);
        Assert.True(rec.OverSamples >= (long)(0.09 * rec.SampleRate));
        Assert.Equal(0, rec.ClippedSamples);
        Assert.Equal(0, rec.OneShotsSounding);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.75f, -0.75f)]
    [InlineData(1f, 0.94f)]
    [InlineData(-2f, -1f)]
    [InlineData(50f, 1f)]
    public void The_limiter_leaves_the_quiet_alone_and_bends_the_loud_under_full_scale(float input, float expected)
    {
        var y = Limiter.Apply(input);
        // Compared to two decimals, so an expected 1 still allows the strict bound below.
        Assert.Equal(expected, y, 2);
        Assert.True(MathF.Abs(y) < 1f);
        // Multiplying by the sign compares magnitudes, so negative inputs obey the same rule.
        Assert.True(Limiter.Apply(input * 1.01f) * MathF.Sign(input) >= y * MathF.Sign(input), "louder in is never quieter out");
    }

    [Fact]
    public void A_pending_clip_is_silent_until_filled_and_then_plays()
    {
        var clip = AudioClip.Pending("later", Synth.DefaultSampleRate);
        Assert.False(clip.IsReady);
        var v = rec.CreateVoice();
        rec.Play(v, clip, loop: true);
        Advance(0.2);
        Assert.Equal(0f, RecordingAudioBackend.Peak(rec.Recording));
        // The voice is not played again; filling the clip is enough to make it sound.
        clip.Fill(AudioClip.ToPcm(Enumerable.Repeat(0.25f, 2205).ToArray()));
        Advance(0.2);
        Assert.Equal(0.25f, RecordingAudioBackend.Peak(rec.Between(0.2, 0.4)), 4);
        Assert.Throws<InvalidOperationException>(() => clip.Fill([]));
    }
}
