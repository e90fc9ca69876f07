namespace Ironclash.Game.Menus.Showroom;

/// <summary>Where the player is in the menus; the showroom camera frames the car for it. Values are fixed for saved bindings.</summary>
public enum UserPosition
{
    MAIN_MENU = 0,
    GARAGE = 1,
    SETTINGS = 2,
}
