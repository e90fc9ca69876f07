/*
 * Pins down when routines and delayed calls run, how they are cancelled, and that their timing
 * holds up against float rounding. SchedulerTests plays frames of 1/8 s and has its components
 * write the clock or frame number at each call, so the expected times can be compared exactly.
 * Routines and calls belong to the component that started them, and several tests end that owner
 * to see its work stop. SchedulerRoundingTests instead uses frame lengths that binary floats can't
 * hold exactly, some with the clock already far advanced.
 */
using System.Collections;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tests.TestSupport;
using Ironclash.Engine.Timing;

namespace Ironclash.Engine.Tests.Timing;

public class SchedulerTests
{
    // Frames of 1/8 s add up exactly in binary floating point.
    private readonly EngineFixture fx = new(frameSeconds: 0.125f);

    private sealed class Worker : Component
    {
        public readonly List<string> Calls = new();

        public IEnumerator FrameByFrame(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Calls.Add($"frame {Time.FrameCount}");
                yield return null;
            }
            Calls.Add("done");
        }

        public IEnumerator Waits(float seconds)
        {
            Calls.Add($"start {Time.Now}");
            yield return Wait.Seconds(seconds);
            Calls.Add($"woke {Time.Now}");
            yield return Wait.Seconds(seconds);
            Calls.Add($"woke {Time.Now}");
        }

