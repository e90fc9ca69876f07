using Ironclash.Engine.Core;

namespace Ironclash.Game.Menus.Showroom;

/// <summary>Where the showroom camera stands in each view.</summary>
public sealed class CameraPositions
{
    public Transform? mainMenuPosition;
    public Transform? garagePosition;
}
