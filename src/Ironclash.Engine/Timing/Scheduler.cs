using System.Collections;
using Ironclash.Engine.Core;

namespace Ironclash.Engine.Timing;

/// <summary>
/// Timed routines and delayed calls, all on scaled time. Runs once per frame after the frame hooks.
/// Steady state allocates nothing: lists are reused and finished entries are dropped in place.
/// </summary>
public sealed class Scheduler
{
    private readonly List<Routine> routines = new();
    private readonly List<Routine> routineSnapshot = new();
    private readonly List<DelayedCall> delays = new();
    private readonly List<DelayedCall> delaySnapshot = new();
    private readonly GameClock clock;

    /// <summary>
    /// Frame times summed in floats fall a hair short of round numbers (fifty 0.02 s frames make 0.99999 s);
    /// without this slack a one-second wait would end a whole frame late.
    /// </summary>
    private const float WakeTolerance = 1e-4f;

    internal Scheduler(GameClock clock) => this.clock = clock;

    public int RoutineCount => routines.Count;

    public int DelayedCallCount => delays.Count;

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { StartedFrame = clock.FrameCount };
        if (!owner.IsActiveAndEnabled)
        {
            // An inactive component cannot start a routine; it ends at once.
            r.IsRunning = false;
            return r;
        }
        routines.Add(r);
        // The body runs to its first yield now, as callers expect the first steps to happen at once.
        Advance(r);
        return r;
    }

    internal void StopRoutine(Routine r) => r.IsRunning = false;

    internal void StopRoutines(Component owner)
    {
        for (var i = 0; i < routines.Count; i++)
            if (routines[i].Owner == owner) routines[i].IsRunning = false;
    }

    internal void Delay(Component owner, Action action, float delay, float interval)
    {
        delays.Add(new DelayedCall { Owner = owner, Action = action, Due = clock.Time + Math.Max(0f, delay), Interval = interval, Alive = true });
    }

    internal void CancelDelays(Component owner, Action? action)
    {
        for (var i = 0; i < delays.Count; i++)
        {
            var d = delays[i];
            if (d.Owner == owner && (action == null || d.Action == action)) d.Alive = false;
        }
    }

    internal bool HasDelays(Component owner, Action? action)
    {
        for (var i = 0; i < delays.Count; i++)
        {
            var d = delays[i];
            if (d.Alive && d.Owner == owner && (action == null || d.Action == action)) return true;
        }
        return false;
    }

    /// <summary>Resumes routines whose wait is over and runs delayed calls that are due.</summary>
    internal void Update()
    {
        routineSnapshot.Clear();
        routineSnapshot.AddRange(routines);
        for (var i = 0; i < routineSnapshot.Count; i++)
        {
            var r = routineSnapshot[i];
            if (!r.IsRunning) continue;
            // Nothing resumes in the frame it yielded in, so a zero wait means "next frame", like a plain yield.
            if (r.StartedFrame == clock.FrameCount) continue;
            if (!r.WaitFrame && clock.Time + WakeTolerance < r.WakeAt) continue;
            r.WaitFrame = false;
            Advance(r);
        }
        routines.RemoveAll(static r => !r.IsRunning);

        delaySnapshot.Clear();
        delaySnapshot.AddRange(delays);
        for (var i = 0; i < delaySnapshot.Count; i++)
        {
            var d = delaySnapshot[i];
            if (!d.Alive || clock.Time + WakeTolerance < d.Due) continue;
            if (d.Interval > 0f) d.Due += d.Interval;
            else d.Alive = false;
            if (d.Owner.IsAttached && !d.Owner.GameObject.IsDestroyed) d.Action();
            else d.Alive = false;
        }
        delays.RemoveAll(static d => !d.Alive);
    }

    internal void Clear()
    {
        routines.Clear();
        delays.Clear();
    }

    private void Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            Logging.Log.Error($"Routine of {r.Owner.GetType().Name} failed: {e}");
            more = false;
        }
        if (!more || !r.IsRunning) { r.IsRunning = false; return; }
        switch (r.Body.Current)
        {
            case WaitForSeconds w:
                r.WakeAt = clock.Time + w.Seconds;
                r.WaitFrame = false;
                r.StartedFrame = clock.FrameCount;
                break;
            default:
                r.WaitFrame = true;
                r.StartedFrame = clock.FrameCount;
                break;
        }
    }

    private sealed class DelayedCall
    {
        public Component Owner = null!;
        public Action Action = null!;
        public float Due;
        public float Interval;
        public bool Alive;
    }
}
