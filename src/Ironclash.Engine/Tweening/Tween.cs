using Ironclash.Engine.Core;

namespace Ironclash.Engine.Tweening;

/// <summary>
/// A handle to one running tween, for fluent setup right after starting it:
/// <c>Tweens.ScaleLocal(t, Vector3.One, 0.2f).SetEase(Ease.OutSine).SetDelay(1f).OnComplete(Done)</c>.
/// Tweens are pooled and their state is reused once they end, so a handle remembers which use of the state it
/// was given for: once that tween is over, the handle reads as not running and every call on it does nothing,
/// even after the state has been handed to a new tween. Keeping a handle in a field is therefore safe.
/// The default handle is a tween that never ran.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? state;
    private readonly int generation;

    internal Tween(TweenState state)
    {
        this.state = state;
        generation = state.Generation;
    }

    private TweenState? Live => state != null && state.Generation == generation ? state : null;

    /// <summary>True until the tween finishes, is cancelled or loses its object (also while waiting out its delay).</summary>
    public bool IsRunning => Live is { IsRunning: true };

    /// <summary>The transform this tween moves; null for a value tween or once the tween is over and recycled.</summary>
    public Transform? Target => Live?.Target;

    public float Duration => Live?.Duration ?? 0f;

    public Tween SetEase(Ease value)
    {
        Live?.SetEase(value);
        return this;
    }

    /// <summary>Waits this many scaled seconds first; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>
    /// Goes to the target and back <paramref name="count"/> times (one ping-pong is there and back,
    /// twice the duration) and ends where it began; -1 loops without end and never completes.
    /// </summary>
    public Tween SetPingPong(int count)
    {
        Live?.SetPingPong(count);
        return this;
    }

    /// <summary>Runs once, after the final value has been applied. Several calls add up.</summary>
    public Tween OnComplete(Action action)
    {
        Live?.OnComplete(action);
        return this;
    }

    /// <summary>Stops where it is; the completion action does not run.</summary>
    public void Cancel() => Live?.Cancel();

    public bool Equals(Tween other) => ReferenceEquals(state, other.state) && generation == other.generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(state, generation);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
