using Ironclash.Engine.Core;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus.LevelSelection;

/// <summary>Lights the day or the night half of the switch, whichever is chosen, however the switch was set.</summary>
public sealed class DayNightSwitchLook : Component
{
    public Toggle? toggle;
    public Graphic? dayLit;
    public Graphic? nightLit;

    protected override void OnLateUpdate()
    {
        if (toggle == null) return;
        if (dayLit != null) dayLit.Enabled = !toggle.IsOn;
        if (nightLit != null) nightLit.Enabled = toggle.IsOn;
    }
}
