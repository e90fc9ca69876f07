using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;

namespace Ironclash.Engine.Tweening;

/// <summary>
/// Advances the engine's tweens once per frame, after routines and before after-frame hooks, on
/// scaled time. Tweens run in the order they were started, so when several drive the same property
/// the one started last has the final word each frame. A tween started during this pass (from a
/// completion action) first moves on the next frame. Ended tweens go back to a pool, so starting one
/// allocates nothing once the pool has grown to the most tweens that ran at once.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<TweenState> tweens = new();
    private readonly Stack<TweenState> pool = new();
    private bool updating;
    private bool recycleAfterUpdate;

    /// <summary>Tweens still running, delayed ones included.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
                if (tweens[i].IsRunning) n++;
            return n;
        }
    }

    /// <summary>A pooled state for a new tween; the caller begins it, then hands it to <see cref="Add"/>.</summary>
    internal TweenState Rent() => pool.TryPop(out var state) ? state : new TweenState();

    internal Tween Add(TweenState state)
    {
        tweens.Add(state);
        return new Tween(state);
    }

    internal void Update(float dt)
    {
        var count = tweens.Count;
        var anyEnded = false;
        updating = true;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            bool running;
            try { running = tween.Step(dt); }
            catch (Exception e)
            {
                // A throwing update or completion action must not throw again every frame.
                Log.Error($"Tween on {tween.Target?.GameObject.Name ?? "a value"} failed: {e}");
                tween.Cancel();
                running = false;
            }
            if (!running) anyEnded = true;
        }
        updating = false;
        if (anyEnded || recycleAfterUpdate) RecycleEnded();
        recycleAfterUpdate = false;
    }

    /// <summary>Stops every tween of <paramref name="target"/>, without their completion actions.</summary>
    public void CancelAll(Transform target)
    {
        for (var i = 0; i < tweens.Count; i++)
            if (tweens[i].Target == target) tweens[i].Cancel();
    }

    public bool IsTweening(Transform target)
    {
        for (var i = 0; i < tweens.Count; i++)
            if (tweens[i].Target == target && tweens[i].IsRunning) return true;
        return false;
    }

    /// <summary>Called after a scene unload: forgets tweens whose objects went with it.</summary>
    internal void DropDestroyed()
    {
        for (var i = 0; i < tweens.Count; i++)
            if (tweens[i].LostItsObject()) tweens[i].Cancel();
        // A scene loaded from a completion action lands here mid-pass: the list must keep its shape until the pass ends.
        if (updating) recycleAfterUpdate = true;
        else RecycleEnded();
    }

    /// <summary>Drops ended tweens from the list, keeping the start order of the rest, and pools their states.</summary>
    private void RecycleEnded()
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsRunning)
            {
                tweens[kept++] = tween;
                continue;
            }
            tween.Recycle();
            pool.Push(tween);
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
