using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus.LevelSelection;

/// <summary>
/// Keyboard shortcuts of the level screen while it is up: 1 to 4 pick a map, D and N pick day and night. The focus
/// stays where it was (on done), so Enter starts the match on what was just picked.
/// </summary>
public sealed class LevelShortcuts : Component
{
    public SelectLevel? selectLevel;

    /// <summary>The screen's visibility: the keys do nothing while it is hidden.</summary>
    public VisibilityGroup? screen;

    protected override void OnUpdate()
    {
        if (selectLevel == null || screen is not { Interactable: true }) return;
        var toggles = selectLevel.levelToggle;
        for (var i = 0; i < toggles.Length && i < 9; i++)
            if (Input.GetKeyDown(Key.D1 + i)) toggles[i].IsOn = true;
        if (selectLevel.dayNightToggle is { } night)
        {
            if (Input.GetKeyDown(Key.N)) night.IsOn = true;
            if (Input.GetKeyDown(Key.D)) night.IsOn = false;
        }
    }
}