        public void Ping() => Calls.Add($"ping {Time.Now}");
        public void Pong() => Calls.Add($"pong {Time.Now}");
    }

    /// <summary>
    /// The scene is loaded but no frame is played, so a test starts its routines and calls at frame
    /// 0 and time 0.
    /// </summary>
    private Worker Spawn()
    {
        Worker w = null!;
        fx.Load(_ => w = new GameObject("w").AddComponent<Worker>());
        return w;
    }

    /// <summary>
    /// The first entry is written inside StartRoutine, before a frame is played. Steps one and two
    /// add "frame 1" and "frame 2"; step three leaves the loop, adds "done" and ends the routine,
    /// which also takes it off the scheduler's count.
    /// </summary>
    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_then_once_per_frame()
    {
        var w = Spawn();
        var routine = w.StartRoutine(w.FrameByFrame(3));
        Assert.Equal(["frame 0"], w.Calls);
        fx.Step(3);
        Assert.Equal(["frame 0", "frame 1", "frame 2", "done"], w.Calls);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, fx.Engine.Scheduler.RoutineCount);
    }

    /// <summary>
    /// Three frames reach 0.375 s, short of the 0.5 s wait, and the fourth completes it. The second
    /// wait is measured from that wake-up, so it ends four frames later at 1 s.
    /// </summary>
    [Fact]
    public void Waits_count_scaled_seconds()
    {
        var w = Spawn();
        w.StartRoutine(w.Waits(0.5f));
        fx.Step(3);
        Assert.Equal(["start 0"], w.Calls);
        fx.Step();
        fx.Step(4);
        Assert.Equal(["start 0", "woke 0.5", "woke 1"], w.Calls);
    }

    private sealed class Ticker : Component
    {
        public readonly List<long> Frames = new();
        public bool StartOnFirstUpdate;

        /// <summary>
        /// Starting the routine from a frame hook is the point: routines are resumed later in the
        /// same frame, when a zero wait is already due. Resuming it there would put frame 1 in the
        /// list twice.
        /// </summary>
        protected override void OnUpdate()
        {
            if (!StartOnFirstUpdate) return;
            StartOnFirstUpdate = false;
            StartRoutine(ZeroWaits());
        }

        private IEnumerator ZeroWaits()
        {
            while (true)
            {
                Frames.Add(Time.FrameCount);
                yield return Wait.Seconds(0f);
            }
        }
    }

    [Fact]
    public void A_zero_second_wait_resumes_on_the_next_frame_not_the_same_one()
    {
        Ticker ticker = null!;
        fx.Load(_ => ticker = new GameObject("fps").AddComponent(new Ticker { StartOnFirstUpdate = true }));
        fx.Step(4);
        Assert.Equal([1L, 2L, 3L, 4L], ticker.Frames);
    }

    public static TheoryData<string> Stoppers => new() { "deactivate", "destroy", "disable", "stop" };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void A_routine_ends_when_its_owner_goes_inactive_or_it_is_stopped(string how)
    {
        var w = Spawn();
        var routine = w.StartRoutine(w.FrameByFrame(100));
        fx.Step(2);
        switch (how)
        {
            case "deactivate": w.GameObject.SetActive(false); break;
            case "destroy": Component.Destroy(w.GameObject); break;
            case "disable": w.Enabled = false; break;
            case "stop": w.StopRoutine(routine); break;
        }
        // Taken right after the stop action and before another frame, so whatever is added later
        // comes from a routine that outlived it.
        var count = w.Calls.Count;
        fx.Step(5);
        // Destroy waits for the end of the frame, so the routine may run once more in that frame.
        Assert.InRange(w.Calls.Count, count, count + 1);
        Assert.False(routine.IsRunning);

        if (how == "deactivate")
        {
            w.GameObject.SetActive(true);
            fx.Step(3);
            Assert.InRange(w.Calls.Count, count, count + 1); // not resumed by reactivation
        }
    }

    /// <summary>
    /// StartRoutine normally runs the body up to its first yield at once. On an inactive owner the
    /// body isn't entered, so even "frame 0" is missing, and the caller gets a handle that isn't
    /// running rather than null.
    /// </summary>
    [Fact]
    public void An_inactive_component_cannot_start_a_routine()
    {
        var w = Spawn();
        w.GameObject.SetActive(false);
        var routine = w.StartRoutine(w.FrameByFrame(3));
        Assert.False(routine.IsRunning);
        Assert.Empty(w.Calls);
    }

    [Fact]
    public void Invoke_calls_once_and_InvokeRepeating_keeps_its_interval_until_cancelled()
    {
        var w = Spawn();
        w.Invoke(w.Ping, 0.25f);
        // Each mention of w.Pong builds a new delegate, so IsInvoking and CancelInvoke have to
        // match by target and method, not by reference. The first call comes after 0.5 s, then one
        // every 0.25 s, which gives three within the second played.
        w.InvokeRepeating(w.Pong, 0.5f, 0.25f);
        Assert.True(w.IsInvoking(w.Pong));

        fx.Step(8); // 1 s
        Assert.Equal(["ping 0.25", "pong 0.5", "pong 0.75", "pong 1"], w.Calls);

        w.CancelInvoke(w.Pong);
        Assert.False(w.IsInvoking(w.Pong));
        fx.Step(8);
        Assert.Equal(4, w.Calls.Count);
    }

    /// <summary>
    /// Both components have a Ping due at 0.25 s. The bare CancelInvoke must drop the two entries
    /// of w and leave the one of other, which still fires on time.
    /// </summary>
    [Fact]
    public void CancelInvoke_without_an_argument_cancels_everything_of_that_component_only()
    {
        var w = Spawn();
        var other = new GameObject("other").AddComponent<Worker>();
        w.Invoke(w.Ping, 0.25f);
        w.InvokeRepeating(w.Pong, 0.25f, 0.25f);
        other.Invoke(other.Ping, 0.25f);

        w.CancelInvoke();
        fx.Step(4);

        Assert.Empty(w.Calls);
        Assert.Equal(["ping 0.25"], other.Calls);
        Assert.False(w.IsInvoking());
    }

    [Fact]
    public void Destroying_the_owner_cancels_its_delayed_calls()
    {
        var w = Spawn();
        w.InvokeRepeating(w.Pong, 0.25f, 0.25f);
        fx.Step(2);
        // The next call would be due at 0.5 s. Destruction takes effect at the end of the
        // following frame, at 0.375 s, so the repeat is gone before it comes due.
        Component.Destroy(w.GameObject);
        fx.Step(8);
        Assert.Equal(["pong 0.25"], w.Calls);
        Assert.Equal(0, fx.Engine.Scheduler.DelayedCallCount);
    }

    /// <summary>Re-arms itself from its own call, and has a second timer that is reset again and again.</summary>
    private sealed class Rearmer : Component
    {
        public int Fired;
        public int Timeouts;
        /// <summary>
        /// The delegates are made once in OnCreated and kept, because passing a method group or a
        /// capturing lambda at each Invoke would allocate and spoil the zero-allocation check.
        /// CancelInvoke is also given the same instance that was scheduled.
        /// </summary>
        private Action fire = null!;
        private Action timeout = null!;

        protected override void OnCreated()
        {
            fire = Fire;
            timeout = () => Timeouts++;
        }

        public void Arm() => Invoke(fire, 0.25f);

        /// <summary>
        /// Cancelling first leaves one pending timeout instead of a growing pile, and moves the
        /// deadline to 0.5 s from now. Called before each 0.125 s frame, it keeps the timeout from
        /// coming due.
        /// </summary>
        public void ResetTimeout()
        {
            CancelInvoke(timeout);
            Invoke(timeout, 0.5f);
        }

        private void Fire()
        {
            // Re-arms while the scheduler is still making this very call, so an entry must be
            // ready for reuse from inside its own callback.
            Fired++;
            Arm();
        }
    }

    [Fact]
    public void Delayed_calls_started_again_and_again_reuse_their_entries()
    {
        Rearmer r = null!;
        fx.Load(_ => r = new GameObject("r").AddComponent<Rearmer>());
        r.Arm();
        // Warm-up: both timers go through their cycles here, so storage that grows on first use
        // has done so before measuring starts.
        for (var i = 0; i < 8; i++)
        {
            r.ResetTimeout();
            fx.Step();
        }

        var frames = 8;
        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < 80; i++)
            {
                r.ResetTimeout();
                fx.Step();
            }
            // Least may run the body one to three times, so the frames played are counted here;
            // one run gives 88 frames and 44 expected calls.
            frames += 80;
        });

        Assert.True(allocated == 0, $"80 frames of re-armed calls allocated {allocated} bytes");
        // One call per quarter second of 1/8 s frames; the timeout, pushed back every frame, never came due.
        Assert.Equal(frames / 2, r.Fired);
        Assert.Equal(0, r.Timeouts);
        // The last reset came just before the last measured frame, so 0.375 s of the timeout is
        // left and it fires once within these four frames. The one entry still pending afterwards
        // is the re-armed fire.
        fx.Step(4);
        Assert.Equal(1, r.Timeouts);
        Assert.Equal(1, fx.Engine.Scheduler.DelayedCallCount);
    }
}

