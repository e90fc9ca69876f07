using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;

namespace Ironclash.Game.Menus.Profile;

/// <summary>
/// Shows the stored profile: the name, the icon, and the greeting. The name is the player's own text, so it reaches
/// the labels as plain text: the name label does not read markup at all, and inside the greeting, whose white prefix
/// is markup of its own, the name is escaped.
/// </summary>
public sealed class UserProfile : Component
{
    /// <summary>The greeting's fixed start; the name follows directly.</summary>
    public const string WelcomePrefix = "<color=#FFFFFF>Welcome Back,</color> ";

    public Player_Data? playerData;
    public string userName = "";
    public string welcomeString = "";
    public Image? userIcon;
    public Label? userNameTXT;
    public Label? welcomeTXT;

    /// <summary>The welcome screen's picture of the icon, beside the greeting.</summary>
    public Image? welcomeIcon;

    // The labels' own sizes, which a long name shrinks for its line only.
    private float nameSize = -1f;
    private float welcomeSize = -1f;

    protected override void OnStart() => FetchPlayerData();

    public void FetchPlayerData()
    {
        var store = Engine.Settings;
        userName = store.GetString(ConstantKeys.USER_NAME, "");
        welcomeString = WelcomePrefix + userName;
        var icons = playerData?.userIcon ?? [];
        var icon = StoredProfile.Icon(store, icons.Length, report: true);

        var shown = ProfileName.ForDisplay(userName);
        if (userNameTXT != null)
        {
            userNameTXT.RichText = false;
            userNameTXT.Text = shown;
            if (nameSize < 0f) nameSize = userNameTXT.FontSize;
            NameFit.Fit(userNameTXT, nameSize);
        }
        if (welcomeTXT != null)
        {
            welcomeTXT.Text = WelcomePrefix + RichText.Escape(shown);
            if (welcomeSize < 0f) welcomeSize = welcomeTXT.FontSize;
            NameFit.Fit(welcomeTXT, welcomeSize);
        }
        var picture = icon < icons.Length ? icons[icon] : null;
        if (userIcon != null) userIcon.Sprite = picture;
        if (welcomeIcon != null) welcomeIcon.Sprite = picture;

        if (playerData == null) return;
        playerData.userName = userName;
        playerData.selectedUserIcon = userIcon?.Sprite ?? picture;
    }
}
