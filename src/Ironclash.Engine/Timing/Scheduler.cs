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
    private readonly Stack<DelayedCall> delayPool = new();
    private bool updating;
    private readonly GameClock clock;

    /// <summary>
    /// Frame times are floats and fall a hair short of round numbers (fifty 0.02 s frames make 0.99999998 s);
    /// without this slack a one-second wait would end a whole frame late.
    /// </summary>
    private const double WakeTolerance = 1e-4;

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
        // Entries are pooled: a car's ad timer or a dropped item's lifetime is started again and again in a match.
        var d = delayPool.TryPop(out var pooled) ? pooled : new DelayedCall();
        d.Owner = owner;
        d.Action = action;
        d.Due = clock.Time + Math.Max(0f, delay);
        d.Interval = interval;
        d.Alive = true;
        delays.Add(d);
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
        updating = true;
        try
        {
            for (var i = 0; i < delaySnapshot.Count; i++)
            {
                var d = delaySnapshot[i];
                if (!d.Alive || clock.Time + WakeTolerance < d.Due) continue;
                if (d.Interval > 0f) d.Due += d.Interval;
                else d.Alive = false;
                if (d.Owner.IsAttached && !d.Owner.GameObject.IsDestroyed) d.Action();
                else d.Alive = false;
            }
        }
        finally
        {
            updating = false;
            RecycleDeadDelays();
        }
    }

    internal void Clear()
    {
        routines.Clear();
        for (var i = 0; i < delays.Count; i++) delays[i].Alive = false;
        if (!updating) RecycleDeadDelays();
    }

    /// <summary>
    /// Drops finished calls, keeping the order of the rest, and pools them. Only outside the pass over the
    /// snapshot: an entry reused while the snapshot still holds it would run as the call it used to be.
    /// </summary>
    private void RecycleDeadDelays()
    {
        var kept = 0;
        for (var i = 0; i < delays.Count; i++)
        {
            var d = delays[i];
            if (d.Alive)
            {
                delays[kept++] = d;
                continue;
            }
            d.Owner = null!;
            d.Action = null!;
            delayPool.Push(d);
        }
        delays.RemoveRange(kept, delays.Count - kept);
        delaySnapshot.Clear();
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
        public double Due;
        public float Interval;
        public bool Alive;
    }
}
