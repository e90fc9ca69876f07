/*
 * Measures what a frame costs while the player's car fights a full pool of enemies. Run registers
 * a scene whose builder assembles the arena, heat, enemies, armed car and autopilot, loads it,
 * announces the car and lets it run 600 frames before measuring. Each measured frame then yields
 * its time, its allocation, its physics cost and a separately timed target sort. The builder fills
 * the car and parts variables that the rest of Run reads, so the scene has to be loaded first. The
 * shared game assets are set at the start and reset at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Hosting;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Settings;
using Ironclash.Game.Combat;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Opponents;
using Ironclash.Game.Vehicle;

namespace Ironclash.Bench;

/// <summary>
/// A headless match at the top heat level with the whole enemy pool in play, ten minutes of game time,
/// the player's car steered by an autopilot toward the nearest enemy so the weapon keeps firing and killing.
/// </summary>
public static class OpponentsBench
{
    /// <summary>
    /// 600 s at 60 frames a second makes 36,000 measured frames, on top of the settling ones.
    /// </summary>
    private const float FrameSeconds = 1f / 60f;
    private const float GameSeconds = 600f;

    /// <summary>Holds the steering key that turns the car toward the nearest enemy, and keeps the camera behind it.</summary>
    private sealed class Autopilot : Component
    {
        /// <summary>
        /// Run fills these four fields right after adding the component; the updates use them
        /// without a null check.
        /// </summary>
        public InputManager Input = null!;
        public Transform Car = null!;
        public AiManager Spawner = null!;
        public Transform CameraTransform = null!;

        protected override void OnUpdate()
        {
            var enemies = Spawner.GetActiveEnemyList();
            // Stays at this value when there are no enemies, which the check below takes as
            // "nothing to aim at".
            var best = float.MaxValue;
            var aim = Vector3.Zero;
            for (var i = 0; i < enemies.Count; i++)
            {
                // Squared distances sort the same way as real ones, so no square root is needed to
                // find the nearest.
                var d = Vector3.DistanceSquared(enemies[i].Transform.Position, Car.Position);
                if (d < best) { best = d; aim = enemies[i].Transform.Position; }
            }
            // The on-screen steering buttons' handlers, as a player's presses would call them.
            Input.OnLeftBtnUp();
            // Both buttons are let go each frame before one is chosen, so a change of side never
            // leaves the two held together, and with no enemy the car drives straight.
            Input.OnRightBtnUp();
            if (best == float.MaxValue) return;
            // A dead band of 4 either side keeps the car from twitching once it is lined up: 10
            // presses right, -10 presses left, 3 presses neither.
            var angle = MathUtil.SignedAngle(Car.Forward, aim - Car.Position, Vector3.UnitY);
            if (angle > 4f) Input.OnRightBtnDown();
            else if (angle < -4f) Input.OnLeftBtnDown();
        }

        protected override void OnLateUpdate()
        {
            // For a car at the origin facing +Z the camera sits at (0, 5, -10) and looks at (0, 0,
            // 6).
            CameraTransform.Position = Car.Position - Car.Forward * 10f + Vector3.UnitY * 5f;
            CameraTransform.LookAt(Car.Position + Car.Forward * 6f);
        }
    }

    public static void Run(TextWriter output)
    {
        var engine = new GameEngine(new MemorySettingsStore());
        var host = new HeadlessHost(engine, FrameSeconds);
        GameAssets.Use(AuthoredAssets.Create());
        var assets = GameAssets.Shared;
        OpponentsSetup.Installed? parts = null;
        Car_Controller? car = null;
        var kills = 0;
        engine.Scenes.Register(0, new SceneFromCode("OpponentsBench", scene =>
        {
            Ironclash.Game.Arena.ArenaBuilder.Build(scene, assets);
            var input = new GameObject("InputManager").AddComponent<InputManager>();
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var heat = new GameObject("HeatSystem").AddComponent<HeatSystem>();
            // The last index of the speed table is the highest heat level, so adding a level there
            // moves this bench up with it.
            heat.currentHeatLevel = EnemyCars.SpeedPerHeatLevel.Length - 1;
            parts = OpponentsSetup.Install(new OpponentsSetup.Options
            {
                MainCamera = camera,
                WeaponData = assets.WeaponData,
                Heat = heat,
                CarsAtStart = OpponentsSetup.DefaultPoolSize,
            });
            // Built after the opponents because EnableWeapon takes the muzzle flash that their
            // installation returns.
            car = CarFactory.Build(1, CarBodyType.SportsCar, new CarFactory.Shared { CarData = assets.CarData, Input = input }, Vector3.Zero);
            car.EnableWeapon(0, parts.MuzzleFlash);
            car.ChangeCarStatus(CarState.ON);
            var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
            pilot.Input = input;
            pilot.Car = car.Transform;
            pilot.Spawner = parts.Spawner;
            pilot.CameraTransform = camera.Transform;
        }));
        engine.MakeCurrent();
        engine.Scenes.LoadNow(0);
        // The car comes straight from the factory here, so the bench raises the loaded event
        // itself. It must follow LoadNow, as car is null until the scene is built.
        CarLoader.PlayerCarLoaded.Raise(car!.GameObject);
        // Kept in a variable so that Leave gets the same delegate as Join. Counting starts here,
        // so the printed kills include those of the settling frames.
        Action countKill = () => kills++;
        ScoreManager.AICarDeath.Join(countKill);

        // Let the first spawn happen and the pools settle before measuring.
        for (var i = 0; i < 600; i++) host.Step();

        var frames = (int)(GameSeconds / FrameSeconds);
        var frameTicks = 0L;
        var physicsMs = 0.0;
        var physicsSteps = 0L;
        var quietFrames = 0;
        var quietBytes = 0L;
        var sortTicks = 0L;
        var sortList = new List<EnemyAI>(OpponentsSetup.DefaultPoolSize);
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var killsBefore = kills;
            var stepsBefore = engine.Physics.StepCount;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            frameTicks += Stopwatch.GetTimestamp() - t0;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // A frame may run no physics step or several. Only the last step's time is known, so
            // it stands for each step of the frame: two steps with a last one of 0.3 ms add 0.6
            // ms.
            if (engine.Physics.StepCount > stepsBefore)
            {
                physicsMs += engine.Physics.LastStepMilliseconds * (engine.Physics.StepCount - stepsBefore);
                physicsSteps += engine.Physics.StepCount - stepsBefore;
            }
            // Frames with a kill are left out of the allocation figure, which shows the steady
            // cost of driving and shooting.
            if (kills == killsBefore)
            {
                quietFrames++;
                quietBytes += allocated;
            }

            // The target choice's sort, timed apart on the same cars the weapon sees.
            sortList.Clear();
            // Sorting a copy leaves the spawner's own list in its order, and the copying is done
            // before the timer starts.
            sortList.AddRange(parts!.Spawner.GetActiveEnemyList());
            var s0 = Stopwatch.GetTimestamp();
            WeaponSystem.SortByDistance(sortList);
            sortTicks += Stopwatch.GetTimestamp() - s0;
        }
        // Wall time also covers the sorts and the bookkeeping, so the speed figure is a little
        // lower than the frame time alone would give.
        wall.Stop();
        ScoreManager.AICarDeath.Leave(countKill);

        // Milliseconds per tick: at 10,000,000 ticks a second it is 0.0001, so 1,000 ticks a frame
        // print as 0.1 ms. The sort figure is multiplied by 1,000 more to give microseconds.
        var tickMs = 1000.0 / Stopwatch.Frequency;
        output.WriteLine($"opponents.enemies_in_play: {parts!.Spawner.GetActiveEnemyListCount()} cars");
        output.WriteLine($"opponents.kills: {kills} kills");
        output.WriteLine($"opponents.frame.mean: {frameTicks * tickMs / frames:F4} ms");
        output.WriteLine($"opponents.physics_step.mean: {(physicsSteps > 0 ? physicsMs / physicsSteps : 0):F4} ms");
        output.WriteLine($"opponents.target_sort.mean: {sortTicks * tickMs * 1000.0 / frames:F3} us");
        output.WriteLine($"opponents.alloc_without_kill: {(quietFrames > 0 ? (double)quietBytes / quietFrames : 0):F1} bytes/frame");
        output.WriteLine($"opponents.speed: {GameSeconds / wall.Elapsed.TotalSeconds:F1} game s/wall s");
        GameAssets.Reset();
    }
}
