using Ironclash.Engine.Core;
using Ironclash.Engine.Input;

namespace Ironclash.Game.Menus;

/// <summary>
/// The desktop's ways into and out of the pause screen of a match: Escape toggles it, and a window that loses
/// focus pauses the match so the player comes back to a frozen game rather than a wrecked car. Nothing is
/// toggled once the match is over: the game-over screen has its own controls.
/// </summary>
public sealed class PauseShortcuts : Component
{
    public UiManager? uiManager;

    private bool hadFocus = true;

    protected override void OnUpdate()
    {
        var manager = uiManager ?? UiManager.instance;
        var focused = Engine.Input.HasFocus;
        var lostFocus = hadFocus && !focused;
        hadFocus = focused;
        if (manager == null || manager.CurrentCanvas == CanvasName.GameOverCanvas) return;

        if (lostFocus)
        {
            if (!manager.IsPaused) manager.OnPuaseBtn();
            return;
        }
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (manager.IsPaused) manager.OnPlayBtn();
        else manager.OnPuaseBtn();
    }
}
