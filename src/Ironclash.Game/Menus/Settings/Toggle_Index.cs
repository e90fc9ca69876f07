using Ironclash.Engine.Core;

namespace Ironclash.Game.Menus.Settings;

/// <summary>Tags a quality toggle with the level it stands for.</summary>
public sealed class Toggle_Index : Component
{
    public int index;
}
