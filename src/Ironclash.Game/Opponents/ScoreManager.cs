using Ironclash.Engine.Core;
using Ironclash.Engine.Events;

namespace Ironclash.Game.Opponents;

/// <summary>Kills and score of the running match. Counting and labels arrive with the heat levels.</summary>
public sealed class ScoreManager : Component
{
    /// <summary>An enemy car was destroyed.</summary>
    public static readonly Channel AICarDeath = new();

    /// <summary>Points to add to the score.</summary>
    public static readonly Channel<int> AddScore = new();
}
