using Ironclash.Engine.Audio;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Tests.Screens;

namespace Ironclash.Game.Tests.Vehicle;

/// <summary>What the engine sounds like through the real match: the silent back end keeps each voice's state.</summary>
public sealed class EngineSoundInMatchTests : IDisposable
{
    private readonly MatchRun run = new();

    public void Dispose() => run.Dispose();

    private SoundPlayer Engine => run.Car.GetComponent<SoundPlayer>()!;

    /// <summary>
    /// Whether the engine loop is heard, half a clip length past the end of the engine clip (about a second long), so a
    /// voice that was started without looping has run out by then.
    /// </summary>
    private string HeardAfterAWhile()
    {
        run.World.Seconds(1f);
        // The pitch follows the throttle, which rests at 0 for a moment after each crash's throw-back (the car
        // drives into the arena's walls meanwhile): audible means some pitch in the last half second.
        var pitch = 0f;
        for (var i = 0; i < 25; i++)
        {
            run.World.Frames(1);
            pitch = MathF.Max(pitch, Engine.Pitch);
        }
        return $"playing {Engine.IsPlaying}, looping {Engine.Loop}, clip {Engine.Clip != null}, audible pitch {pitch > 0f}";
    }

    private const string Sounding = "playing True, looping True, clip True, audible pitch True";

    [Fact]
    public void The_engine_loop_sounds_through_the_match_stops_in_a_pause_and_comes_back_after_resume_and_a_switch_off_and_on()
    {
        run.PlayPastCountdown();
        // Enemies ram the car meanwhile; a wreck would switch it off and end the match before the last check.
        GameAssets.Shared.CarData.carHealth = 1_000_000f;
        Assert.Equal(Sounding, HeardAfterAWhile());

        run.World.Host.Tap(Key.Escape);
        Assert.False(Engine.IsPlaying, "paused: the engine is silent");
        run.World.Host.Tap(Key.Escape);
        Assert.Equal(Sounding, HeardAfterAWhile());

        // Lost focus pauses too; resuming by the pause screen's button must bring the engine back as well.
        run.World.Keys.SetFocus(false);
        run.World.Frames(2);
        Assert.False(Engine.IsPlaying, "paused by focus loss: the engine is silent");
        run.World.Keys.SetFocus(true);
        run.Click("ResumeButton");
        Assert.Equal(Sounding, HeardAfterAWhile());

        run.Car.GameObject.SetActive(false);
        Assert.False(Engine.IsPlaying, "a switched-off car is silent");
        run.Car.GameObject.SetActive(true);
        Assert.Equal(Sounding, HeardAfterAWhile());
    }
}
