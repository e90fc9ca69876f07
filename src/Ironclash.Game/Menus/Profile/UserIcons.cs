namespace Ironclash.Game.Menus.Profile;

/// <summary>The profile icons; a value indexes the icon pictures and the icon screen's toggles. Stored as its number.</summary>
public enum UserIcons
{
    Blue = 0,
    Green = 1,
    Red = 2,
    Beard = 3,
    Glasses = 4,
    RedBlue = 5,
}
