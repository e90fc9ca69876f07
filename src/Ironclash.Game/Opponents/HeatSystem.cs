using Ironclash.Engine.Core;
using Ironclash.Engine.Events;

namespace Ironclash.Game.Opponents;

/// <summary>Heat levels reached by kill counts. The level table and its effects arrive later.</summary>
public sealed class HeatSystem : Component
{
    /// <summary>Index of the heat level just reached.</summary>
    public static readonly Channel<int> HeatLevelChanged = new();
}
