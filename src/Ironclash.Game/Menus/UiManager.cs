using Ironclash.Engine.Core;
using Ironclash.Engine.Events;

namespace Ironclash.Game.Menus;

/// <summary>The screen manager of a scene. Screens and their flow arrive later.</summary>
public sealed class UiManager : Component
{
    /// <summary>Raised after the pause screen opens, before time stops.</summary>
    public static readonly Channel GamePaused = new();

    /// <summary>Raised after time runs again, before the gameplay screen opens.</summary>
    public static readonly Channel GameResume = new();
}
