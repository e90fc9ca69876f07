using Ironclash.Engine.Core;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus.MainMenu;

/// <summary>Says why the watch button is greyed out: shown only while no advertisement can be shown.</summary>
public sealed class WatchAdsNote : Component
{
    public const string NoVideoText = "No video is ready right now.";

    public Button? watchButton;
    public Label? note;

    protected override void OnLateUpdate()
    {
        if (watchButton != null && note != null) note.Enabled = !watchButton.Interactable;
    }
}
