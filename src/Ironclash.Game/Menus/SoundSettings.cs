using Ironclash.Engine.Core;
using Ironclash.Engine.Events;

namespace Ironclash.Game.Menus;

/// <summary>The music and sound-effect switches. The switches themselves arrive with the settings screen.</summary>
public sealed class SoundSettings : Component
{
    /// <summary>True when music is on; raised whenever the setting is applied.</summary>
    public static readonly Channel<bool> GameMusicSettingChanged = new();

    /// <summary>True when sound effects are on; raised whenever the setting is applied.</summary>
    public static readonly Channel<bool> GameSfxSettingChanged = new();
}
