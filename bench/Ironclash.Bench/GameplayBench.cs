using System.Diagnostics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Hosting;
using Ironclash.Engine.Input;
using Ironclash.Engine.Settings;
using Ironclash.Game.Arena;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Scenes;
using Ironclash.Game.Vehicle;

namespace Ironclash.Bench;

/// <summary>
/// A match headless on the map with the most props: ten minutes of game time with the car at full throttle under
/// a scripted steering pattern, so it keeps driving into walls and props. The health is topped up by the bench so
/// the match never ends. Frames last one physics step.
/// </summary>
public static class GameplayBench
{
    private const float GameSeconds = 600f;
    // The countdown, the first props and Jitter's pools settle within this; measuring starts after it.
    private const float WarmupSeconds = 30f;
    private const float Frame = Ironclash.Engine.Timing.Time.FixedDeltaTime;

    public static void Run(TextWriter output)
    {
        GameAssets.Use(AuthoredAssets.Create());
        var keys = new ScriptedInputDevice();
        var engine = new GameEngine(new MemorySettingsStore(), keys);
        var host = new HeadlessHost(engine, Frame);
        GameSetup.Register(engine);

        var map = BusiestMap(engine);
        GameAssets.Shared.LevelData.selectedMap = map;
        var scene = engine.Scenes.LoadNow(GameSetup.ArenaSceneIndex);
        host.Step();
        var car = PlayerCar(scene);
        var data = GameAssets.Shared.CarData;
        var crashes = new CrashCounter();
        CarCollision.PlayerCarCrash.Join(crashes.OnCrash);

        var warmupFrames = (int)(WarmupSeconds / Frame);
        var measuredFrames = (int)((GameSeconds - WarmupSeconds) / Frame);
        var frameMs = new double[measuredFrames];
        var stepMs = new double[measuredFrames];
        var autopilot = new Autopilot(keys);
        for (var i = 0; i < warmupFrames; i++) Drive(host, autopilot, data, i);

        crashes.Count = 0;
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < measuredFrames; i++)
        {
            var started = Stopwatch.GetTimestamp();
            Drive(host, autopilot, data, warmupFrames + i);
            frameMs[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            stepMs[i] = engine.Physics.LastStepMilliseconds;
        }
        wall.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        CarCollision.PlayerCarCrash.Leave(crashes.OnCrash);

        output.WriteLine($"gameplay.map: {map}");
        output.WriteLine($"gameplay.frame.mean: {Stats.Mean(frameMs):F3} ms");
        output.WriteLine($"gameplay.frame.p99: {Stats.Percentile(frameMs, 0.99):F3} ms");
        output.WriteLine($"gameplay.physics_step.mean: {Stats.Mean(stepMs):F3} ms");
        output.WriteLine($"gameplay.physics_step.p99: {Stats.Percentile(stepMs, 0.99):F3} ms");
        output.WriteLine($"gameplay.alloc: {(double)bytes / measuredFrames:F1} bytes/frame");
        output.WriteLine($"gameplay.speed: {(GameSeconds - WarmupSeconds) / wall.Elapsed.TotalSeconds:F0} game s/wall s");
        output.WriteLine($"gameplay.crashes: {crashes.Count / (GameSeconds - WarmupSeconds) * 60f:F1} per minute");
        output.WriteLine($"gameplay.car_alive: {(car.GameObject.ActiveSelf ? 1 : 0)} bool");

        engine.Scenes.Register(999, new SceneFromCode("Empty", _ => { }));
        engine.Scenes.LoadNow(999);
        GameAssets.Reset();
    }

    private static void Drive(HeadlessHost host, Autopilot autopilot, Car_Data data, int frame)
    {
        autopilot.Steer(frame);
        // Topped up instead of healed through a pickup: the figure is about driving, not the heart's tween.
        if (data.carHealth < data.carMaxHealth * 0.5f) data.carHealth = data.carMaxHealth;
        host.Step();
    }

    private static Car_Controller PlayerCar(Scene scene)
    {
        var cars = new List<Car_Controller>();
        scene.FindComponents(cars);
        foreach (var c in cars)
            if (c.GameObject.ActiveSelf) return c;
        throw new InvalidOperationException("the match loaded no car");
    }

    /// <summary>The map whose root holds the most prop markers.</summary>
    private static MapSelection BusiestMap(GameEngine engine)
    {
        var scene = engine.Scenes.LoadNow(GameSetup.ArenaSceneIndex);
        var roots = scene.FindComponent<LevelSetup>()!.levelRoots;
        var best = 0;
        var bestCount = -1;
        var markers = new List<EnvironmentSpawner>();
        for (var i = 0; i < roots.Count; i++)
        {
            markers.Clear();
            roots[i].GetComponentsInChildren(markers, includeInactive: true);
            if (markers.Count <= bestCount) continue;
            best = i;
            bestCount = markers.Count;
        }
        return (MapSelection)best;
    }

    private sealed class CrashCounter
    {
        public int Count;
        public readonly Action<float> OnCrash;

        public CrashCounter() => OnCrash = _ => Count++;
    }

    /// <summary>Straight for a while, then a turn, alternating sides: sweeps the arena and finds every wall.</summary>
    private sealed class Autopilot(ScriptedInputDevice keys)
    {
        private const int Period = 150; // frames: three seconds
        private const int TurnFrames = 40;
        private Key held = Key.None;

        public void Steer(int frame)
        {
            var phase = frame % Period;
            var want = phase < TurnFrames ? (frame / Period % 3 == 0 ? Key.A : Key.D) : Key.None;
            if (want == held) return;
            if (held != Key.None) keys.Release(held);
            if (want != Key.None) keys.Hold(want);
            held = want;
        }
    }
}
