namespace Ironclash.Game.Menus.Showroom;

/// <summary>Whether the showroom platform turns by itself.</summary>
public enum AutoRotate
{
    ON = 0,
    OFF = 1,
}
