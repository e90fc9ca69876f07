/*
 * Keeps the running kill count and score, fed by channels instead of direct calls. A raised
 * AICarDeath leads to AddDeathCount, which also scores the kill; AddScore leads straight to
 * UpdateScore, and CarHealth.GameOver sends the totals to the result canvas. The component listens
 * only between activation and deactivation.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Events;
using Ironclash.Game.Match;
using Ironclash.Game.Menus;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Opponents;

/// <summary>Kills and score of the running match, and the results when it ends.</summary>
public sealed class ScoreManager : Component
{
    public const int PointsPerKill = 50;

    /// <summary>An enemy car was destroyed.</summary>
    public static readonly Channel AICarDeath = new();

    /// <summary>Points to add to the score.</summary>
    public static readonly Channel<int> AddScore = new();

    internal UiManager? uiManager;
    internal EconomyManager? economyManager;
    public int deathCount;
    public int scoreCount;
    public HeatSystem? heatSystem;

    private Action? onDeath;
    private Action<int>? onScore;
    private Action? onGameOver;

    protected override void OnActivated()
    {
        // Each delegate is created once and kept, so that Leave is handed the same instance that
        // Join received, however often the component is switched on and off.
        onDeath ??= AddDeathCount;
        onScore ??= UpdateScore;
        onGameOver ??= UpdateResultCanvas;
        AICarDeath.Join(onDeath);
        AddScore.Join(onScore);
        CarHealth.GameOver.Join(onGameOver);
    }

    protected override void OnDeactivated()
    {
        AICarDeath.Leave(onDeath!);
        AddScore.Leave(onScore!);
        CarHealth.GameOver.Leave(onGameOver!);
    }

    protected override void OnStart()
    {
        uiManager ??= UiManager.instance;
        economyManager ??= EconomyManager.instance;
    }

    /// <summary>
    /// The first kill takes deathCount from 0 to 1 and scoreCount from 0 to 50, then passes 1 to
    /// the heat system.
    /// </summary>
    public void AddDeathCount()
    {
        deathCount++;
        uiManager?.UpdateDeathCount(deathCount);
        UpdateScore(PointsPerKill);
        heatSystem?.CheckForHeatLevel(deathCount);
    }

    public void UpdateScore(int _score)
    {
        scoreCount += _score;
        uiManager?.UpdateInGameScore(scoreCount);
    }

    /// <summary>
    /// Coins count as 0 when no economy manager was found.
    /// </summary>
    public void UpdateResultCanvas() =>
        uiManager?.UpdateResultCanvas(scoreCount, economyManager?.GetCoinsCollected() ?? 0, deathCount);
}
