using Ironclash.Engine.Core;

namespace Ironclash.TestLauncher;

/// <summary>
/// What a scripted window run may ask of the game's match, for benchmarks that must reach the busiest moments
/// without a player: the game implements it, the test driver calls it. Each call reports what it did on
/// <paramref name="log"/> and does nothing outside a match.
/// </summary>
public interface IScriptedMatch
{
    /// <summary>Enters heat level <paramref name="level"/> (the highest there is when it is larger) with every pooled enemy in play.</summary>
    void ReachHeat(GameEngine engine, int level, TextWriter log);

    /// <summary>While on, the player's car is mended every frame, so no crash can end the match.</summary>
    void SetUndying(GameEngine engine, bool undying, TextWriter log);

    /// <summary>Destroys one enemy in play the way the weapon does: explosion, drop, replacement and score.</summary>
    void KillEnemy(GameEngine engine, TextWriter log);

    /// <summary>Takes every raider out of play and lets none come back, for a test where a ram would be chance.</summary>
    void ClearRaiders(GameEngine engine, TextWriter log);

    /// <summary>Ends the match as a last crash would.</summary>
    void EndMatch(GameEngine engine, TextWriter log);

    /// <summary>Called once a frame before the engine's frame.</summary>
    void Tick(GameEngine engine);
}
