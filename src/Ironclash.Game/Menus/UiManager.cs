using Ironclash.Engine.Core;
using Ironclash.Engine.Events;

namespace Ironclash.Game.Menus;

/// <summary>
/// The screen manager of a scene: shows exactly one screen at a time. Each scene holds one; the newest
/// becomes <see cref="instance"/>, so the loaded scene's manager is the one everybody talks to.
/// </summary>
public sealed class UiManager : Component
{
    /// <summary>Raised after the pause screen opens, before time stops.</summary>
    public static readonly Channel GamePaused = new();

    /// <summary>Raised after time runs again, before the gameplay screen opens.</summary>
    public static readonly Channel GameResume = new();

    public static UiManager? instance;

    /// <summary>Every screen of the scene, in the order they are switched.</summary>
    public CanvasIdentity[] canvasIdentity = [];

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        // A scene without a manager must not leave callers talking to the last scene's dead one.
        if (instance == this) instance = null;
    }

    /// <summary>Shows every screen carrying <paramref name="name"/> (replaying its entry animation) and hides all others.</summary>
    public void OpenCanvas(CanvasName name)
    {
        var screens = canvasIdentity;
        for (var i = 0; i < screens.Length; i++)
        {
            var screen = screens[i];
            if (screen == null) continue;
            if (screen.canvasName == name) screen.ShowCanvas();
            else screen.HideCanvas();
        }
    }

    /// <summary>Called when the player's car is destroyed, right after the game-over channel.</summary>
    public void ShowGameOverCanvas() => OpenCanvas(CanvasName.GameOverCanvas);
}
