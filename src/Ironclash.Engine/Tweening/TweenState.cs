using System.Numerics;
using Ironclash.Engine.Core;

namespace Ironclash.Engine.Tweening;

/// <summary>
/// The state of one tween: a property of one object moving from its value when the tween begins (after
/// any delay) to a target, on scaled time. The runner keeps these in a pool, so game code only ever holds
/// a <see cref="Tween"/> handle, which checks <see cref="Generation"/> before touching it.
/// A tween whose object is destroyed stops without running its completion action.
/// </summary>
internal sealed class TweenState
{
    private TweenKind kind;
    private Transform? target;
    private Axis axis;
    private Vector3 toVector;
    private float toValue;
    private Action<float>? onUpdate;
    private object? owner;
    private Scene? scene;
    private float duration;

    private Vector3 fromVector;
    private float fromValue;
    private float endValue;
    private float delayLeft;
    private float elapsed;
    private int pingPong;
    private Ease ease;
    private Action? onComplete;
    private bool captured;
    private bool stepped;

    /// <summary>Bumped each time this state goes back to the pool, so handles to its earlier use go stale.</summary>
    internal int Generation { get; private set; }

    internal void Begin(TweenKind kind, Transform? target, Vector3 toVector, float toValue, float duration, Axis axis = Axis.X,
        float fromValue = 0f, Action<float>? onUpdate = null)
    {
        this.kind = kind;
        this.target = target;
        this.toVector = toVector;
        this.toValue = toValue;
        this.duration = duration;
        this.axis = axis;
        this.onUpdate = onUpdate;
        fromVector = Vector3.Zero;
        this.fromValue = 0f;
        endValue = 0f;
        delayLeft = 0f;
        elapsed = 0f;
        pingPong = 0;
        ease = Ease.Linear;
        onComplete = null;
        captured = false;
        stepped = false;
        owner = null;
        scene = null;
        IsRunning = true;
        if (kind == TweenKind.Value)
        {
            this.fromValue = fromValue;
            endValue = toValue;
            captured = true;
            owner = onUpdate?.Target;
            // A closure says nothing about who owns it; such a tween ends with the scene it was started in.
            if (owner is not (Component or GameObject or Transform)) scene = GameEngine.CurrentOrNull?.Scenes.Active;
        }
        else Capture();
    }

    /// <summary>Back to the pool: drops every reference so a pooled state keeps no object or closure alive.</summary>
    internal void Recycle()
    {
        Generation++;
        IsRunning = false;
        target = null;
        onUpdate = null;
        onComplete = null;
        owner = null;
        scene = null;
    }

    /// <summary>True until the tween finishes, is cancelled or loses its object (also while waiting out its delay).</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The transform this tween moves, or null for a value tween.</summary>
    public Transform? Target => target;

    public float Duration => duration;

    public void SetEase(Ease value) => ease = value;

    /// <summary>Waits this many scaled seconds first; the start value is read when the wait ends.</summary>
    public void SetDelay(float seconds)
    {
        if (stepped) return;
        delayLeft = Math.Max(0f, seconds);
        if (delayLeft > 0f && kind != TweenKind.Value) captured = false;
    }

    /// <summary>
    /// Goes to the target and back <paramref name="count"/> times (one ping-pong is there and back,
    /// twice the duration) and ends where it began; -1 loops without end and never completes.
    /// </summary>
    public void SetPingPong(int count) => pingPong = count < 0 ? -1 : count;

    /// <summary>Runs once, after the final value has been applied. Several calls add up.</summary>
    public void OnComplete(Action action) => onComplete += action;

    /// <summary>Stops where it is; the completion action does not run.</summary>
    public void Cancel() => IsRunning = false;

    internal bool LostItsObject()
    {
        if (target != null) return target.GameObject.IsDestroyed;
        return owner switch
        {
            Component c => c.IsAttached && c.GameObject.IsDestroyed,
            GameObject g => g.IsDestroyed,
            Transform t => t.GameObject.IsDestroyed,
            _ => scene is { IsLive: false },
        };
    }

