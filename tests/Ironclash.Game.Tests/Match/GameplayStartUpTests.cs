/*
 * Checks the countdown that opens a match: its label texts, when the in-match display appears and
 * when the car comes under control. Load builds a small scene with a stopped car, a hidden display
 * and a label, and Play runs it frame by frame, noting when each change is first seen. The tests
 * compare those moments with the expected seconds through At, which allows for waits that end on
 * frame boundaries. Both the clock scale and the stored played-once mark are covered as well.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Timing;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Menus;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Match;

public sealed class GameplayStartUpTests : IDisposable
{
    private const string AuthoredText = "3";
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed record Start(GameplayStartUp StartUp, Label Label, TestCar Car, VisibilityGroup Display);

    private Start Load(int countDownValue)
    {
        Start? start = null;
        world.Load(_ =>
        {
            // Stopped, as the arena leaves every car until the countdown hands it over.
            var car = TestCar.Build(TestCar.OneCarData(), state: CarState.OFF);
            var display = new GameObject("GameplayCanvas");
            var group = display.AddComponent<VisibilityGroup>();
            // Starts hidden, so that reaching an alpha of 1 is a change Play can time.
            group.Alpha = 0f;
            display.AddComponent<CanvasIdentity>().canvasName = CanvasName.GameplayCanvas;
            var manager = new GameObject("UiManager").AddComponent<UiManager>();
            manager.canvasIdentity = [display.GetComponent<CanvasIdentity>()!];

            var label = new GameObject("CountDown").AddComponent<Label>();
            label.Text = AuthoredText;
            var startUp = new GameObject("GameplayStartUp").AddComponent<GameplayStartUp>();
            startUp.countDownTXT = label;
            startUp.countDownValue = countDownValue;
            // The car is handed over directly, since this scene has no car loader to do it.
            startUp.SetCarController(car.Controller);
            start = new Start(startUp, label, car, group);
        });
        return start!;
    }

    /// <summary>What the player sees and can do at each moment, recorded as the moment it first happened.</summary>
    private sealed class Timeline
    {
        public readonly List<(float At, string Text)> Labels = new();
        /// <summary>
        /// NaN stands for not seen yet. A comparison with NaN is false, so a moment that never came
        /// also fails the range check in At.
        /// </summary>
        public float DisplayShownAt = float.NaN;
        public float LabelHiddenAt = float.NaN;
        public float CarMovedAt = float.NaN;
    }

    private Timeline Play(Start start, float seconds)
    {
        // Steering held the whole time: a stopped car must ignore it.
        start.Car.Input.OnRightBtnDown();
        var timeline = new Timeline();
        var origin = start.Car.Root.Transform.Position;
        // Position, heading and text are taken before the first frame, so changes are measured
        // from where this call began, also when Play runs a second time on the same scene.
        var heading = start.Car.Heading;
        var lastText = start.Label.Text;
        var frames = (int)MathF.Round(seconds / GameTestWorld.Step);
        for (var i = 0; i < frames; i++)
        {
            world.Frames(1);
            var now = Time.Now;
            // The assignment inside the tuple updates lastText as well, so a text is recorded once
            // and not again in each frame it stays up.
            if (start.Label.Text != lastText) timeline.Labels.Add((now, lastText = start.Label.Text));
            if (float.IsNaN(timeline.DisplayShownAt) && start.Display.Alpha == 1f) timeline.DisplayShownAt = now;
            if (float.IsNaN(timeline.LabelHiddenAt) && !start.Label.GameObject.ActiveSelf) timeline.LabelHiddenAt = now;
            // A turn counts as movement too, because the held steering could show in the heading
            // before the position changes.
            var moved = start.Car.Root.Transform.Position != origin || MathF.Abs(start.Car.Heading - heading) > 1e-4f;
            if (float.IsNaN(timeline.CarMovedAt) && moved) timeline.CarMovedAt = now;
        }
        return timeline;
    }

    /// <summary>
    /// A wait ends in the first frame at or after its time and the next wait counts from there, so each
    /// wait may end up to a frame late (the clock sums float steps); the car moves from the step after control.
    /// </summary>
    private static void At(float expected, float actual, string what)
    {
        // Expected times are whole seconds, so the rounded value is also the number of one-second
        // waits before the event. For 4 s the window runs from 3.999 s to 4 s plus 5.5 frame
        // steps.
        var waits = MathF.Round(expected);
        Assert.True(actual >= expected - 0.001f && actual <= expected + (waits + 1.5f) * GameTestWorld.Step,
            $"{what}: expected at {expected} s, happened at {actual} s");
    }

    /// <summary>
    /// From 3 the label reads 2 at 1 s, 1 at 2 s and the go text at 3 s together with the display;
    /// control follows at 4 s. Starting from 1 or 0 both show the go text at 1 s and give control
    /// at 2 s.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "2", "1", GameplayStartUp.GoText }, 4f)]
    [InlineData(1, new[] { GameplayStartUp.GoText }, 2f)]
    [InlineData(0, new[] { GameplayStartUp.GoText }, 2f)]
    public void Counts_down_once_a_second_then_shows_the_display_and_hands_over_the_car(int from, string[] texts, float controlAt)
    {
        var start = Load(from);

        var timeline = Play(start, controlAt + 1f);

        Assert.Equal(texts, timeline.Labels.ConvertAll(l => l.Text));
        for (var i = 0; i < texts.Length; i++) At(i + 1f, timeline.Labels[i].At, $"label \"{texts[i]}\"");
        At(controlAt - 1f, timeline.DisplayShownAt, "in-match display");
        At(controlAt, timeline.LabelHiddenAt, "countdown label switched off");
        At(controlAt, timeline.CarMovedAt, "car under control");
        // The counter stops at 1 because the go text takes the place of zero: 3 ends at 1, while 1
        // and 0 stay as they were.
        Assert.Equal(Math.Min(from, 1), start.StartUp.countDownValue);
    }

    [Fact]
    public void A_stopped_clock_stops_the_countdown()
    {
        var start = Load(3);
        // One frame runs at normal speed first, so the clock is stopped after the countdown scene
        // has begun running.
        world.Frames(1);
        Time.TimeScale = 0f;

        // Six seconds of frames is longer than the whole four-second countdown, so a countdown
        // that ignored the time scale would be noticed.
        var frozen = Play(start, 6f);

        Assert.Empty(frozen.Labels);
        Assert.Equal(AuthoredText, start.Label.Text);
        Assert.Equal(CarState.OFF, start.Car.Controller.carState);

        Time.TimeScale = 1f;
        // 1.1 s covers the first one-second wait but not the second, hence exactly one label
        // change.
        var resumed = Play(start, 1.1f);
        Assert.Equal("2", Assert.Single(resumed.Labels).Text);
    }

    [Fact]
    public void Starting_a_match_marks_that_one_has_been_played()
    {
        // The mark must be absent or zero beforehand, otherwise the final check would prove
        // nothing.
        Assert.Equal(0, world.Store.GetInt(ConstantKeys.GAME_PLAYED_ONCE, 0));

        Load(3);
        world.Frames(1);

        Assert.Equal(1, world.Store.GetInt(ConstantKeys.GAME_PLAYED_ONCE, 0));
    }
}