public class SchedulerRoundingTests
{
    private sealed class Counter : Component
    {
        /// <summary>
        /// Starts at -1 so that a wait that didn't end can't be mistaken for one that ended on
        /// frame 0.
        /// </summary>
        public long WokeOnFrame = -1;
        public long InvokedOnFrame = -1;

        public IEnumerator OneSecond()
        {
            yield return Wait.Seconds(1f);
            WokeOnFrame = Time.FrameCount;
        }

        public void Mark() => InvokedOnFrame = Time.FrameCount;
    }

    private const double TenHours = 10 * 3600;
    private const double SevenDays = 7 * 24 * 3600;

    [Theory]
    [InlineData(0.02f, 50, 0)]
    [InlineData(0.1f, 10, 0)]
    [InlineData(1f / 60f, 60, 0)]
    // A game left running: the clock has summed hours or days of frames before the wait starts.
    [InlineData(1f / 60f, 60, TenHours)]
    [InlineData(1f / 60f, 60, SevenDays)]
    [InlineData(0.02f, 50, SevenDays)]
    public void A_one_second_wait_ends_on_the_frame_that_completes_the_second(float frame, int frames, double startAt)
    {
        // Summed float frame times fall just short of 1.0; the wait must not slip a whole frame for it.
        var fx = new EngineFixture(frameSeconds: frame);
        Counter c = null!;
        fx.Load(_ => c = new GameObject("c").AddComponent<Counter>());
        // Both clocks are moved before the wait starts, so its deadline is computed from a large
        // time. Near 604800 s adjacent doubles lie about 1e-10 s apart, and adding frames rounds
        // more coarsely than it does near zero.
        fx.Engine.Clock.Time = startAt;
        fx.Engine.Clock.UnscaledTime = startAt;
        var startFrame = Time.FrameCount;
        c.StartRoutine(c.OneSecond());
        c.Invoke(c.Mark, 1f);
        // Two spare frames let a late wake-up be recorded under its actual frame number. As a
        // float 0.02 is slightly small, so 50 frames sum to about 0.99999998 s, and a strict
        // comparison would wait for frame 51.
        fx.Step(frames + 2);
        Assert.Equal(startFrame + frames, c.WokeOnFrame);
        Assert.Equal(startFrame + frames, c.InvokedOnFrame);
    }
}
