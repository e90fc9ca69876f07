/*
 * Measures the engine's own frame cost on a synthetic scene, without a window or game content. Run
 * registers Build as the scene, loads it and steps a headless host through three stretches:
 * warm-up, timing, then allocation. Spinner is the frame hook that gives part of the objects work
 * to do.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Hosting;
using Ironclash.Engine.Settings;

namespace Ironclash.Bench;

/// <summary>
/// Cost of one engine frame with a scene of 2,000 objects (roots with children, like an arena's
/// props and cars), 500 of them with a frame hook, and what a steady frame allocates.
/// </summary>
public static class EngineBench
{
    private const int Objects = 2000;
    private const int Hooked = 500;
    private const int ChildrenPerRoot = 9;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 3000;

    private sealed class Spinner : Component
    {
        private float angle;

        /// <summary>
        /// Writes a new rotation each frame, so hooked transforms keep changing; at 1/60 s a frame
        /// the step is 1.5 degrees.
        /// </summary>
        protected override void OnUpdate()
        {
            angle += 90f * Ironclash.Engine.Timing.Time.DeltaTime;
            Transform.LocalRotation = MathUtil.Yaw(angle);
        }
    }

    public static void Run(TextWriter output)
    {
        var engine = new GameEngine(new MemorySettingsStore());
        engine.Scenes.Register(0, new SceneFromCode("Bench", Build));
        engine.Scenes.LoadNow(0);
        var host = new HeadlessHost(engine, 1f / 60f);

        for (var i = 0; i < WarmupFrames; i++) host.Step();

        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++) host.Step();
        clock.Stop();
        var msPerFrame = clock.Elapsed.TotalMilliseconds / MeasuredFrames;

        // A second run of the same length counts allocation, so the timed stretch holds nothing
        // but steps.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++) host.Step();
        var bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredFrames;

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine.frame_2000_objects: {msPerFrame:F3} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine.alloc: {bytesPerFrame:F1} bytes/frame"));
    }

    private static void Build(Scene scene)
    {
        // Counts roots and children together: each pass of the outer loop makes a root and 9
        // parts, so 200 passes give 2,000 objects, and every fourth of them makes exactly the 500
        // hooks allowed.
        var made = 0;
        var hooked = 0;
        // The fixed seed repeats the same layout from run to run, which keeps results comparable.
        var rng = new Random(7);
        while (made < Objects)
        {
            var root = new GameObject($"prop{made}");
            root.Transform.LocalPosition = new Vector3(rng.Next(-100, 100), 0, rng.Next(-100, 100));
            made++;
            // Every fourth object turns, so about a quarter carry a frame hook.
            if (hooked < Hooked && made % 4 == 0) { root.AddComponent<Spinner>(); hooked++; }
            for (var c = 0; c < ChildrenPerRoot && made < Objects; c++)
            {
                var child = new GameObject("part");
                // Parented without keeping the world placement, then placed locally, so the parts
                // stand in a row beside their root wherever it is.
                child.Transform.SetParent(root.Transform, keepWorldPlacement: false);
                child.Transform.LocalPosition = new Vector3(c, 1, 0);
                made++;
                if (hooked < Hooked && made % 4 == 0) { child.AddComponent<Spinner>(); hooked++; }
            }
        }
    }
}
