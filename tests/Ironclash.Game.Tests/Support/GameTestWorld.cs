using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Hosting;
using Ironclash.Engine.Input;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Settings;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Platform;
using Ironclash.Game.Platform.Updates;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Support;

/// <summary>
/// A headless engine with an empty settings store, scripted keys and a log capture. Frames last one
/// physics step (0.02 s) unless a test says otherwise, so "one frame" is "one step" of driving.
/// Disposing unloads the scene, so every listener leaves the class-wide channels again.
/// </summary>
public sealed class GameTestWorld : IDisposable
{
    public const float Step = 0.02f;
    private const int EmptySceneIndex = 900;
    private int nextIndex = 100;

    public GameTestWorld(float frameSeconds = Step, IAudioBackend? audio = null)
    {
        GameAssets.UseOnFirstRead(AuthoredAssets.Create);
        InputManager.instance = null;
        // The run-long singletons of an earlier test's engine must not serve this one.
        AdsManager.instance = null;
        CheckForUpdate.instance = null;
        Ironclash.Game.Platform.Analytics.AnalyticsInitialization.instance = null;
        Store = new MemorySettingsStore();
        Keys = new ScriptedInputDevice();
        Engine = new GameEngine(Store, Keys, audio);
        Host = new HeadlessHost(Engine, frameSeconds);
        Log.AddSink(LogLines);
        Engine.Scenes.Register(EmptySceneIndex, new SceneFromCode("Empty", _ => { }));
    }

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public MemorySettingsStore Store { get; }
    public ScriptedInputDevice Keys { get; }
    public MemoryLogSink LogLines { get; } = new();

    public Scene Load(Action<Scene> build)
    {
        var index = nextIndex++;
        Engine.Scenes.Register(index, new SceneFromCode("Test", build));
        Engine.MakeCurrent();
        return Engine.Scenes.LoadNow(index);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step();
    }

    public void Seconds(float seconds) => Host.Advance(seconds);

    public void Dispose()
    {
        Engine.MakeCurrent();
        Engine.Scenes.LoadNow(EmptySceneIndex);
        Log.RemoveSink(LogLines);
        InputManager.instance = null;
        GameAssets.Reset();
    }
}
