using Ironclash.Engine.Core;

namespace Ironclash.Engine.Hosting;

/// <summary>Something that drives frames of a <see cref="GameEngine"/>: a window, or nothing at all.</summary>
public interface IHost
{
    GameEngine Engine { get; }

    /// <summary>Runs frames until the host closes (a window) or for as long as the caller says (headless).</summary>
    void Run();
}

/// <summary>
/// Runs frames with no window and no sound; the clock advances a set amount per frame, so tests
/// and benchmarks see exactly the times they ask for.
/// </summary>
public sealed class HeadlessHost(GameEngine engine, float frameSeconds = 1f / 60f) : IHost
{
    public GameEngine Engine { get; } = engine;

    public float FrameSeconds { get; set; } = frameSeconds;

    /// <summary>How many frames <see cref="Run"/> plays.</summary>
    public int FramesToRun { get; set; } = 60;

    public void Run()
    {
        for (var i = 0; i < FramesToRun; i++) Step();
    }

    /// <summary>One frame of <see cref="FrameSeconds"/>.</summary>
    public void Step() => Engine.RunFrame(FrameSeconds);

    /// <summary>Plays frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Advance(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        for (var i = 0; i < frames; i++) Step();
    }
}
