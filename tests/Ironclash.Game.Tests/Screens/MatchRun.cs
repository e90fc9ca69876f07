using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Menus;
using Ironclash.Game.Scenes;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Screens;

/// <summary>The real match scene, headless, with what the screen tests look at and press.</summary>
public sealed class MatchRun : IDisposable
{
    /// <param name="beforeLoad">Runs before the match scene loads: what the store and the shared data hold on arrival.</param>
    public MatchRun(Action<GameTestWorld>? beforeLoad = null)
    {
        beforeLoad?.Invoke(World);
        GameSetup.Register(World.Engine);
        World.Engine.MakeCurrent();
        World.Engine.Scenes.LoadNow(GameSetup.ArenaSceneIndex);
        World.Frames(1);
    }

    public GameTestWorld World { get; } = new();

    public Scene Active => World.Engine.Scenes.Active;

    public UiManager Manager => Active.FindComponent<UiManager>()!;

    public Car_Controller Car => Active.FindComponent<CarLoader>()!.carToLoad!;

    public float TimeScale => World.Engine.Clock.TimeScale;

    public T Control<T>(string name) where T : Component =>
        Active.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} named {name} in {Active.Name}");

    /// <summary>Past the start countdown: the car is under control and the in-match display has popped in.</summary>
    public void PlayPastCountdown() => World.Seconds(4.6f);

    public void Click(string button) => World.Host.Click(Control<Button>(button));

    /// <summary>The screens a player can see right now.</summary>
    public List<CanvasName> VisibleScreens()
    {
        var screens = new List<CanvasIdentity>();
        Active.FindComponents(screens);
        var visible = new List<CanvasName>();
        foreach (var s in screens)
            if (s.GameObject.ActiveInHierarchy && s.GetComponent<VisibilityGroup>()!.Alpha > 0f) visible.Add(s.canvasName);
        return visible;
    }

    /// <summary>
    /// The colour <paramref name="graphic"/> is painted in this frame (tint and screen opacity included), read from
    /// the interface's draw list as the window would paint it; null when it is not drawn.
    /// </summary>
    public Color? Drawn(Graphic graphic)
    {
        var rect = graphic.RectTransform.ScreenRect;
        var sprite = (graphic as Image)?.Sprite;
        Color? found = null;
        // The last match wins: a drop shadow is drawn first, in its own colour, under the graphic.
        foreach (var cmd in World.Engine.Ui.BuildDrawList().Commands)
            if (cmd.Rect == rect && (sprite == null || ReferenceEquals(cmd.Sprite, sprite))) found = cmd.Color;
        return found;
    }

    /// <summary>Ends the match the way a last crash does.</summary>
    public void Wreck() => Active.FindComponent<CarHealth>()!.DamageTaken(1_000_000f);

    public void Dispose()
    {
        World.Engine.Clock.TimeScale = 1f;
        World.Dispose();
    }
}
