using System.Diagnostics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Hosting;
using Ironclash.Engine.Input;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Settings;
using Ironclash.Game.Arena;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Opponents;
using Ironclash.Game.Opponents.Items;
using Ironclash.Game.Scenes;
using Ironclash.Game.Vehicle;

namespace Ironclash.Balance;

/// <summary>
/// Plays one whole match of the real gameplay scene headless, on the authored data, with an autopilot at the keys.
/// Frames last one physics step. The game's state is process-wide, so matches in one process run one at a time.
/// </summary>
public static class MatchRunner
{
    private const float Frame = Ironclash.Engine.Timing.Time.FixedDeltaTime;
    private const int EmptySceneIndex = 999;
    /// <summary>The window of the worst health loss.</summary>
    public const float LossWindowSeconds = 2f;

    public static MatchResult Play(MatchPlan plan)
    {
        var wall = Stopwatch.StartNew();
        GameAssets.Use(AuthoredAssets.Create());
        InputManager.instance = null;
        var store = new MemorySettingsStore();
        // Equipped as the garage leaves it: in the store and in the shared data the arena reads.
        store.SetInt(ConstantKeys.SELECTED_CAR, plan.Car);
        store.SetInt(ConstantKeys.WEAPON_EQUIPPED, plan.Weapon);
        var assets = GameAssets.Shared;
        assets.CarData.selectedCarIndex = plan.Car;
        assets.WeaponData.equippedWeapon = plan.Weapon;
        assets.LevelData.selectedMap = plan.Map;

        var keys = new ScriptedInputDevice();
        var engine = new GameEngine(store, keys);
        var frame = plan.FrameSeconds > 0f ? plan.FrameSeconds : Frame;
        var host = new HeadlessHost(engine, frame);
        GameSetup.Register(engine);
        engine.Scenes.Register(EmptySceneIndex, new SceneFromCode("Empty", _ => { }));
        engine.MakeCurrent();

        // Joined before the scene's own listeners, so the crash that ends the match is logged before the game-over it causes.
        var log = new CrashLog(assets.CarData.carMaxHealth, frame);
        CarCollision.PlayerCarCrash.Join(log.OnCrash);
        CarHealth.GameOver.Join(log.OnGameOver);
        try
        {
            EnvironmentSpawner.SharedRandom = new Random(plan.Seed);
            EnemyAI.random = new Random(plan.Seed + 1);
            var scene = engine.Scenes.LoadNow(GameSetup.ArenaSceneIndex);
            var spawner = scene.FindComponent<AiManager>()!;
            spawner.random = new Random(plan.Seed + 2);
            var drops = scene.FindComponent<ItemBundleSpawner>()!;
            drops.random = new Random(plan.Seed + 3);
            var score = scene.FindComponent<ScoreManager>()!;
            var heat = scene.FindComponent<HeatSystem>()!;
            var economy = scene.FindComponent<EconomyManager>()!;
            host.Step();
            var car = scene.FindComponent<CarLoader>()!.carToLoad ?? throw new InvalidOperationException("the match loaded no car");
            var view = new ArenaView(engine, car, spawner, drops, assets.CarData, assets.NosData, Camera.Main, plan.Arrows);
            var pilot = Autopilot.For(plan.Skill, keys, plan.Seed);
            var sources = car.GameObject.AddComponent<CrashSources>();
            var sight = new SightLog();
            sources.Sight = sight;
            sources.Now = () => log.Time + frame;

            // The countdown: nothing a player presses matters until the car is switched on.
            var frames = 1;
            while (car.carState == CarState.OFF && frames < 1000)
            {
                host.Step();
                frames++;
            }
            var maxFrames = (int)MathF.Ceiling(plan.MaxSeconds / frame);
            var played = 0;
            var highestHeat = 0;
            while (!log.Over && played < maxFrames)
            {
                log.Time = played * frame;
                sight.Update(view, log.Time);
                pilot?.Drive(view, log.Time);
                host.Step();
                played++;
                if (heat.GetCurrentHeatLevel() > highestHeat) highestHeat = heat.GetCurrentHeatLevel();
            }
            var survival = log.Over ? log.DeathTime : played * frame;
            return new MatchResult(plan, log.Over, survival, score.deathCount, highestHeat, economy.GetCoinsCollected(), log.Crashes, Math.Min(sources.Cars, log.Crashes),
                log.WorstLoss(LossWindowSeconds), sight.Unseen, sight.Unviewed, (frames + played) * frame, wall.Elapsed.TotalSeconds);
        }
        finally
        {
            CarCollision.PlayerCarCrash.Leave(log.OnCrash);
            CarHealth.GameOver.Leave(log.OnGameOver);
            keys.ReleaseAll();
            // Unloading makes every listener leave the class-wide channels before the next match.
            engine.Scenes.LoadNow(EmptySceneIndex);
            InputManager.instance = null;
            GameAssets.Reset();
        }
    }

    /// <summary>Crashes with their times, until the match is lost.</summary>
    private sealed class CrashLog
    {
        private readonly List<(float At, float Damage)> crashes = new();
        private readonly float maxHealth;
        private readonly float frame;
        public readonly Action<float> OnCrash;
        public readonly Action OnGameOver;
        public float Time;
        public bool Over;
        public float DeathTime;

        public CrashLog(float maxHealth, float frame)
        {
            this.maxHealth = maxHealth;
            this.frame = frame;
            // The frame's crashes are raised inside the step that follows the time stamp, so they carry the step's end.
            OnCrash = damage =>
            {
                if (!Over) crashes.Add((Time + frame, damage));
            };
            OnGameOver = () =>
            {
                Over = true;
                DeathTime = Time + frame;
            };
        }

        public int Crashes => crashes.Count;

        /// <summary>The most damage inside any window of the given length, in percent of full health.</summary>
        public float WorstLoss(float window)
        {
            var worst = 0f;
            var sum = 0f;
            var first = 0;
            for (var i = 0; i < crashes.Count; i++)
            {
                sum += crashes[i].Damage;
                while (crashes[i].At - crashes[first].At >= window) sum -= crashes[first++].Damage;
                worst = MathF.Max(worst, sum);
            }
            return maxHealth > 0f ? worst / maxHealth * 100f : 0f;
        }
    }
}
