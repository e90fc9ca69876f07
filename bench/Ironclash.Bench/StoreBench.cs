using System.Diagnostics;
using System.Globalization;
using Ironclash.Engine.Settings;

namespace Ironclash.Bench;

/// <summary>
/// What a save costs the frame that makes it (the caller's time in SetInt), for a small settings file and
/// for one holding a 50 MB name, and how long after a change it is on disk.
/// </summary>
public static class StoreBench
{
    public static void Run(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("ironclash-store-bench-").FullName;
        try
        {
            var store = new JsonFileSettingsStore(folder);
            store.SetString("UserName", "Ada");
            // Warm-up: the first saves pay for JIT and for starting the pool's threads.
            TimeSaves(store, 100, pauseMs: 1);
            var small = TimeSaves(store, 2000, pauseMs: 1);
            var disk = new double[200];
            for (var i = 0; i < disk.Length; i++)
            {
                var clock = Stopwatch.StartNew();
                store.SetInt("CoinsAvailable", 100_000 + i);
                store.Flush();
                disk[i] = clock.Elapsed.TotalMilliseconds;
            }

            store.SetString("UserName", new string('n', 50_000_000));
            store.Flush();
            var big = TimeSaves(store, 20, pauseMs: 0);
            store.Flush();

            Figure(output, "store.save_small.p50", Stats.Percentile(small, 0.5));
            Figure(output, "store.save_small.p99", Stats.Percentile(small, 0.99));
            Figure(output, "store.save_small.max", small.Max());
            Figure(output, "store.save_50mb_name.max", big.Max());
            Figure(output, "store.on_disk_after_change_small.p50", Stats.Percentile(disk, 0.5));
            Figure(output, "store.on_disk_after_change_small.p99", Stats.Percentile(disk, 0.99));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static double[] TimeSaves(JsonFileSettingsStore store, int count, int pauseMs)
    {
        var times = new double[count];
        for (var i = 0; i < count; i++)
        {
            var clock = Stopwatch.StartNew();
            store.SetInt("CoinsAvailable", i);
            times[i] = clock.Elapsed.TotalMilliseconds;
            if (pauseMs > 0) Thread.Sleep(pauseMs);
        }
        return times;
    }

    private static void Figure(TextWriter output, string name, double ms) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {ms:F3} ms"));
}
