using Ironclash.Engine.Core;
using Ironclash.Engine.Hosting;
using Ironclash.Engine.Settings;

namespace Ironclash.Engine.Tests.TestSupport;

/// <summary>
/// A headless engine with an in-memory settings store. Build a scene with <see cref="Load"/>, then
/// drive it with <see cref="Step"/> / <see cref="Advance"/>; every frame lasts <see cref="FrameSeconds"/>.
/// </summary>
public sealed class EngineFixture
{
    private int nextIndex;

    public EngineFixture(float frameSeconds = 1f / 60f, MemorySettingsStore? settings = null)
    {
        Settings = settings ?? new MemorySettingsStore();
        Engine = new GameEngine(Settings);
        Host = new HeadlessHost(Engine, frameSeconds);
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public MemorySettingsStore Settings { get; }

    public float FrameSeconds
    {
        get => Host.FrameSeconds;
        set => Host.FrameSeconds = value;
    }

    public Scene Active => Engine.Scenes.Active;

    /// <summary>Registers a scene under the next free build index (or <paramref name="buildIndex"/>) and loads it now.</summary>
    public Scene Load(Action<Scene> build, int? buildIndex = null, string name = "Test")
    {
        var index = Register(build, buildIndex, name);
        Engine.MakeCurrent();
        return Engine.Scenes.LoadNow(index);
    }

    /// <summary>Registers a scene without loading it; returns its build index.</summary>
    public int Register(Action<Scene> build, int? buildIndex = null, string name = "Test")
    {
        var index = buildIndex ?? nextIndex;
        nextIndex = Math.Max(nextIndex, index + 1);
        Engine.Scenes.Register(index, new SceneFromCode(name, build));
        return index;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step();
    }

    /// <summary>Plays frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Advance(float seconds) => Host.Advance(seconds);

    public float TimeScale
    {
        get => Engine.Clock.TimeScale;
        set => Engine.Clock.TimeScale = value;
    }
}
