namespace Ironclash.Game.Arena;

/// <summary>
/// Camera layers of the arena. The minimap camera draws only <see cref="MiniMap"/> (flat markers), so it never
/// redraws the scene's models; the overlay camera draws only <see cref="Overlay"/> (the falling snow).
/// </summary>
public static class ArenaLayers
{
    public const int Default = 0;
    public const int MiniMap = 8;
    public const int Overlay = 9;

    public const int MiniMapMask = 1 << MiniMap;
    public const int OverlayMask = 1 << Overlay;

    /// <summary>What the main view should leave out: the markers under the ground and the snow the overlay already draws.</summary>
    public const int MainViewExcluded = MiniMapMask | OverlayMask;
}
