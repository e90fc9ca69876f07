using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Game.Controls;

namespace Ironclash.Game.Menus;

/// <summary>
/// The desktop's ways into and out of the pause screen of a match: Escape, the pause key the player bound and the
/// pad's Start toggle it, the pad's back button resumes, and a window that loses focus pauses the match so the player
/// comes back to a frozen game rather than a wrecked car; so does a pad that is pulled out while the player drives with
/// it. Nothing is toggled once the match is over: the game-over screen has its own controls.
/// </summary>
public sealed class PauseShortcuts : Component
{
    public UiManager? uiManager;

    private bool hadFocus = true;
    private bool hadPad;

    protected override void OnUpdate()
    {
        var manager = uiManager ?? UiManager.instance;
        var focused = Engine.Input.HasFocus;
        var lostFocus = hadFocus && !focused;
        hadFocus = focused;
        var pad = Engine.Input.GamepadConnected;
        var lostPad = hadPad && !pad && focused && Engine.Input.LastUsed == InputKind.Gamepad;
        hadPad = pad;
        if (manager == null || manager.CurrentCanvas == CanvasName.GameOverCanvas) return;

        if (lostFocus || lostPad)
        {
            if (!manager.IsPaused) manager.OnPuaseBtn();
            return;
        }
        var controls = ControlSettings.For(Engine);
        if (manager.IsPaused && Engine.Input.GetButtonDown(GamepadButton.FaceRight))
        {
            manager.OnPlayBtn();
            return;
        }
        if (!controls.Pressed(GameAction.Pause)) return;
        if (manager.IsPaused) manager.OnPlayBtn();
        else manager.OnPuaseBtn();
    }
}
