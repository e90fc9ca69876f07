using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Hosting;
using Ironclash.Engine.Input;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Settings;
using Ironclash.Engine.UI;

namespace Ironclash.Engine.Tests.UI;

/// <summary>
/// A headless engine with a scripted pointer and keyboard, one loaded scene and one canvas at the reference size.
/// Builders add controls under <see cref="Canvas"/>; the window is 1280 x 720 unless a test resizes it (and the
/// fixture puts it back on dispose).
/// </summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(Action<UiFixture>? build = null)
    {
        Screen.Reset();
        Device = new ScriptedInputDevice();
        Engine = new GameEngine(new MemorySettingsStore(), Device);
        Host = new HeadlessHost(Engine);
        Engine.Scenes.Register(0, new SceneFromCode("Ui", _ =>
        {
            var root = new GameObject("Canvas");
            Canvas = root.AddComponent<Canvas>();
            build?.Invoke(this);
        }));
        Engine.Scenes.LoadNow(0);
        Host.Step();
    }

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public ScriptedInputDevice Device { get; }
    public Canvas Canvas { get; private set; } = null!;
    public UiEventSystem Ui => Engine.Ui;

    /// <summary>A new UI object under <paramref name="parent"/> (the canvas by default), pinned at the canvas middle.</summary>
    public GameObject Node(string name, Vector2 size, Vector2 position = default, Transform? parent = null)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent ?? Canvas.Transform, keepWorldPlacement: false);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size, position);
        return obj;
    }

    public T Control<T>(string name, Vector2 size, Vector2 position = default, Transform? parent = null) where T : Selectable, new()
    {
        var obj = Node(name, size, position, parent);
        obj.AddComponent<Image>();
        return obj.AddComponent<T>();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step();
    }

    public void Dispose() => Screen.Reset();
}
