using Ironclash.Engine.Core;
using Ironclash.Engine.Events;

namespace Ironclash.Game.Vehicle;

/// <summary>The player's health. Damage, healing and the bar arrive later.</summary>
public sealed class CarHealth : Component
{
    /// <summary>The match is lost; raised once, when health first reaches zero.</summary>
    public static readonly Channel GameOver = new();
}
