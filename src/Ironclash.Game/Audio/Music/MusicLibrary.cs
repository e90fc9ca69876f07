using Ironclash.Engine.Audio;
using Ironclash.Engine.Logging;

namespace Ironclash.Game.Audio.Music;

/// <summary>
/// The rendered music, made once per process on two workers (the menu's tracks first on one, the arena's on the
/// other) so the first frame never waits: each clip exists at once and becomes ready when its samples are done,
/// a fraction of a second later. The music player waits for a clip that is not ready yet.
/// </summary>
public static class MusicLibrary
{
    private static readonly Lazy<Library> library = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    private sealed record Library(AudioClip[] Menu, AudioClip[] Match, Task Done);

    public static AudioClip[] MenuTracks => library.Value.Menu;

    public static AudioClip[] MatchTracks => library.Value.Match;

    /// <summary>Waits until every track is rendered (tools and benchmarks that need them all).</summary>
    public static bool WaitAll(TimeSpan timeout) => library.Value.Done.Wait(timeout);

    private static Library Start()
    {
        var menu = Pending(GameTracks.Menu);
        var match = Pending(GameTracks.Match);
        var done = Task.WhenAll(Task.Run(() => RenderAll(GameTracks.Menu, menu)), Task.Run(() => RenderAll(GameTracks.Match, match)));
        return new Library(menu, match, done);
    }

    private static AudioClip[] Pending(TrackPlan[] plans)
    {
        var clips = new AudioClip[plans.Length];
        for (var i = 0; i < plans.Length; i++) clips[i] = AudioClip.Pending(plans[i].Name, TrackRenderer.SampleRate, streamed: true);
        return clips;
    }

    private static void RenderAll(TrackPlan[] plans, AudioClip[] clips)
    {
        for (var i = 0; i < plans.Length; i++)
        {
            try
            {
                clips[i].Fill(TrackRenderer.Render(plans[i]));
            }
            catch (Exception e)
            {
                // A track that cannot be made stays silent rather than taking the game down with it.
                Log.Error($"Music \"{plans[i].Name}\" could not be made: {e.Message}");
                clips[i].Fill(new float[TrackRenderer.SampleRate]);
            }
        }
    }
}
