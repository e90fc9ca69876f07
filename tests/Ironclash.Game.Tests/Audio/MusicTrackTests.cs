/*
 * Checks the finished music as 16-bit samples and once more as heard inside a running scene. The
 * constructor waits for the library to finish rendering, so every test reads completed clips. An
 * index runs over the menu tracks first and the match tracks after them, and it picks the plan and
 * its samples alike. Level checks go through RecordingAudioBackend, while Band estimates how much
 * sound lies in a frequency range.
 */
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Game.Audio;
using Ironclash.Game.Audio.Music;
using Ironclash.Game.Data;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Audio;

/// <summary>The rendered tracks themselves: length, loop seam, level, and that drums, bass and highs are all there.</summary>
public sealed class MusicTrackTests
{
    /// <summary>
    /// Menu before match is the order Samples relies on: with two menu tracks, index 2 is the first
    /// match track in both places.
    /// </summary>
    private static readonly TrackPlan[] All = [.. GameTracks.Menu, .. GameTracks.Match];

    /// <summary>
    /// xUnit builds a new instance for each test case, so this wait runs before each of them;
    /// Samples depends on it.
    /// </summary>
    public MusicTrackTests() => Assert.True(MusicLibrary.WaitAll(TimeSpan.FromSeconds(60)), "the tracks render within a minute");

    private static short[] Samples(int i) => i < GameTracks.Menu.Length ? MusicLibrary.MenuTracks[i].Samples : MusicLibrary.MatchTracks[i - GameTracks.Menu.Length].Samples;

    public static TheoryData<int> Tracks()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < All.Length; i++) data.Add(i);
        return data;
    }

    [Fact]
    public void Two_menu_and_three_match_tracks_each_with_a_tempo_and_key_of_its_own()
    {
        Assert.Equal(2, MusicLibrary.MenuTracks.Length);
        Assert.Equal(3, MusicLibrary.MatchTracks.Length);
        Assert.Equal(All.Length, All.Select(p => p.Bpm).Distinct().Count());
        // The mode is joined into a string because arrays compare by reference: two equal modes in
        // separate arrays would otherwise count as different keys.
        Assert.Equal(All.Length, All.Select(p => (p.RootMidi, string.Join(",", p.Mode))).Distinct().Count());
        Assert.All(MusicLibrary.MenuTracks.Concat(MusicLibrary.MatchTracks), c => Assert.True(c.Streamed, $"{c.Name} is streamed"));
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_runs_45_s_or_more_sits_at_a_steady_level_without_clipping_and_loops_without_a_seam(int index)
    {
        var plan = All[index];
        var s = Samples(index);
        var rate = TrackRenderer.SampleRate;
        Assert.True(s.Length >= 45 * rate, $"{plan.Name}: {s.Length / (float)rate:F1} s");
        // One 16-bit step is about 0.00003 of full scale, so the 0.0001 allowance covers rounding
        // of roughly three steps and no more.
        Assert.True(RecordingAudioBackend.Peak(s) <= TrackRenderer.Ceiling + 1e-4f, $"{plan.Name} stays under {TrackRenderer.Ceiling}");
        Assert.InRange(RecordingAudioBackend.Rms(s), 0.15f, 0.25f);

        // The join is no bigger a step than the track takes anywhere within itself.
        var largest = 0f;
        // Subtracting two shorts gives an int, so even a jump from -32768 to 32767 cannot
        // overflow. The result stays in sample steps, not in fractions of full scale.
        for (var i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largest, $"{plan.Name}: seam {MathF.Abs(s[0] - s[^1]):F3}, largest step {largest:F3}");
        // Half a second from each side of the join is compared as a ratio. The limits mirror each
        // other (1 / 2.5 = 0.4), so a jump up and a drop down are judged alike.
        var end = RecordingAudioBackend.Rms(s.AsSpan(s.Length - rate / 2));
        var start = RecordingAudioBackend.Rms(s.AsSpan(0, rate / 2));
        Assert.InRange(start / end, 0.4f, 2.5f);

        // Several voices: kick and bass below 150 Hz, pads and lead in the middle, hats above 4 kHz.
        Assert.True(Band(s, 0f, 150f) > 0.05f, $"{plan.Name} has a low end");
        Assert.True(Band(s, 300f, 2000f) > 0.03f, $"{plan.Name} has a middle");
        Assert.True(Band(s, 4000f, 11000f) > 0.004f, $"{plan.Name} has highs");
    }

    /// <summary>RMS between two frequencies, through one-pole filters (rough, but enough to tell a band is there).</summary>
    private static float Band(short[] s, float low, float high)
    {
        var rate = TrackRenderer.SampleRate;
        // The usual one-pole coefficient, 1 - e^(-2πf/rate). Capping the cutoff at 0.45 of the
        // rate keeps it below half the rate, the highest frequency the samples can hold.
        var kHigh = 1f - MathF.Exp(-MathF.Tau * MathF.Min(high, rate * 0.45f) / rate);
        var kLow = 1f - MathF.Exp(-MathF.Tau * MathF.Max(low, 1f) / rate);
        float a = 0f, b = 0f;
        double sum = 0;
        foreach (var pcm in s)
        {
            var x = AudioClip.FromPcm(pcm);
            // The first filter removes what lies above the high cutoff; the second follows its
            // output below the low cutoff, and subtracting the two leaves the band. With low at 0
            // nothing is subtracted, so the deepest bass counts in full.
            a += (x - a) * kHigh;
            b += (a - b) * kLow;
            var band = low <= 0f ? a : a - b;
            sum += band * band;
        }
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Fact]
    public void The_menu_music_at_half_volume_sits_at_a_comfortable_level_in_the_game()
    {
        var recorder = new RecordingAudioBackend();
        using var world = new GameTestWorld(1f / 60f, recorder);
        world.Engine.Scenes.Register(0, new SceneFromCode("Menu", s => AudioSetup.Install(s, new AudioSetup.Options { Assets = GameAssets.Shared })));
        world.Engine.MakeCurrent();
        world.Engine.Scenes.LoadNow(0);
        world.Seconds(4f);
        recorder.CatchUp();
        // The first second and a half is left out, so the level is measured on 2.5 s of music
        // already under way.
        var level = RecordingAudioBackend.Rms(recorder.Between(1.5, 4.0));
        // About −20 dBFS: room above it for the engine, shots and explosions.
        Assert.InRange(level, 0.06f, 0.14f);
        Assert.Equal(0, recorder.OverSamples);
        // The static field outlives this world, so it is cleared for the tests that follow.
        BackgroundMusic.instance = null;
    }
}
