using Ironclash.Engine.Animation;
using Ironclash.Engine.Core;
using Ironclash.Game.Combat;

namespace Ironclash.Game.Menus.Showroom;

/// <summary>What the showroom put into the scene, for the screen manager and the shops to wire.</summary>
public sealed class ShowroomParts
{
    /// <summary>Where the player is in the menus; call <c>OnOpenMainMenu</c> and <c>OnOpenGarage</c> from the screen manager.</summary>
    public required MainMenuModelAnimation ModelAnimation { get; init; }

    public required MainMenuCamera Camera { get; init; }

    public required PlatformRotation Platform { get; init; }

    /// <summary>The showroom model's animation parameters ("inMainMenu").</summary>
    public required AnimationParameters ModelParameters { get; init; }

    /// <summary>Shows the equipped car and weapon at start; the garage's car selection keeps the platform after that.</summary>
    public required ShowroomDisplay Display { get; init; }

    /// <summary>One model per car row, in car order, on the platform; only the shown one is active.</summary>
    public required GameObject[] CarModels { get; init; }

    /// <summary>Each car model's weapon holder, in car order: the garage's show-weapons switch hides them together.</summary>
    public required GameObject[] WeaponHolders { get; init; }

    /// <summary>The weapon models of each car, in car order, then weapon order.</summary>
    public required WeaponModel[][] WeaponModels { get; init; }
}
