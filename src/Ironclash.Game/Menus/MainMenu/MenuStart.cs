using Ironclash.Engine.Core;

namespace Ironclash.Game.Menus.MainMenu;

/// <summary>Opens the main menu on the scene's first frame when no first-launch check is there to pick the first screen.</summary>
public sealed class MenuStart : Component
{
    public UiManager? uiManager;

    protected override void OnStart() => uiManager?.OpenMainMenuCanvas();
}
