/*
 * Checks what happens inside one engine frame and how time is shared out: fixed physics steps,
 * frame hooks, routines, delayed calls, tweens, then late hooks. Small private components record
 * the hooks and times they see. Each test loads them through an EngineFixture with a chosen frame
 * length, plays a number of frames, and compares the record with exact counts or times. Scaled and
 * unscaled time are told apart by changing the fixture's TimeScale between steps.
 */
using System.Collections;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tests.TestSupport;
using Ironclash.Engine.Timing;
using Ironclash.Engine.Tweening;

namespace Ironclash.Engine.Tests.Timing;

public class FrameLoopTests
{
    /// <summary>
    /// Samples Time.DeltaTime in both hooks because its value depends on which one is running: the
    /// fixed step inside OnPhysicsStep, the scaled frame length inside OnUpdate.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Steps;
        public int Frames;
        public float LastFrameDelta;
        public float LastUnscaledDelta;
        public float LastStepDelta;
        protected override void OnPhysicsStep() { Steps++; LastStepDelta = Time.DeltaTime; }
        protected override void OnUpdate() { Frames++; LastFrameDelta = Time.DeltaTime; LastUnscaledDelta = Time.UnscaledDeltaTime; }
    }

    private sealed class Sequencer : Component
    {
        public List<string> Calls = null!;

        protected override void OnStart()
        {
            StartRoutine(EveryFrame());
            // The interval is far shorter than the 0.05 s frame, yet the expected list holds one
            // delayed call for the frame, so missed repeats aren't caught up.
            InvokeRepeating(() => Calls.Add("delayed call"), 0f, 0.01f);
            // Lasts 100 s so that it is still running, and calling its handler, in the frame under
            // test.
            Tweens.Value(0f, 1f, 100f, _ => Calls.Add("tween"));
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yields before the first Add, so the start of the routine leaves no entry and
                // "routine" marks a real resume.
                yield return null;
                Calls.Add("routine");
            }
        }

        protected override void OnPhysicsStep() => Calls.Add("physics");
        protected override void OnUpdate() => Calls.Add("update");
        protected override void OnLateUpdate() => Calls.Add("late");
    }

    [Fact]
    public void A_frame_runs_physics_steps_then_frame_hooks_then_routines_and_delayed_calls_then_tweens_then_late_hooks()
    {
        var fx = new EngineFixture(frameSeconds: 0.05f);
        var calls = new List<string>();
        fx.Load(_ => new GameObject("s").AddComponent(new Sequencer { Calls = calls }));
        fx.Step(); // the routine waits out the frame it was started in
        calls.Clear();

        fx.Step(); // 0.05 s after 0.05 s: 0.1 s in total, so three steps this time (2.5 each on average)

        Assert.Equal(["physics", "physics", "physics", "update", "routine", "delayed call", "tween", "late"], calls);
    }

    /// <summary>
    /// The total is elapsed time divided by 0.02 s, rounded down: 99 frames of 0.01 s make 0.99 s,
    /// or 49 whole steps with half a step left over, and 3 frames of 1/30 s make 0.1 s, or 5 steps.
    /// </summary>
    public static TheoryData<float, int, int> StepCounts => new()
    {
        // frame seconds, frames, physics steps expected in total
        { 0.02f, 50, 50 },
        { 1f / 60f, 60, 50 },
        { 0.01f, 99, 49 },
        { 0.05f, 20, 50 },
        { 1f / 30f, 3, 5 },
    };

    [Theory]
    [MemberData(nameof(StepCounts))]
    public void Physics_steps_are_fixed_at_two_hundredths_and_carry_leftover_time(float frameSeconds, int frames, int expectedSteps)
    {
        var fx = new EngineFixture(frameSeconds);
        Counter counter = null!;
        fx.Load(_ => counter = new GameObject("c").AddComponent<Counter>());
        fx.Step(frames);
        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(frames, counter.Frames);
        Assert.Equal(Time.FixedDeltaTime, counter.LastStepDelta);
        Assert.Equal(frameSeconds, counter.LastFrameDelta);
    }

    /// <summary>
    /// A 2 s frame holds 100 steps of 0.02 s, which the cap cuts short. The following 0.02 s frame
    /// may add one step, or two if a remainder was carried; a bigger jump would mean the backlog
    /// was kept.
    /// </summary>
    [Fact]
    public void A_long_stall_runs_at_most_the_capped_number_of_steps()
    {
        var fx = new EngineFixture(frameSeconds: 2f);
        Counter counter = null!;
        fx.Load(_ => counter = new GameObject("c").AddComponent<Counter>());
        fx.Step();
        Assert.Equal(GameEngine.MaxPhysicsStepsPerFrame, counter.Steps);
        fx.FrameSeconds = 0.02f;
        fx.Step();
        // The stall is forgotten, not paid back over the next frames.
        Assert.InRange(counter.Steps, GameEngine.MaxPhysicsStepsPerFrame + 1, GameEngine.MaxPhysicsStepsPerFrame + 2);
    }

    private sealed class Timers : Component
    {
        public readonly List<string> Calls = new();
        public Routine? Waiting;

        protected override void OnStart()
        {
            // The routine's wait and the delayed call fall due at the same moment, 0.5 s, so the
            // order of their entries also shows that routines are resumed before delayed calls are
            // made.
            Waiting = StartRoutine(WaitThenMark());
            Invoke(Once, 0.5f);
        }

        private IEnumerator WaitThenMark()
        {
            Calls.Add("routine begins");
            yield return Wait.Seconds(0.5f);
            Calls.Add($"routine after wait at {Time.Now}");
        }

        private void Once() => Calls.Add($"invoke at {Time.Now}");
    }

    /// <summary>
    /// Half of the 0.5 s wait is played, then the scale is zero for 40 frames (40 x 0.125 = 5 s
    /// unscaled), then the other half. If frozen time leaked into a wait, its entry would appear
    /// early or carry a time other than 0.5.
    /// </summary>
    [Fact]
    public void Time_scale_zero_stops_physics_waits_delayed_calls_and_tweens_while_unscaled_time_runs()
    {
        var fx = new EngineFixture(frameSeconds: 0.125f);
        Counter counter = null!;
        Timers timers = null!;
        fx.Load(_ =>
        {
            var o = new GameObject("o");
            counter = o.AddComponent<Counter>();
            timers = o.AddComponent<Timers>();
        });
        var badge = new GameObject("badge").Transform;
        Tweens.MoveLocalX(badge, 1f, 1f);
        fx.Step(2); // 0.25 s

        fx.TimeScale = 0f;
        var steps = counter.Steps;
        var x = badge.LocalPosition.X;
        fx.Step(40); // 5 s of wall time
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(x, badge.LocalPosition.X);
        Assert.Equal(["routine begins"], timers.Calls);
        // OnUpdate still runs while the scale is zero, which is how the counter comes to record a
        // scaled delta of 0 beside an unscaled 0.125.
        Assert.Equal(0f, counter.LastFrameDelta);
        Assert.Equal(0.125f, counter.LastUnscaledDelta);
        Assert.Equal(0.25f, Time.Now);
        Assert.Equal(5.25f, Time.UnscaledNow);

        fx.TimeScale = 1f;
        fx.Step(2); // scaled 0.5 s
        Assert.Equal(["routine begins", "routine after wait at 0.5", "invoke at 0.5"], timers.Calls);
        Assert.Equal(0.5f, badge.LocalPosition.X, 4);
    }

    /// <summary>
    /// Each frame adds 0.0625 s of scaled time, so 7 frames reach 0.4375 s with just "routine
    /// begins" recorded, and the eighth reaches 0.5 s and releases both the wait and the delayed
    /// call.
    /// </summary>
    [Fact]
    public void Half_time_scale_halves_scaled_time()
    {
        var fx = new EngineFixture(frameSeconds: 0.125f);
        Timers timers = null!;
        fx.Load(_ => timers = new GameObject("o").AddComponent<Timers>());
        fx.TimeScale = 0.5f;
        fx.Step(7);
        Assert.Single(timers.Calls);
        fx.Step();
        Assert.Equal(3, timers.Calls.Count);
    }
}
