namespace Ironclash.Game.Menus.Profile;

/// <summary>The profile screens' ways out, through the scene's screen manager.</summary>
internal static class ProfileFlow
{
    public static void OpenCanvas(CanvasName name) => UiManager.instance?.OpenCanvas(name);

    /// <summary>The main menu with everything that comes with opening it.</summary>
    public static void OpenMainMenu() => UiManager.instance?.OpenMainMenuCanvas();
}