    /// <summary>Advances by <paramref name="dt"/> scaled seconds. Returns false once the tween is over.</summary>
    internal bool Step(float dt)
    {
        if (!IsRunning) return false;
        if (LostItsObject())
        {
            IsRunning = false;
            return false;
        }
        // Paused: nothing moves, and re-writing the same value would only fight other code.
        if (dt <= 0f && stepped) return true;
        stepped = true;

        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return true;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!captured) Capture();

        elapsed += dt;
        var legs = pingPong == 0 ? 1 : 2 * pingPong;
        if (duration <= 0f || (pingPong >= 0 && elapsed >= duration * legs))
        {
            // Land exactly on the end value rather than wherever the curve's float error puts it.
            Apply(pingPong == 0 || duration <= 0f ? 1f : 0f);
            IsRunning = false;
            onComplete?.Invoke();
            return false;
        }
        if (pingPong < 0 && elapsed >= 2f * duration) elapsed %= 2f * duration;

        var progress = elapsed / duration;
        var leg = (int)progress;
        var t = progress - leg;
        // Coming back plays the curve in reverse, so a bounce out is a bounce back in.
        Apply(Easing.Evaluate(ease, (leg & 1) == 0 ? t : 1f - t));
        return true;
    }

    private void Capture()
    {
        captured = true;
        var tr = target!;
        switch (kind)
        {
            case TweenKind.MoveLocal: fromVector = tr.LocalPosition; break;
            case TweenKind.ScaleLocal: fromVector = tr.LocalScale; break;
            case TweenKind.MoveLocalX: fromValue = tr.LocalPosition.X; endValue = toValue; break;
            case TweenKind.MoveLocalY: fromValue = tr.LocalPosition.Y; endValue = toValue; break;
            case TweenKind.MoveLocalZ: fromValue = tr.LocalPosition.Z; endValue = toValue; break;
            case TweenKind.RotateLocalAxis:
                fromValue = AngleOn(tr.LocalEulerAngles, axis);
                endValue = fromValue + MathUtil.DeltaAngle(fromValue, toValue);
                break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (1 = the target).</summary>
    private void Apply(float e)
    {
        var value = fromValue + (endValue - fromValue) * e;
        switch (kind)
        {
            case TweenKind.Value:
                onUpdate?.Invoke(e == 1f ? toValue : value);
                break;
            case TweenKind.MoveLocal:
                target!.LocalPosition = e == 1f ? toVector : Vector3.Lerp(fromVector, toVector, e);
                break;
            case TweenKind.ScaleLocal:
                target!.LocalScale = e == 1f ? toVector : Vector3.Lerp(fromVector, toVector, e);
                break;
            case TweenKind.MoveLocalX:
            case TweenKind.MoveLocalY:
            case TweenKind.MoveLocalZ:
            {
                var p = target!.LocalPosition;
                if (kind == TweenKind.MoveLocalX) p.X = value;
                else if (kind == TweenKind.MoveLocalY) p.Y = value;
                else p.Z = value;
                target.LocalPosition = p;
                break;
            }
            case TweenKind.RotateLocalAxis:
            {
                // The other two angles are read back each time, so code (or another tween) may turn them meanwhile.
                var angles = target!.LocalEulerAngles;
                if (axis == Axis.X) angles.X = value;
                else if (axis == Axis.Y) angles.Y = value;
                else angles.Z = value;
                target.LocalEulerAngles = angles;
                break;
            }
        }
    }

    private static float AngleOn(Vector3 v, Axis axis) => axis switch
    {
        Axis.X => v.X,
        Axis.Y => v.Y,
        _ => v.Z,
    };
}

internal enum TweenKind
{
    MoveLocal,
    MoveLocalX,
    MoveLocalY,
    MoveLocalZ,
    ScaleLocal,
    RotateLocalAxis,
    Value,
}
