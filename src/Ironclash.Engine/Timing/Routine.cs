using System.Collections;
using Ironclash.Engine.Core;

namespace Ironclash.Engine.Timing;

/// <summary>A running timed routine. Ends by itself, by <see cref="Stop"/>, or when its owner goes inactive.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>Scaled time at which a pending wait ends.</summary>
    internal double WakeAt;

    internal bool WaitFrame;

    /// <summary>Frame of the last yield; the routine resumes in a later frame only.</summary>
    internal long StartedFrame;

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

/// <summary>What a routine may yield besides <c>null</c> (one frame).</summary>
public static class Wait
{
    /// <summary>Waits this many seconds of scaled game time.</summary>
    public static WaitForSeconds Seconds(float seconds) => new(seconds);
}

public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
