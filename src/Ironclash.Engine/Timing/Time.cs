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

    /// <summary>
    /// Scaled seconds since the engine started, rounded to a float: fine for labels and logs, but after a day
    /// it moves in steps of several milliseconds. Due times and elapsed spans use <see cref="NowAsDouble"/>.
    /// </summary>
    public static float Now => (float)Clock.Time;

    public static float UnscaledNow => (float)Clock.UnscaledTime;

    /// <summary>Scaled seconds since the engine started, exact enough for a session of weeks.</summary>
    public static double NowAsDouble => Clock.Time;

    public static double UnscaledNowAsDouble => Clock.UnscaledTime;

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
    // Sums of every frame's delta. A float sum stops resolving a 60 Hz frame after about 40 hours and
    // stands still after about six days; a double keeps microseconds for centuries.
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Frames per second the windowed host aims for; 0 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Scaled time not yet consumed by physics steps.</summary>
    internal float PhysicsAccumulator;
}
