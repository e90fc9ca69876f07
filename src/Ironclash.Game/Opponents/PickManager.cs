using Ironclash.Engine.Core;
using Ironclash.Engine.Events;

namespace Ironclash.Game.Opponents;

/// <summary>Credits picked-up items. The pickup handling itself arrives with the item drops.</summary>
public sealed class PickManager : Component
{
    /// <summary>Raised by an item the moment the player picks it up, before the item hides itself.</summary>
    public static readonly Channel<PickType> ItemPicked = new();
}
