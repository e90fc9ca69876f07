using Ironclash.Engine.Core;
using Ironclash.Game.Menus;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Scenes;

/// <summary>
/// Lets the player's health open the game-over screen of this scene's manager without the vehicle code knowing
/// about screens. Registered while active, so a finished match never reaches into the next scene.
/// </summary>
public sealed class GameOverScreenLink : Component, IGameOverScreen
{
    protected override void OnActivated() => CarHealth.gameOverScreen = this;

    protected override void OnDeactivated()
    {
        if (CarHealth.gameOverScreen == this) CarHealth.gameOverScreen = null;
    }

    public void ShowGameOverCanvas() => UiManager.instance?.ShowGameOverCanvas();
}
