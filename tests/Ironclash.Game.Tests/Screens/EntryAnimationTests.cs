/*
 * Samples the entrance animations of the game-over screen and the in-match display by reading the
 * scale of their parts at chosen times. GameOver and Gameplay build a bare canvas in the test
 * world, fill its slots with parts at half size and play one frame. The tests then call
 * PlayAnimation, advance the world and compare scales, where zero means hidden. Replaying differs
 * between the two: game over hides everything again, while the in-match display stays at full
 * size.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Game.EntryAnimations;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Screens;

public sealed class EntryAnimationTests : IDisposable
{
    private readonly GameTestWorld world = new();

    /// <summary>
    /// One test stops time, and an assertion failing there would leave it stopped, so the scale
    /// goes back to 1 before the world is taken down.
    /// </summary>
    public void Dispose()
    {
        world.Engine.Clock.TimeScale = 1f;
        world.Dispose();
    }

    private static GameObject Part(string name)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalScale = new Vector3(0.5f); // neither hidden nor full: a missed reset shows
        return obj;
    }

    private GameOver_LT GameOver()
    {
        GameOver_LT? animation = null;
        // The parts are created inside the load callback together with the canvas. It must have
        // run by the time this method returns, since the result is handed out as not null.
        world.Load(_ =>
        {
            animation = new GameObject("GameOverCanvas").AddComponent<GameOver_LT>();
            animation.bgIMG = Part("bg");
            animation.gameIMG = Part("game");
            animation.overIMG = Part("over");
            animation.resultsPanel = Part("results");
            animation.retryBTN = Part("retry");
            animation.homeBTN = Part("home");
            animation.doubleReward = Part("double");
        });
        world.Frames(1);
        return animation!;
    }

    /// <summary>
    /// The element's scale at a time after the play: "0" hidden, "1" full (the backdrop's full is 10), "~" on
    /// its way, "^" pulsing above full. Sample times keep a few frames clear of every start and end.
    /// </summary>
    public static TheoryData<float, string> GameOverTimeline => new()
    {
        // bg game over results home retry double
        { 0.1f, "0 0 0 0 0 0 0" },
        { 1.45f, "0 0 0 0 0 0 0" },
        { 2.1f, "~ ~ ~ 0 0 0 0" },
        { 2.32f, "~ 1 ~ 0 0 0 0" },
        { 2.52f, "~ 1 1 ~ 0 0 0" },
        { 2.74f, "~ 1 1 1 ~ ~ ~" },
        { 2.95f, "~ 1 1 1 1 ~ 1" },
        { 3.15f, "1 1 1 1 1 1 1" },
        { 3.75f, "1 1 1 1 1 1 1" },
        { 4.2f, "1 1 1 1 1 1 ^" },
    };

    [Theory]
    [MemberData(nameof(GameOverTimeline))]
    public void Game_over_shows_an_empty_backdrop_then_the_title_the_results_the_buttons_and_a_pulsing_offer(float at, string expected)
    {
        var a = GameOver();
        a.PlayAnimation();
        // Every row starts from a fresh world and plays from zero up to its own time, so rows do
        // not build on one another.
        world.Seconds(at);

        // The order has to match the columns of the timeline, with home before retry.
        GameObject[] parts = [a.bgIMG!, a.gameIMG!, a.overIMG!, a.resultsPanel!, a.homeBTN!, a.retryBTN!, a.doubleReward!];
        var seen = new string[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var full = i == 0 ? GameOver_LT.BackdropScale : 1f;
            var s = parts[i].Transform.LocalScale.X;
            // The tests run in order: exact zero, within 0.0001 of full, above full up to
            // PulseScale, then below full. A backdrop at 5 is "~" because its full is 10, while an
            // offer slightly above 1 is "^". Any other value is printed after "?", which matches
            // no row and shows the number in the failure.
            seen[i] = s == 0f ? "0" : MathF.Abs(s - full) < 1e-4f ? "1" : s > full && s <= GameOver_LT.PulseScale + 1e-4f ? "^" : s < full ? "~" : $"?{s}";
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void Replaying_game_over_hides_every_element_again_at_once()
    {
        var a = GameOver();
        a.PlayAnimation();
        // By 3.3 seconds everything has reached full size, so the zeros below come from the second
        // play. No frame follows it, which means the hiding happens inside the call itself.
        world.Seconds(3.3f);

        a.PlayAnimation();

        GameObject[] parts = [a.bgIMG!, a.gameIMG!, a.overIMG!, a.resultsPanel!, a.homeBTN!, a.retryBTN!, a.doubleReward!];
        Assert.All(parts, p => Assert.Equal(Vector3.Zero, p.Transform.LocalScale));
    }

    private Gameplay_LT Gameplay(out GameObject[] parts)
    {
        Gameplay_LT? animation = null;
        // Tests address the parts by index: 0 is the health bar, 1 the pause button and 7 the
        // coins. Changing the assignments below changes what those checks mean.
        var made = new GameObject[8];
        world.Load(_ =>
        {
            animation = new GameObject("GameplayCanvas").AddComponent<Gameplay_LT>();
            for (var i = 0; i < made.Length; i++) made[i] = Part("part" + i);
            (animation.healthBar, animation.pauseBtn, animation.miniMap, animation.topLayoutHolder) = (made[0], made[1], made[2], made[3]);
            (animation.gearBar, animation.nosBar, animation.nosBtn, animation.coinHolder) = (made[4], made[5], made[6], made[7]);
        });
        world.Frames(1);
        parts = made;
        return animation!;
    }

    [Fact]
    public void The_in_match_display_starts_empty_pops_the_health_bar_first_and_stands_still_while_paused()
    {
        var a = Gameplay(out var parts);
        // Nothing has been played yet, so the display must have hidden its half-size parts by
        // itself.
        Assert.All(parts, p => Assert.Equal(Vector3.Zero, p.Transform.LocalScale));

        a.PlayAnimation();
        world.Seconds(0.1f);
        var health = parts[0].Transform.LocalScale.X;
        Assert.InRange(health, 0.01f, 0.99f);
        for (var i = 1; i < parts.Length; i++) Assert.Equal(0f, parts[i].Transform.LocalScale.X);

        world.Engine.Clock.TimeScale = 0f;
        world.Seconds(1f);
        // Frames went by for a second with time stopped, and the scale must be exactly the same.
        // The next 0.3 seconds therefore bring the animation to 0.4, not 1.4.
        Assert.Equal(health, parts[0].Transform.LocalScale.X);

        world.Engine.Clock.TimeScale = 1f;
        world.Seconds(0.3f);
        // Rising durations: the pause button (0.22 s) is further along than the coins (0.36 s).
        Assert.Equal(1f, parts[0].Transform.LocalScale.X);
        Assert.True(parts[1].Transform.LocalScale.X > parts[7].Transform.LocalScale.X);
        Assert.True(parts[7].Transform.LocalScale.X > 0f);
        world.Seconds(0.5f);
        Assert.All(parts, p => Assert.Equal(Vector3.One, p.Transform.LocalScale));
    }

    [Fact]
    public void Reopening_the_in_match_display_keeps_it_at_full_size_throughout()
    {
        var a = Gameplay(out var parts);
        a.PlayAnimation();
        // Longer than the 0.9 seconds after which the previous test finds every part at full size,
        // so the second play starts from a finished display.
        world.Seconds(1f);

        a.PlayAnimation();
        // Checks each of 40 frames, since a brief dip to zero would be missed by looking at the
        // end alone.
        for (var frame = 0; frame < 40; frame++)
        {
            world.Frames(1);
            Assert.All(parts, p => Assert.Equal(Vector3.One, p.Transform.LocalScale));
        }
    }
}
