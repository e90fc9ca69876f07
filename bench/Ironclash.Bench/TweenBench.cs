/*
 * Finds the cost of tweens by difference. Run calls MeasureFrames twice, and each call builds its
 * own engine with the same 1,000 objects, so the tweens are the only intended change between the
 * two. Each call warms up, times one batch of frames, then counts allocated bytes over a second
 * batch.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Hosting;
using Ironclash.Engine.Settings;
using Ironclash.Engine.Tweening;

namespace Ironclash.Bench;

/// <summary>
/// Cost of advancing 1,000 running tweens for one frame (a menu full of pulsing and popping
/// elements is a few dozen; this is headroom), measured as frame time with the tweens minus the
/// same frame without them.
/// </summary>
public static class TweenBench
{
    /// <summary>
    /// The printed name "tween.update_1000_tweens" spells this number out, so the two must change
    /// together.
    /// </summary>
    private const int TweenCount = 1000;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 3000;

    public static void Run(TextWriter output)
    {
        var baseline = MeasureFrames(withTweens: false, out _);
        // The bytes reported are those of the loaded run as they stand; the baseline's are
        // discarded, not subtracted.
        var loaded = MeasureFrames(withTweens: true, out var bytesPerFrame);
        // Timing noise can put the loaded run below the baseline, so the difference is held at 0.
        var msPerFrame = Math.Max(0, loaded - baseline);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tween.update_1000_tweens: {msPerFrame:F3} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tween.alloc: {bytesPerFrame:F1} bytes/frame"));
    }

    private static double MeasureFrames(bool withTweens, out double bytesPerFrame)
    {
        var engine = new GameEngine(new MemorySettingsStore());
        var targets = new List<Transform>();
        engine.Scenes.Register(0, new SceneFromCode("Tweens", _ =>
        {
            for (var i = 0; i < TweenCount; i++) targets.Add(new GameObject($"t{i}").Transform);
        }));
        // Loading runs the builder that fills targets, so it must come before the tweens index
        // into that list.
        engine.Scenes.LoadNow(0);
        if (withTweens)
        {
            var eases = Enum.GetValues<Ease>();
            for (var i = 0; i < TweenCount; i++)
            {
                var t = targets[i];
                // Eases cycle by their own count and tween kinds by four, so index 5 gets kind 1
                // and the ease at 5 modulo the number of eases.
                var ease = eases[i % eases.Length];
                // Endless ping-pongs stay running for the whole measurement; mix the kinds the screens use.
                _ = (i % 4) switch
                {
                    0 => Tweens.ScaleLocal(t, new Vector3(1.25f), 0.55f).SetEase(ease).SetPingPong(-1),
                    1 => Tweens.MoveLocalY(t, 2f, 0.8f).SetEase(ease).SetPingPong(-1),
                    2 => Tweens.RotateLocalAxis(t, Axis.X, 12f, 0.3f).SetEase(ease).SetPingPong(-1),
                    _ => Tweens.MoveLocal(t, new Vector3(1, 2, 3), 0.4f).SetEase(ease).SetDelay(0.1f).SetPingPong(-1),
                };
            }
        }
        var host = new HeadlessHost(engine, 1f / 60f);
        for (var i = 0; i < WarmupFrames; i++) host.Step();

        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++) host.Step();
        clock.Stop();

        // Allocation is counted over a separate batch, after the clock has stopped, so the timed
        // frames hold nothing but steps.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++) host.Step();
        bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredFrames;
        // Had any tween ended early, the figures would describe a lighter load than their name
        // claims, so the run fails instead.
        if (withTweens && engine.Tweens.RunningCount != TweenCount)
            throw new InvalidOperationException($"expected {TweenCount} running tweens, found {engine.Tweens.RunningCount}");
        return clock.Elapsed.TotalMilliseconds / MeasuredFrames;
    }
}
