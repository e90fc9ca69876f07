using Ironclash.Engine.Audio;
using Ironclash.Engine.Logging;

namespace Ironclash.Game.Audio.Music;

/// <summary>
/// The rendered music, made once per process on one worker (the menu's tracks first, then the arena's, which no
/// player can reach in the first seconds) so the first frame never waits and the start-up keeps the other cores:
/// each clip exists at once and becomes ready when its samples are done, a fraction of a second later. The music
/// player waits for a clip that is not ready yet.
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
        var done = new TaskCompletionSource();
        // Below the window's and the loaders' threads, so opening the game keeps its pace on a busy machine.
        var worker = new Thread(() =>
        {
            RenderAll(GameTracks.Menu, menu);
            RenderAll(GameTracks.Match, match);
            done.SetResult();
        }) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "Music renderer" };
        worker.Start();
        return new Library(menu, match, done.Task);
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
