using Ironclash.Engine.Core;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus.Settings;

/// <summary>Shows the game's version, so a player's report says which build it came from.</summary>
public sealed class VersionShowcase : Component
{
    public Label? versionTxt;

    protected override void OnStart()
    {
        if (versionTxt != null) versionTxt.Text = "V." + AppInfo.Version;
    }
}
