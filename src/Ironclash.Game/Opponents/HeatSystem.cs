using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Events;
using Ironclash.Engine.Tweening;
using Ironclash.Game.Menus;

namespace Ironclash.Game.Opponents;

/// <summary>What the heat system needs of the enemy spawner.</summary>
public interface IEnemySpawner
{
    int GetActiveEnemyListCount();

    void SpawnEnemy(int count);
}

/// <summary>
/// Heat levels reached by kill counts: each brings more enemies, a score bonus, its name on screen and
/// a level-up effect, and its index drives everything that scales with heat.
/// </summary>
public sealed class HeatSystem : Component
{
    public const float BadgeGrowSeconds = 0.8f;
    public const float BadgeShrinkSeconds = 0.2f;
    public const float BadgeShownSeconds = 4f;

    /// <summary>Index of the heat level just reached.</summary>
    public static readonly Channel<int> HeatLevelChanged = new();

    internal UiManager? uiManager;
    /// <summary>Tested in this order on every kill; thresholds are expected to rise with the index.</summary>
    public HeatLevel[] heatLevels = [];
    public ParticleEffect? levelUpParticles;
    /// <summary>The "heat increased" badge; hidden at scale zero.</summary>
    public Transform? heatIncreased;
    public int currentHeatLevel;
    public IEnemySpawner? aiManager;

    protected override void OnStart() => uiManager ??= UiManager.instance;

    /// <summary>Enters every level whose threshold is exactly <paramref name="totalCars"/>, in table order.</summary>
    public void CheckForHeatLevel(int totalCars)
    {
        var levels = heatLevels;
        for (var i = 0; i < levels.Length; i++)
        {
            var level = levels[i];
            if (level == null || level.carDestoryThreshold != totalCars) continue;
            // The enemy just destroyed still counts as in play: the spawner replaces it after the kill is reported.
            if (aiManager != null)
            {
                var wanted = level.totalCarsOnField - aiManager.GetActiveEnemyListCount();
                if (wanted > 0) aiManager.SpawnEnemy(wanted);
            }
            uiManager?.UpdateHeatLevel(level.heatLevelName);
            HeatLevelChanged.Raise(level.heatLevelIndex);
            ScoreManager.AddScore.Raise(level.scoreToAdd);
            currentHeatLevel = level.heatLevelIndex;
            PlayLevelUpParticles();
        }
    }

    public void PlayLevelUpParticles()
    {
        if (levelUpParticles != null)
        {
            levelUpParticles.Stop();
            // Switching the effect off and on clears what is left of the last burst, so every level-up starts fresh.
            levelUpParticles.Enabled = false;
            levelUpParticles.Enabled = true;
            levelUpParticles.Play();
        }
        if (heatIncreased != null)
        {
            // A level reached while the badge is still up restarts its show; the earlier shrink must not cut it short.
            Tweens.CancelAll(heatIncreased);
            Tweens.ScaleLocal(heatIncreased, Vector3.One, BadgeGrowSeconds).SetEase(Ease.InOutBounce);
            Tweens.ScaleLocal(heatIncreased, Vector3.Zero, BadgeShrinkSeconds).SetEase(Ease.InOutSine).SetDelay(BadgeShownSeconds);
        }
    }

    public int GetCurrentHeatLevel() => currentHeatLevel;
}
