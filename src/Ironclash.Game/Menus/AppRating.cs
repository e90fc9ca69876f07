namespace Ironclash.Game.Menus;

/// <summary>Whether the player pressed the rate button; mirrors the stored <c>Is_Rated</c>.</summary>
public enum AppRating
{
    UNRATED = 0,
    RATED = 1,
}
