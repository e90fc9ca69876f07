using Ironclash.Engine.Core;

namespace Ironclash.Game.Menus.Showroom;

/// <summary>Where the showroom camera looks in each view.</summary>
public sealed class LookAtPositions
{
    public Transform? mainMenuPosition;
    public Transform? garagePosition;
}
