/*
 * Builds the smallest scene in which scoring, heat levels and pickup coins work together. Build
 * creates the components inside the world's load callback, connects them by hand, runs one frame
 * and returns a MatchRig holding the components and labels to inspect. Tests then call Kill, which
 * raises the death channel without any enemy object. FakeSpawner stands where the enemy manager
 * would, so a level's request for cars is recorded and nothing is spawned.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Menus;
using Ironclash.Game.Opponents;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Heat;

/// <summary>Counts spawn requests and reports a settable number of enemies in play.</summary>
public sealed class FakeSpawner : IEnemySpawner
{
    /// <summary>
    /// Set by the test and not changed by SpawnEnemy, so a request does not raise the number of
    /// enemies in play.
    /// </summary>
    public int InPlay;
    public readonly List<int> Requests = new();

    public int GetActiveEnemyListCount() => InPlay;

    public void SpawnEnemy(int count) => Requests.Add(count);
}

/// <summary>
/// The scoring side of a gameplay scene: the screen manager with its counter labels, heat levels,
/// score and the gameplay economy manager, wired as the arena wires them.
/// </summary>
public sealed class MatchRig
{
    public required UiManager Ui { get; init; }
    public required HeatSystem Heat { get; init; }
    public required ScoreManager Score { get; init; }
    public required EconomyManager Economy { get; init; }
    public required FakeSpawner Spawner { get; init; }
    public required Label Kills { get; init; }
    public required Label InGameScore { get; init; }
    public required Label HeatName { get; init; }
    public required Label Coins { get; init; }
    public required Label ResultScore { get; init; }
    public required Label ResultCoins { get; init; }
    public required Label ResultKills { get; init; }

    /// <summary>Coins per pickup by heat level: 10, 20, 30.</summary>
    public static EconomyData Economy3Levels() => new()
    {
        startingCoins = 500,
        coinsPerCollection =
        [
            new CoinsPerCollection { levelname = "calm", coinsToAdd = 10 },
            new CoinsPerCollection { levelname = "warm", coinsToAdd = 20 },
            new CoinsPerCollection { levelname = "hot", coinsToAdd = 30 },
        ],
    };

    /// <summary>
    /// The threshold comes before the index, and both are plain ints, so swapped arguments would
    /// still compile. By default a level asks for no cars and adds no score, and Level(1, 2) is
    /// named "Level 2".
    /// </summary>
    public static HeatLevel Level(int threshold, int index, int cars = 0, int bonus = 0, string? name = null) => new()
    {
        carDestoryThreshold = threshold,
        heatLevelIndex = index,
        totalCarsOnField = cars,
        scoreToAdd = bonus,
        heatLevelName = name ?? "Level " + index,
    };

    public static MatchRig Build(GameTestWorld world, HeatLevel[] levels, EconomyData? economy = null)
    {
        // Filled in by the load callback, which must have run by the time Build returns.
        MatchRig? rig = null;
        world.Load(_ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            // Puts each label on its own object under the canvas, so a test can tell the texts
            // apart.
            Label NewLabel(string name)
            {
                var o = new GameObject(name);
                o.Transform.SetParent(canvas.Transform, false);
                return o.AddComponent<Label>();
            }
            var ui = new GameObject("UiManager").AddComponent<UiManager>();
            ui.coinCountTXT = NewLabel("Coins");
            ui.deathCountTXT = NewLabel("Kills");
            ui.heatLevelTXT = NewLabel("Heat");
            ui.inGameScoreTXT = NewLabel("Score");
            ui.scoreCountTxt = NewLabel("ResultScore");
            ui.resultCoinCountTXT = NewLabel("ResultCoins");
            ui.enemiesDestroyedCountTxt = NewLabel("ResultKills");

            var spawner = new FakeSpawner();
            var heat = new GameObject("HeatSystem").AddComponent<HeatSystem>();
            heat.heatLevels = levels;
            heat.aiManager = spawner;
            var effect = new GameObject("LevelUp").AddComponent<ParticleEffect>();
            // The effect must not start by itself, or a test could not tell that the level-up
            // played it.
            effect.PlayOnActivate = false;
            effect.Looping = false;
            heat.levelUpParticles = effect;
            var badge = new GameObject("HeatIncreased");
            badge.Transform.SetParent(canvas.Transform, false);
            // Starts invisible, so reaching full size later can only come from the level-up
            // animation.
            badge.Transform.LocalScale = Vector3.Zero;
            heat.heatIncreased = badge.Transform;
            var score = new GameObject("ScoreManager").AddComponent<ScoreManager>();
            // Score and economy share this one heat system, so a level entered through kills also
            // changes what a coin pickup pays.
            score.heatSystem = heat;
            var economyManager = new GameObject("EconomyManager").AddComponent<EconomyManager>();
            economyManager.sceneOnGoing = EconomyManager.SceneOnGoing.Gameplay;
            // Without a table from the caller, heat levels 0 to 2 pay 10, 20 and 30 coins.
            economyManager.economyData = economy ?? Economy3Levels();
            economyManager.heatSystem = heat;
            economyManager.scoreManager = score;
            ui.economyManager = economyManager;

            // The rig exposes the same label objects the screen manager writes to, so tests read
            // the displayed text directly.
            rig = new MatchRig
            {
                Ui = ui, Heat = heat, Score = score, Economy = economyManager, Spawner = spawner,
                Kills = ui.deathCountTXT, InGameScore = ui.inGameScoreTXT, HeatName = ui.heatLevelTXT, Coins = ui.coinCountTXT,
                ResultScore = ui.scoreCountTxt, ResultCoins = ui.resultCoinCountTXT, ResultKills = ui.enemiesDestroyedCountTxt,
            };
        });
        // Gives the new components a frame to run before the test raises anything.
        world.Frames(1);
        return rig!;
    }

    public static void Kill(int times = 1)
    {
        // The channel is static, so this needs no rig, but only components that have already
        // joined hear it; call Build first. A count of zero raises nothing.
        for (var i = 0; i < times; i++) ScoreManager.AICarDeath.Raise();
    }
}
