using Ironclash.Engine.Animation;
using Ironclash.Engine.Core;

namespace Ironclash.Game.Menus.Showroom;

/// <summary>
/// Where the player is in the menus, for the showroom camera; also sets the showroom model's "inMainMenu"
/// parameter and shows or hides the showroom's buy button. The screen manager moves the state.
/// </summary>
public sealed class MainMenuModelAnimation : Component
{
    public const string InMainMenuParameter = "inMainMenu";

    public UserPosition userPosition = UserPosition.MAIN_MENU;
    public AnimationParameters? mainMenuModelController;
    public GameObject? buyBTN;

    public UserPosition GetUserPosition() => userPosition;

    public void UpdateUserPosition(UserPosition position) => userPosition = position;

    /// <summary>The car or weapon shop opened: the camera moves in on the car.</summary>
    public void OnOpenGarage() => userPosition = UserPosition.GARAGE;

    /// <summary>The main menu opened: the camera goes back to the menu view and the model plays its menu pose.</summary>
    public void OnOpenMainMenu()
    {
        userPosition = UserPosition.MAIN_MENU;
        UpdateAnimation(true);
    }

    public void UpdateAnimation(bool inMainMenu) => mainMenuModelController?.SetBool(InMainMenuParameter, inMainMenu);

    public void ShowBuyBTN(bool show) => buyBTN?.SetActive(show);
}
