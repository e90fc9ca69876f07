using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;

namespace Ironclash.Game.Menus.Profile;

/// <summary>
/// Decides the main-menu scene's first screen (the name entry for a newcomer, the greeting once per run for a returning
/// player, otherwise the main menu) and runs the name and icon screens. The profile counts as complete only once the
/// icon is saved, so a run that ends after the name asks for the name again next time.
/// </summary>
public sealed class FirstTimeLoginCheck : Component
{
    /// <summary>The last value read from the first-launch key.</summary>
    public int firstTimeLoginValue;

    /// <summary>The icon chosen on the icon screen.</summary>
    public UserIcons userIcons = UserIcons.Blue;

    public Player_Data? playerData;
    public IconOBJ iconOBJ = new();
    public TextInput? userNameIF;
    public Button? userNameDoneBTN;
    public GameObject? userNameCanvas;
    public GameObject? userIconCanvas;
    public GameObject? firstTimeCanvas;
    public GameObject? mainMenuCanvas;

    /// <summary>The icon screen's save control, pressed by Enter as well.</summary>
    public Button? userIconSaveBTN;

    /// <summary>The profile display, shown afresh once the profile changes.</summary>
    public UserProfile? userProfile;

    /// <summary>The name a player goes on with who skips the name, or has only a pad or a mouse to type it with.</summary>
    public const string DefaultName = "Driver";

    private bool enterHeld;
    private bool padHeld;
    private bool iconScreenWasUp;

    protected override void OnStart() => CheckForLogin();

    public void CheckForLogin()
    {
        firstTimeLoginValue = Engine.Settings.GetInt(ConstantKeys.FIRST_TIME_LOGIN, 0);
        if (firstTimeLoginValue == 1)
        {
            if (playerData == null) return;
            if (playerData.loginTime == 1) ProfileFlow.OpenMainMenu();
            else if (playerData.loginTime == 0)
            {
                ProfileFlow.OpenCanvas(CanvasName.WelcomeCanvas);
                playerData.loginTime = 1;
            }
        }
        else if (firstTimeLoginValue == 0)
        {
            ProfileFlow.OpenCanvas(CanvasName.UserNameCanvas);
            // This is the run's first arrival in the menu as much as a greeting would be: coming home from the first
            // match goes straight to the main menu.
            if (playerData != null) playerData.loginTime = 1;
            // Typing goes into the name at once: the screen has nothing else to type into.
            userNameIF?.Focus();
        }
    }

    /// <summary>The name input changed: keep only what a name may hold, and allow Done once there is any.</summary>
    public void OnUserNameChangeValue()
    {
        if (userNameIF == null) return;
        var clean = ProfileName.Sanitize(userNameIF.Text);
        if (clean != userNameIF.Text) userNameIF.SetTextWithoutNotify(clean);
        if (userNameDoneBTN != null) userNameDoneBTN.Interactable = clean.Length > 0;
    }

    public void BTN_SaveUserName()
    {
        if (userNameIF == null) return;
        var name = userNameIF.Text;
        if (playerData != null) playerData.userName = name;
        Engine.Settings.SetString(ConstantKeys.USER_NAME, name);
        ProfileFlow.OpenCanvas(CanvasName.UserIconCanvas);
    }

    /// <summary>An icon toggle changed; <paramref name="toggle"/> is that toggle.</summary>
    public void OnSelectUserIcon(Toggle toggle)
    {
        var look = toggle.GetComponent<UserIconAnimation>();
        if (toggle.IsOn)
        {
            look?.SelectedAnimation();
            if (look != null) userIcons = (UserIcons)look.iconIndex;
        }
        else look?.DeselectedAnimation();
    }

    public void BTN_SaveUserIcon()
    {
        Engine.Settings.SetInt(ConstantKeys.USER_ICON, (int)userIcons);
        if (playerData != null && (uint)userIcons < (uint)playerData.userIcon.Length)
            playerData.selectedUserIcon = playerData.userIcon[(int)userIcons];
        // The display was filled when the scene started, before this profile existed.
        userProfile?.FetchPlayerData();
        ProfileFlow.OpenMainMenu();
        Engine.Settings.SetInt(ConstantKeys.FIRST_TIME_LOGIN, 1);
    }

    /// <summary>The name screen's skip: the player goes on as <see cref="DefaultName"/>.</summary>
    public void GoOnAsDefaultDriver()
    {
        if (userNameIF == null) return;
        userNameIF.Text = DefaultName;
        OnUserNameSubmitted();
    }

    /// <summary>Enter in the name field: Done, when there is a name to save.</summary>
    public void OnUserNameSubmitted()
    {
        if (userNameDoneBTN != null && userNameDoneBTN.IsInteractable()) userNameDoneBTN.Click();
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var ui = Engine.Ui;
        // The interface's own keyboard handling may have used this Enter already (on a focused icon), so the press is
        // read from the key itself.
        var enter = input.GetKey(Key.Enter);
        var enterPressed = enter && !enterHeld;
        enterHeld = enter;
        // Read from the buttons themselves too: the interface took the press for the focused field or icon.
        var pad = input.GetButton(GamepadButton.FaceDown) || input.GetButton(GamepadButton.Start);
        var padPressed = pad && !padHeld;
        padHeld = pad;

        if (padPressed && IsUp(userNameCanvas) && userNameIF != null)
        {
            // The pad's press is Done; with nothing typed the player goes on as the default driver.
            if (ProfileName.Sanitize(userNameIF.Text).Length == 0) userNameIF.Text = DefaultName;
            OnUserNameSubmitted();
            return;
        }

        // A click beside the field ends the edit; the field keeps the focus ring, so typing goes on into it.
        if (IsUp(userNameCanvas) && userNameIF != null && ui.Selected == userNameIF && !userNameIF.IsFocused) userNameIF.Focus();

        var iconScreenUp = IsUp(userIconCanvas);
        if (iconScreenUp)
        {
            // The chosen icon follows the focus, as in any group of radio buttons: arrows pick, Enter saves.
            if (ui.Selected is Toggle { IsOn: false } focused && Array.IndexOf(iconOBJ.icons, focused) >= 0) focused.IsOn = true;
            // Only a screen that was already up: the Enter that saved the name and opened this screen is not a save.
            if ((enterPressed || padPressed) && iconScreenWasUp && ui.Selected != userIconSaveBTN) userIconSaveBTN?.Click();
        }
        iconScreenWasUp = iconScreenUp;
    }

    private static bool IsUp(GameObject? screen) =>
        screen != null && screen.ActiveInHierarchy && screen.GetComponent<VisibilityGroup>() is { Interactable: true, Alpha: > 0f };
}
