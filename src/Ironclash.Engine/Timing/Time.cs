namespace Ironclash.Engine.Timing;

/// <summary>
/// Frame timing for game code. Inside physics-step hooks <see cref="DeltaTime"/> is the fixed step,
/// as the driving rules expect; elsewhere it is the scaled frame time.
/// </summary>
public static class Time
{
    /// <summary>Length of one physics step in seconds of scaled time.</summary>
    public const float FixedDeltaTime = 0.02f;

    public static float DeltaTime => Clock.InPhysicsStep ? FixedDeltaTime : Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float Now => Clock.Time;

    public static float UnscaledNow => Clock.UnscaledTime;

    public static long FrameCount => Clock.FrameCount;

    /// <summary>0 stops physics, waits, delayed calls and tweens; 1 is normal speed.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = Math.Max(0f, value);
    }

    public static bool InPhysicsStep => Clock.InPhysicsStep;

    private static GameClock Clock => Core.GameEngine.Current.Clock;
}

/// <summary>The engine's clock state; one per engine.</summary>
public sealed class GameClock
{
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float Time { get; internal set; }
    public float UnscaledTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Frames per second the windowed host aims for; 0 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Scaled time not yet consumed by physics steps.</summary>
    internal float PhysicsAccumulator;
}
