using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;

namespace Ironclash.Game.Menus.Profile;

/// <summary>
/// Puts the first launch and the profile into the main-menu scene: the launch check, the name, icon and welcome
/// screens with their entrances, and the profile display for the main menu.
/// </summary>
public static partial class ProfileSetup
{
    public sealed class Options
    {
        public required GameAssets Assets { get; init; }

        /// <summary>When given, the three screens are added to its screen list.</summary>
        public UiManager? UiManager { get; init; }

        /// <summary>Where the profile display goes (the main menu's root); without one it gets a canvas of its own.</summary>
        public Transform? ProfileDisplayParent { get; init; }

        /// <summary>Canvas sort order of the three screens; they lie over the showroom and under pop-up panels.</summary>
        public int SortOrder { get; init; } = 20;
    }

    public static ProfileParts Install(Scene scene, Options options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var playerData = options.Assets.PlayerData;

        var name = NameScreen(options.SortOrder);
        var icon = IconScreen(options.SortOrder, playerData);
        var welcome = WelcomeScreen(options.SortOrder);
        var display = ProfileDisplay(options.ProfileDisplayParent);

        var profile = new GameObject("UserProfile").AddComponent<UserProfile>();
        profile.playerData = playerData;
        profile.userIcon = display.Icon;
        profile.userNameTXT = display.Name;
        profile.welcomeTXT = welcome.Greeting;
        profile.welcomeIcon = welcome.Icon;

        var check = new GameObject("FirstTimeLoginCheck").AddComponent<FirstTimeLoginCheck>();
        check.playerData = playerData;
        check.iconOBJ.icons = icon.Toggles;
        check.userNameIF = name.Input;
        check.userNameDoneBTN = name.Done;
        check.userNameCanvas = name.Screen.GameObject;
        check.userIconCanvas = icon.Screen.GameObject;
        check.firstTimeCanvas = welcome.Screen.GameObject;
        check.userIconSaveBTN = icon.Save;
        check.userProfile = profile;

        name.Input.ValueChanged.AddListener(_ => check.OnUserNameChangeValue());
        name.Input.Submitted.AddListener(_ => check.OnUserNameSubmitted());
        name.Done.OnClick.AddListener(check.BTN_SaveUserName);
        name.Skip.OnClick.AddListener(check.GoOnAsDefaultDriver);
        for (var i = 0; i < icon.Toggles.Length; i++)
        {
            var toggle = icon.Toggles[i];
            toggle.ValueChanged.AddListener(_ => check.OnSelectUserIcon(toggle));
        }
        icon.Save.OnClick.AddListener(check.BTN_SaveUserIcon);

        var parts = new ProfileParts
        {
            WelcomeCanvas = welcome.Screen,
            UserNameCanvas = name.Screen,
            UserIconCanvas = icon.Screen,
            FirstTimeLoginCheck = check,
            UserProfile = profile,
            ProfileDisplay = display.Root,
            ProfileButton = display.Button,
            NameInput = name.Input,
            NameDoneButton = name.Done,
            NameSkipButton = name.Skip,
            IconToggles = icon.Toggles,
            IconSaveButton = icon.Save,
            WelcomeLabel = welcome.Greeting,
            WelcomeHolder = welcome.Holder,
        };
        if (options.UiManager is { } ui) ui.canvasIdentity = [.. ui.canvasIdentity, .. parts.Screens];
        return parts;
    }

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
}
