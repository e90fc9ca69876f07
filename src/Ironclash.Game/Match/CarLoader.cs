using Ironclash.Engine.Core;
using Ironclash.Engine.Events;

namespace Ironclash.Game.Match;

/// <summary>Switches on the equipped car at match start. The loading itself arrives later.</summary>
public sealed class CarLoader : Component
{
    /// <summary>The player's car object, raised once per arena load after it is wired.</summary>
    public static readonly Channel<GameObject> PlayerCarLoaded = new();
}
