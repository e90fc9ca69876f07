using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;

namespace Ironclash.Engine.Tweening;

/// <summary>
/// Advances the engine's tweens once per frame, after routines and before after-frame hooks, on
/// scaled time. Tweens run in the order they were started, so when several drive the same property
/// the one started last has the final word each frame. A tween started during this pass (from a
/// completion action) first moves on the next frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = new();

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

    internal Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    internal void Update(float dt)
    {
        var count = tweens.Count;
        var anyEnded = false;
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
        if (anyEnded) tweens.RemoveAll(static t => !t.IsRunning);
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
        tweens.RemoveAll(static t => !t.IsRunning);
    }
}
