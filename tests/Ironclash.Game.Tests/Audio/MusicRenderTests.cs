using Ironclash.Engine.Audio;
using Ironclash.Game.Audio.Music;

namespace Ironclash.Game.Tests.Audio;

/// <summary>
/// The tracks as the speakers get them. The figures were taken from the float renderer the game used to play, its
/// output fed to the device the way the stream did (held at full scale, cut toward zero): the 16-bit tracks must
/// match it within one step, whichever track the reused working room rendered before.
/// </summary>
public sealed class MusicRenderTests
{
    /// <summary>Length, RMS, peak (in 16-bit steps), and the samples at <see cref="Probe"/>.</summary>
    private sealed record Heard(string Name, int Length, float Rms, int Peak, short[] Probes);

    private static readonly Heard[] Before =
    [
        new("Neon Garage", 1270080, 0.18799f, 29490, [-1453, -2282, -2213, -936, 2242, -1473, 956, 1236]),
        new("Chrome Lounge", 1380522, 0.18182f, 29490, [-792, 2421, -4437, 3326, -5743, -5583, -11317, -7841]),
        new("Redline", 1209600, 0.19974f, 29449, [-327, -824, -2853, -3778, 5413, 5225, 1228, 782]),
        new("Scrapyard Rumble", 1114105, 0.18867f, 29490, [-2642, -1784, -4997, -5449, 3003, 3527, 871, 619]),
        new("Heat Wave", 1323000, 0.18397f, 29490, [-1370, -719, -3786, -4237, -808, -1169, -378, -1059]),
    ];

    private static readonly TrackPlan[] All = [.. GameTracks.Menu, .. GameTracks.Match];

    private static int Probe(int length, int k) => length * k / 8 + 4321;

    private static void AssertSoundsAsBefore(Heard before, short[] s)
    {
        Assert.Equal(before.Length, s.Length);
        Assert.Equal(before.Rms, RecordingAudioBackend.Rms(s), 0.0001f);
        Assert.InRange(Math.Round(RecordingAudioBackend.Peak(s) * short.MaxValue), before.Peak - 1, before.Peak + 1);
        for (var k = 0; k < before.Probes.Length; k++)
        {
            var at = Probe(s.Length, k);
            Assert.True(Math.Abs(s[at] - before.Probes[k]) <= 1, $"{before.Name} at sample {at}: {s[at]}, was {before.Probes[k]}");
        }
    }

    [Fact]
    public void Every_track_through_one_reused_working_room_sounds_as_the_float_render_did()
    {
        // Too small for any track at first, so it grows once; the shorter tracks after the longest then start on
        // buffers a longer one has filled.
        using var scratch = new TrackScratch(1000);
        for (var i = 0; i < All.Length; i++)
        {
            Assert.Equal(Before[i].Name, All[i].Name);
            AssertSoundsAsBefore(Before[i], TrackRenderer.Render(All[i], scratch));
        }
    }

    [Fact]
    public void The_tracks_the_game_plays_are_16_bit_as_before_and_rendering_keeps_nothing_but_them()
    {
        Assert.True(MusicLibrary.WaitAll(TimeSpan.FromSeconds(60)), "the tracks render within a minute");
        AudioClip[] clips = [.. MusicLibrary.MenuTracks, .. MusicLibrary.MatchTracks];
        for (var i = 0; i < clips.Length; i++) AssertSoundsAsBefore(Before[i], clips[i].Samples);

        using var scratch = new TrackScratch(TrackRenderer.WorkingLength(All[0]));
        var before = GC.GetAllocatedBytesForCurrentThread();
        var samples = TrackRenderer.Render(All[0], scratch);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The finished samples, plus the tune's few small lists: the working buffers come from outside the heap.
        var kept = (long)samples.Length * sizeof(short);
        Assert.True(allocated < kept + 256 * 1024, $"rendering {kept / 1048576.0:F1} MB of music took {allocated / 1048576.0:F1} MB from the heap");
    }
}
