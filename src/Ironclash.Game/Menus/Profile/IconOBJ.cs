using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus.Profile;

/// <summary>The icon screen's toggles, kept together for the scene; the launch logic never reads them.</summary>
public sealed class IconOBJ
{
    public Toggle[] icons = [];
}
