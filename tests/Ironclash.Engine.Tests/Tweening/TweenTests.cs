/*
 * Exercises tweens from start to end: reading the start value, delay, easing, ping-pong,
 * completion, cancellation, and the loss of the object or scene they depend on. Tests start tweens
 * through the static Tweens methods, play 0.1 s frames with the shared fixture, and compare the
 * property with a value worked out by hand. The allocation tests call the engine's tween runner
 * directly, so the rest of a frame isn't measured. Tween states are pooled, which is why handles
 * must notice that their state has gone to another tween.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tests.TestSupport;
using Ironclash.Engine.Tweening;

namespace Ironclash.Engine.Tests.Tweening;

public class TweenTests
{
    // Frames of 0.1 s keep the arithmetic readable.
    private readonly EngineFixture fx = new(frameSeconds: 0.1f);

    private Transform NewObject(string name = "box")
    {
        Transform t = null!;
        fx.Load(_ => t = new GameObject(name).Transform);
        return t;
    }

    /// <summary>
    /// The tolerance absorbs the rounding of summed 0.1 s frames. Tests use exact equality instead
    /// where a tween has landed, since the final value must be the target itself.
    /// </summary>
    private static void Near(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void Moves_from_the_current_value_along_the_curve_and_completes_after_landing()
    {
        var t = NewObject();
        t.LocalPosition = new Vector3(1, 2, 3);
        float? yAtCompletion = null;
        // The handler reads the position at the time it is called, so the exact 4 checked below
        // proves that the final value is written before completion is reported.
        var tween = Tweens.MoveLocalY(t, 4f, 1f).SetEase(Ease.OutSine).OnComplete(() => yAtCompletion = t.LocalPosition.Y);

        fx.Step(5);
        Near(2f + 2f * Easing.Evaluate(Ease.OutSine, 0.5f), t.LocalPosition.Y, "y half way");
        Assert.Equal(1f, t.LocalPosition.X);
        Assert.Equal(3f, t.LocalPosition.Z);
        Assert.True(tween.IsRunning);

        fx.Step(5);
        Assert.Equal(4f, yAtCompletion);
        Assert.False(tween.IsRunning);
        fx.Step(3);
        Assert.Equal(4f, t.LocalPosition.Y);
    }

    /// <summary>
    /// The scale is changed from 0 to 0.5 during the delay. Half way through the tween it must be
    /// 0.75, midway from 0.5 to 1; a start value read at creation would give 0.5 instead.
    /// </summary>
    [Fact]
    public void A_delay_waits_in_scaled_time_and_the_start_value_is_read_when_it_ends()
    {
        var t = NewObject();
        t.LocalScale = Vector3.Zero;
        Tweens.ScaleLocal(t, Vector3.One, 1f).SetDelay(1f);

        fx.Step(5);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        t.LocalScale = new Vector3(0.5f);
        fx.Step(5); // delay over, nothing moved yet
        Near(0.5f, t.LocalScale.X, "start value after the delay");
        fx.Step(5);
        Near(0.75f, t.LocalScale.X, "half way from the value at the end of the delay");
    }

    [Fact]
    public void One_ping_pong_goes_there_and_back_then_completes_once()
    {
        var t = NewObject();
        t.LocalScale = Vector3.One;
        var completions = 0;
        // The 0.5 s duration covers one leg, so there and back takes 1 s and completion comes
        // after the return. InBounce is lopsided, which lets the check on the way back tell a
        // reversed curve from one that is started afresh.
        var tween = Tweens.ScaleLocal(t, new Vector3(1.5f), 0.5f).SetEase(Ease.InBounce).SetPingPong(1).OnComplete(() => completions++);

        fx.Step(5);
        Near(1.5f, t.LocalScale.X, "at the far end");
        fx.Step(2);
        // On the way back the curve runs in reverse: 0.2 s into the return is progress 0.6 of the curve.
        Near(1f + 0.5f * Easing.Evaluate(Ease.InBounce, 0.6f), t.LocalScale.X, "on the way back");
        fx.Step(3);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(1, completions);
        Assert.False(tween.IsRunning);
        fx.Step(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_ping_pong_keeps_pulsing_and_never_completes()
    {
        var t = NewObject();
        t.LocalScale = Vector3.One;
        var completed = false;
        var tween = Tweens.ScaleLocal(t, new Vector3(1.25f), 0.5f).SetPingPong(-1).OnComplete(() => completed = true);

        var seen = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            fx.Step();
            seen.Add(t.LocalScale.X);
        }
        Assert.True(tween.IsRunning);
        Assert.False(completed);
        Assert.All(seen, v => Assert.InRange(v, 1f - 1e-4f, 1.25f + 1e-4f));
        // 10 s in, it is at the bottom of its tenth cycle again.
        Near(1f, t.LocalScale.X, "after whole cycles");
        // Entry i is taken after i + 1 frames, so entry 94 is at 9.5 s, half way through a 1 s
        // cycle.
        Near(1.25f, seen[94], "top of a cycle");
    }

    [Fact]
    public void Time_scale_zero_freezes_a_tween_and_one_resumes_it()
    {
        var t = NewObject();
        Tweens.MoveLocalX(t, 10f, 1f);
        fx.Step(3);
        var x = t.LocalPosition.X;

        fx.TimeScale = 0f;
        fx.Step(20);
        Assert.Equal(x, t.LocalPosition.X);

        fx.TimeScale = 1f;
        // Three frames before the freeze and seven after make up the 1 s duration; if the 20
        // frozen frames had counted, x would have moved during the pause.
        fx.Step(7);
        Assert.Equal(10f, t.LocalPosition.X);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly()
    {
        var fx2 = fx;
        Transform parent = null!, child = null!, other = null!;
        fx2.Load(_ =>
        {
            parent = new GameObject("parent").Transform;
            child = new GameObject("child").Transform;
            child.SetParent(parent);
            other = new GameObject("other").Transform;
        });
        var completions = new List<string>();
        var onParent = Tweens.MoveLocalZ(parent, 5f, 1f).OnComplete(() => completions.Add("parent"));
        var onChild = Tweens.ScaleLocal(child, Vector3.Zero, 1f).OnComplete(() => completions.Add("child"));
        var onOther = Tweens.MoveLocalZ(other, 5f, 1f).OnComplete(() => completions.Add("other"));

        fx.Step(2);
        // The child isn't destroyed directly; its tween has to stop because destroying the parent
        // takes the child along. The other object's tween shows that unrelated ones carry on to
        // completion.
        Component.Destroy(parent.GameObject);
        fx.Step(10);

        Assert.False(onParent.IsRunning);
        Assert.False(onChild.IsRunning);
        Assert.Equal(["other"], completions);
        Assert.False(onOther.IsRunning);
    }

    private sealed class Gauge : Component
    {
        public float Fill;
        public void SetFill(float v) => Fill = v;
    }

    [Fact]
    public void Value_tweens_feed_the_handler_and_end_with_their_owner_or_scene()
    {
        Gauge gauge = null!;
        // Registered separately to keep the build index, which is needed to load the same scene a
        // second time.
        var scene = fx.Register(_ => gauge = new GameObject("gauge").AddComponent<Gauge>());
        fx.Engine.Scenes.LoadNow(scene);
        var fromLambda = new List<float>();
        // The SetFill delegate has the gauge component as its target, so that tween can be tied to
        // an owner. The lambda captures just a list and offers no component, which leaves the
        // scene to end it.
        var methodTween = Tweens.Value(0f, 1f, 1f, gauge.SetFill);
        var lambdaTween = Tweens.Value(10f, 0f, 1f, v => fromLambda.Add(v));

        fx.Step(5);
        Near(0.5f, gauge.Fill, "fill half way");
        Near(5f, fromLambda[^1], "lambda half way");

        // Reloading destroys the gauge and unloads the scene both tweens started in.
        fx.Engine.Scenes.LoadNow(scene);
        var calls = fromLambda.Count;
        fx.Step(10);
        Assert.False(methodTween.IsRunning);
        Assert.False(lambdaTween.IsRunning);
        Assert.Equal(calls, fromLambda.Count);
        Assert.Equal(0, fx.Engine.Tweens.RunningCount);
    }

    /// <summary>
    /// The raw difference from 170 to -170 is -340, but the short way is +20, so half way is 180.
    /// From 10 to 350 the short way is -20, which passes through 0.
    /// </summary>
    public static TheoryData<float, float, float> ShortWays => new()
    {
        // from, to, expected half way (Euler read-back gives angles in (-180, 180])
        { 170f, -170f, 180f },
        { -170f, 170f, 180f },
        { 10f, 350f, 0f },
        { 0f, 90f, 45f },
        { 30f, -60f, -15f },
    };

    [Theory]
    [MemberData(nameof(ShortWays))]
    public void Rotating_one_axis_turns_the_shorter_way_and_keeps_the_other_two(float from, float to, float half)
    {
        var t = NewObject();
        t.LocalEulerAngles = new Vector3(10f, from, 5f);
        Tweens.RotateLocalAxis(t, Axis.Y, to, 1f);

        fx.Step(5);
        var e = t.LocalEulerAngles;
        // Compared through DeltaAngle because 180 and -180 are the same heading; plain subtraction
        // would report them as 360 apart.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(half, e.Y)) < 0.05f, $"yaw half way: expected {half}, got {e.Y}");
        Near(10f, e.X, "pitch kept");
        Near(5f, e.Z, "roll kept");

        fx.Step(5);
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(to, t.LocalEulerAngles.Y)) < 0.05f, "lands on the target");
    }

    [Fact]
    public void Pitch_tweens_chain_through_completion_actions()
    {
        var t = NewObject();
        var done = false;
        // The second tween is created inside the first one's completion and starts from the -8
        // just reached. Its 0.2 s needs two frames, and the test plays three.
        Tweens.RotateLocalAxis(t, Axis.X, -8f, 0.2f).SetEase(Ease.OutBounce).OnComplete(() =>
            Tweens.RotateLocalAxis(t, Axis.X, 6f, 0.2f).SetEase(Ease.InOutSine).OnComplete(() => done = true));

        fx.Step(2);
        Near(-8f, t.LocalEulerAngles.X, "first target");
        fx.Step(3);
        Assert.True(done);
        Near(6f, t.LocalEulerAngles.X, "second target");
    }

    [Fact]
    public void When_two_tweens_drive_one_property_the_later_one_wins_each_frame()
    {
        var t = NewObject();
        t.LocalScale = Vector3.One;
        Tweens.ScaleLocal(t, new Vector3(3f), 1f);
        fx.Step(2);
        // The first tween has brought the scale to 1.4, which becomes this one's start value. Its
        // two legs of 0.25 s end after five frames. Meanwhile the first goes on computing from its
        // own start of 1, not from what is on the transform, so it shows 2.6 at 0.8 s.
        var second = Tweens.ScaleLocal(t, new Vector3(1.5f), 0.25f).SetPingPong(1);

        fx.Step(2);
        // Both wrote this frame; the second, started later, wrote last: 0.2 s into its 0.25 s leg from 1.4.
        Near(1.4f + 0.1f * 0.8f, t.LocalScale.X, "second tween on top");
        fx.Step(3);
        Assert.False(second.IsRunning);
        Near(1.4f, t.LocalScale.X, "second tween's last word");
        fx.Step();
        // The first is alone again and writes its own value: 0.8 of the way from 1 to 3.
        Near(2.6f, t.LocalScale.X, "first tween again");
    }

    [Fact]
    public void Cancelling_stops_where_it_is_without_completion()
    {
        var t = NewObject();
        var completed = 0;
        var a = Tweens.MoveLocalX(t, 10f, 1f).OnComplete(() => completed++);
        var b = Tweens.ScaleLocal(t, Vector3.Zero, 1f).OnComplete(() => completed++);
        var c = Tweens.MoveLocalY(t, 10f, 1f).OnComplete(() => completed++);
        fx.Step(3);

        // Cancels by transform, whichever property is being driven: position on two axes and scale
        // here. Nothing snaps to the target, so x stays where the third frame left it.
        Tweens.CancelAll(t);
        var x = t.LocalPosition.X;
        fx.Step(10);

        Assert.Equal(x, t.LocalPosition.X);
        Assert.False(a.IsRunning || b.IsRunning || c.IsRunning);
        Assert.Equal(0, completed);
        Assert.False(Tweens.IsTweening(t));

        var single = Tweens.MoveLocalX(t, 0f, 1f).OnComplete(() => completed++);
        // Cancelled through its handle before a frame has played, so it must neither write its
        // value nor complete.
        single.Cancel();
        fx.Step(15);
        Assert.Equal(x, t.LocalPosition.X);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_zero_duration_tween_lands_on_the_next_frame()
    {
        var t = NewObject();
        var done = false;
        // Creating the tween writes nothing, even with no time to wait. The next frame must land
        // on the exact target without dividing by the zero duration.
        Tweens.MoveLocal(t, new Vector3(1, 2, 3), 0f).OnComplete(() => done = true);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        fx.Step();
        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
        Assert.True(done);
    }

    [Fact]
    public void A_failing_completion_is_logged_once_and_the_tween_is_gone()
    {
        using var log = new LogCapture();
        var t = NewObject();
        Tweens.MoveLocalX(t, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("broken"));
        // The tween ends on the first frame; the other four would log again if a throwing
        // completion left it registered.
        fx.Step(5);
        Assert.Single(log.Errors);
        Assert.Equal(0, fx.Engine.Tweens.RunningCount);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        Transform[] boxes = new Transform[200];
        fx.Load(_ =>
        {
            for (var i = 0; i < boxes.Length; i++) boxes[i] = new GameObject("b").Transform;
        });
        var sink = 0f;
        for (var i = 0; i < boxes.Length; i++)
        {
            // Endless ping-pong keeps the 200 x 3 = 600 tweens running however often the measured
            // body is repeated. The modulo spreads several easing curves over the boxes.
            Tweens.ScaleLocal(boxes[i], new Vector3(2f), 0.5f).SetEase((Ease)(i % 8)).SetPingPong(-1);
            Tweens.RotateLocalAxis(boxes[i], Axis.Y, 90f, 0.7f).SetPingPong(-1);
            Tweens.Value(0f, 1f, 0.3f, v => sink += v).SetPingPong(-1);
        }
        var runner = fx.Engine.Tweens;
        // One update before measuring lets the tweens do their first-time work, such as reading
        // start values, outside the measured part.
        runner.Update(0.016f);

        var allocated = Allocations.Least(() =>
        {
            // 500 updates of 0.016 s make 8 s, many times the longest leg of 0.7 s, so turning
            // round at the ends is measured too.
            for (var i = 0; i < 500; i++) runner.Update(0.016f);
        });

        Assert.True(allocated == 0, $"500 tween updates allocated {allocated} bytes");
        Assert.Equal(600, runner.RunningCount);
    }

    [Fact]
    public void A_kept_handle_goes_stale_and_cannot_touch_the_tween_that_reuses_its_state()
    {
        var t = NewObject();
        var staleCompletions = 0;
        var old = Tweens.MoveLocalX(t, 1f, 0.1f).OnComplete(() => staleCompletions++);
        fx.Step(2);
        Assert.False(old.IsRunning);
        Assert.Equal(1, staleCompletions);

        // Only one tween ever ran on this engine, so the next one gets the state the old handle pointed at.
        var fresh = Tweens.MoveLocalY(t, 5f, 1f);
        var freshCompletions = 0;
        fresh.OnComplete(() => freshCompletions++);
        // Had these calls reached the reused state, the new tween would be cancelled, held back
        // for 10 s, bent by the bounce curve or robbed of its handler. The checks below cover
        // those outcomes: it runs, is at 2.5 half way, and completes once.
        old.Cancel();
        old.SetDelay(10f).SetEase(Ease.OutBounce).SetPingPong(-1).OnComplete(() => staleCompletions++);

        Assert.False(old.IsRunning);
        Assert.Null(old.Target);
        Assert.NotEqual(old, fresh);
        Assert.True(fresh.IsRunning);
        fx.Step(5);
        Near(2.5f, t.LocalPosition.Y, "the new tween, linear and undelayed, half way");
        fx.Step(5);
        Assert.Equal(5f, t.LocalPosition.Y);
        Assert.Equal(1, freshCompletions);
        Assert.Equal(1, staleCompletions);
        // A default handle was not given a tween, and asking it must answer false rather than
        // throw.
        Assert.False(default(Tween).IsRunning);
    }

    /// <summary>A body that hops and rocks through chained tweens, its completion handlers made once.</summary>
    private sealed class Bouncer
    {
        private readonly Transform body;
        /// <summary>
        /// Kept in fields so that a crash passes ready-made delegates; lambdas written inside Crash
        /// would be allocated anew on each call.
        /// </summary>
        private readonly Action fall, secondPitch, lastPitch, done;
        public int Finished;

        public Bouncer(Transform body)
        {
            this.body = body;
            fall = () => Tweens.MoveLocalY(body, 0f, 0.3f).SetEase(Ease.OutBounce);
            // The lastPitch field is still null here, but the lambda reads it when it runs, after
            // the constructor has filled it. The same goes for done in the next step.
            secondPitch = () => Tweens.RotateLocalAxis(body, Axis.X, 6f, 0.2f).SetEase(Ease.InOutSine).OnComplete(lastPitch!);
            lastPitch = () => Tweens.RotateLocalAxis(body, Axis.X, 0f, 0.2f).SetEase(Ease.OutBounce).OnComplete(done!);
            done = () => Finished++;
        }

        public void Crash()
        {
            // Three tweens start together on separate properties. Height takes 0.2 + 0.3 s, pitch
            // 3 x 0.2 s and depth 2 x 0.2 s, so the pitch chain ends last and raises Finished once
            // per crash.
            Tweens.MoveLocalY(body, 1f, 0.2f).OnComplete(fall);
            Tweens.RotateLocalAxis(body, Axis.X, -8f, 0.2f).SetEase(Ease.OutBounce).OnComplete(secondPitch);
            Tweens.MoveLocalZ(body, 0.5f, 0.2f).SetPingPong(1);
        }
    }

    [Fact]
    public void A_chained_crash_bounce_allocates_nothing_once_the_pool_has_grown()
    {
        var bouncer = new Bouncer(NewObject());
        var runner = fx.Engine.Tweens;
        void CrashAndSettle()
        {
            bouncer.Crash();
            // 60 updates of 0.02 s make 1.2 s, twice the 0.6 s of the longest chain, so the states
            // are back in the pool before the next crash.
            for (var i = 0; i < 60; i++) runner.Update(0.02f);
        }
        CrashAndSettle();

        var runs = 0;
        var allocated = Allocations.Least(() =>
        {
            runs++;
            for (var i = 0; i < 20; i++) CrashAndSettle();
        });

        Assert.True(allocated == 0, $"20 crash bounces allocated {allocated} bytes");
        // The warm-up crash counts as one, and each run of the measured body adds 20. Least may
        // run it up to three times, so runs is counted inside the body; a single run gives 21.
        Assert.Equal(1 + 20 * runs, bouncer.Finished);
        Assert.Equal(0, runner.RunningCount);
    }
}
