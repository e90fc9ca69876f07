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

    private static volatile bool nobodyListens;

    /// <summary>
    /// For a tool that plays matches with nobody listening (the balance simulator): every track is a second of quiet,
    /// and the renderer, which would take a few per cent of such a run's processor time, never starts. Call it before
    /// the first track is asked for.
    /// </summary>
    public static void RenderNothing() => nobodyListens = true;

    public static AudioClip[] MenuTracks => library.Value.Menu;

    public static AudioClip[] MatchTracks => library.Value.Match;

    /// <summary>Waits until every track is rendered (tools and benchmarks that need them all).</summary>
    public static bool WaitAll(TimeSpan timeout) => library.Value.Done.Wait(timeout);

    private static Library Start()
    {
        var menu = Pending(GameTracks.Menu);
        var match = Pending(GameTracks.Match);
        if (nobodyListens)
        {
            Silence(menu);
            Silence(match);
            return new Library(menu, match, Task.CompletedTask);
        }
        var done = new TaskCompletionSource();
        // Below the window's and the loaders' threads, so opening the game keeps its pace on a busy machine.
        var worker = new Thread(() =>
        {
            try
            {
                // One working room, sized for the longest track, serves them all and is handed back at once after.
                using var scratch = new TrackScratch(Math.Max(Longest(GameTracks.Menu), Longest(GameTracks.Match)));
                RenderAll(GameTracks.Menu, menu, scratch);
                RenderAll(GameTracks.Match, match, scratch);
            }
            catch (OutOfMemoryException e)
            {
                // Without its working room no track can be made: the game plays on without music.
                Log.Error($"The music could not be made: {e.Message}");
                Silence(menu);
                Silence(match);
            }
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

    private static int Longest(TrackPlan[] plans)
    {
        var longest = 0;
        foreach (var plan in plans) longest = Math.Max(longest, TrackRenderer.WorkingLength(plan));
        return longest;
    }

    private static void RenderAll(TrackPlan[] plans, AudioClip[] clips, TrackScratch scratch)
    {
        for (var i = 0; i < plans.Length; i++)
        {
            try
            {
                clips[i].Fill(TrackRenderer.Render(plans[i], scratch));
            }
            catch (Exception e)
            {
                // A track that cannot be made stays silent rather than taking the game down with it.
                Log.Error($"Music \"{plans[i].Name}\" could not be made: {e.Message}");
                clips[i].Fill(Quiet());
            }
        }
    }

    private static void Silence(AudioClip[] clips)
    {
        foreach (var clip in clips)
            if (!clip.IsReady) clip.Fill(Quiet());
    }

    private static short[] Quiet() => new short[TrackRenderer.SampleRate];
}
