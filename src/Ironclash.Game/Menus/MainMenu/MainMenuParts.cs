using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.EntryAnimations;

namespace Ironclash.Game.Menus.MainMenu;

/// <summary>What the main menu put into the scene: its screens, panels and the controls the scene wires.</summary>
public sealed class MainMenuParts
{
    public required CanvasIdentity Screen { get; init; }
    public required MainMenu_LT Animation { get; init; }
    public required Button Start { get; init; }
    public required Button Garage { get; init; }
    public required Button Weapons { get; init; }
    public required Button Settings { get; init; }
    public required Button AddCoins { get; init; }
    public required Button Rate { get; init; }
    public required Button Quit { get; init; }
    public required Label Coins { get; init; }

    /// <summary>Where the profile display goes (top left); the placeholder button in it until one is put there.</summary>
    public required Transform ProfileSlot { get; init; }

    public required GameObject WatchAdsPanel { get; init; }
    public required Button WatchAds { get; init; }
    public required GameObject NewUpdatePanel { get; init; }
    public required Button DownloadUpdate { get; init; }
}
