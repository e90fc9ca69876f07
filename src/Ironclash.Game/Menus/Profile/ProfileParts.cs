using Ironclash.Engine.Core;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus.Profile;

/// <summary>What <see cref="ProfileSetup.Install"/> built, for the scene that composes it.</summary>
public sealed class ProfileParts
{
    public required CanvasIdentity WelcomeCanvas { get; init; }
    public required CanvasIdentity UserNameCanvas { get; init; }
    public required CanvasIdentity UserIconCanvas { get; init; }

    /// <summary>The three screens, for the screen manager's list.</summary>
    public CanvasIdentity[] Screens => [WelcomeCanvas, UserNameCanvas, UserIconCanvas];

    public required FirstTimeLoginCheck FirstTimeLoginCheck { get; init; }
    public required UserProfile UserProfile { get; init; }

    /// <summary>
    /// The profile display (icon and name) for the main menu, a pressable badge; placed under
    /// <see cref="ProfileSetup.Options.ProfileDisplayParent"/> at the top left unless moved.
    /// </summary>
    public required RectTransform ProfileDisplay { get; init; }

    /// <summary>The display's button; the main menu binds it to open the icon screen.</summary>
    public required Button ProfileButton { get; init; }

    // The screens' controls, for tests and the keyboard path.
    public required TextInput NameInput { get; init; }
    public required Button NameDoneButton { get; init; }

    /// <summary>On without typing, as the default driver: for a player with only a mouse or a pad.</summary>
    public required Button NameSkipButton { get; init; }
    public required Toggle[] IconToggles { get; init; }
    public required Button IconSaveButton { get; init; }
    public required Label WelcomeLabel { get; init; }
    public required GameObject WelcomeHolder { get; init; }
}
