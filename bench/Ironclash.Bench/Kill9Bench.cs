using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Ironclash.Engine.Settings;

namespace Ironclash.Bench;

/// <summary>
/// Kills a copy of the game's save path with SIGKILL at random moments while it saves, again and again, and
/// checks after each kill that the settings file parses, holds consistent values and is no older than
/// <see cref="LossWindowMs"/>. The writer is this program in another mode (<see cref="RunWriter"/>): it opens
/// the data folder as the game does (lock, log, store) and saves a changing balance and name as fast as it can.
/// </summary>
public static class Kill9Bench
{
    public const string WriterMode = "kill9-writer";

    /// <summary>The loss window the README promises: a change older than this is on disk.</summary>
    public const long LossWindowMs = 250;

    private const int DefaultKills = 500;

    public static void Run(TextWriter output) => Run(output, DefaultKills);

    public static void Run(TextWriter output, int kills)
    {
        var folder = Directory.CreateTempSubdirectory("ironclash-kill9-").FullName;
        var epoch = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var rng = new Random(8);
        int torn = 0, tooOld = 0, wentBack = 0, lockStuck = 0, noStart = 0, midWrite = 0, copyTorn = 0, copyNewer = 0;
        var lags = new List<double>();
        var previous = -1L;
        try
        {
            for (var round = 0; round < kills; round++)
            {
                using var writer = StartWriter(folder, epoch);
                var first = writer.StandardOutput.ReadLine();
                if (first != "ready")
                {
                    writer.WaitForExit();
                    // Exit code 3: the folder still counted as in use by the copy killed last round.
                    if (writer.ExitCode == 3) lockStuck++;
                    else noStart++;
                    continue;
                }
                Thread.Sleep(rng.Next(0, 40));
                var killedAt = Now(epoch);
                writer.Kill();
                writer.WaitForExit();
                // A temp file left behind means the kill landed inside a write, the case that matters.
                if (Directory.GetFiles(folder, JsonFileSettingsStore.FileName + ".tmp*").Length > 0) midWrite++;

                if (!TryReadStamp(Path.Combine(folder, JsonFileSettingsStore.FileName), out var stamp))
                {
                    torn++;
                    continue;
                }
                // The last good copy must be whole as well, and never newer than the file.
                var copy = Path.Combine(folder, JsonFileSettingsStore.FileName + JsonFileSettingsStore.BackupSuffix);
                if (File.Exists(copy))
                {
                    if (!TryReadStamp(copy, out var copyStamp)) copyTorn++;
                    else if (copyStamp > stamp) copyNewer++;
                }
                var lag = killedAt - stamp;
                lags.Add(lag);
                if (lag > LossWindowMs) tooOld++;
                if (stamp < previous) wentBack++;
                previous = stamp;
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }

        var lagArray = lags.ToArray();
        Line(output, "store.kill9.kills", kills, "count");
        Line(output, "store.kill9.killed_mid_write", midWrite, "count");
        Line(output, "store.kill9.torn", torn, "count");
        Line(output, "store.kill9.older_than_window", tooOld, "count");
        Line(output, "store.kill9.went_back", wentBack, "count");
        Line(output, "store.kill9.copy_torn", copyTorn, "count");
        Line(output, "store.kill9.copy_newer_than_file", copyNewer, "count");
        Line(output, "store.kill9.lock_stuck", lockStuck, "count");
        Line(output, "store.kill9.writer_failed_to_start", noStart, "count");
        Line(output, "store.kill9.window", LossWindowMs, "ms");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store.kill9.lag_p50: {Stats.Percentile(lagArray, 0.5):F0} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store.kill9.lag_p99: {Stats.Percentile(lagArray, 0.99):F0} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store.kill9.lag_max: {(lagArray.Length == 0 ? 0 : lagArray.Max()):F0} ms"));
    }

    /// <summary>The child: saves as the game does until it is killed.</summary>
    public static int RunWriter(string folder, long epoch)
    {
        using var session = DataFolderSession.Open(folder);
        if (session.AnotherCopyIsRunning) return 3;
        var store = session.Store!;
        Save(store, Now(epoch));
        store.Flush();
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        var rng = new Random();
        while (true)
        {
            Save(store, Now(epoch));
            // Bursts of saves and short pauses, as a match's pickups and a menu's clicks come.
            if (rng.Next(4) == 0) Thread.Sleep(rng.Next(0, 3));
        }
    }

    private static void Save(ISettingsStore store, long stamp)
    {
        // Name first: the balance is then never newer than the name, which a reader checks against it.
        store.SetString("UserName", NameFor(stamp));
        store.SetInt("CoinsAvailable", (int)stamp);
    }

    /// <summary>A name whose length and letters follow from the stamp: a torn or mixed write shows.</summary>
    private static string NameFor(long stamp) =>
        $"{stamp}:" + new string((char)('a' + stamp % 26), (int)(stamp * 7919 % 60_000));

    private static bool TryReadStamp(string path, out long stamp)
    {
        stamp = -1;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var coins = doc.RootElement.GetProperty("ints").GetProperty("CoinsAvailable").GetInt32();
            var name = doc.RootElement.GetProperty("strings").GetProperty("UserName").GetString()!;
            var nameStamp = long.Parse(name[..name.IndexOf(':')], CultureInfo.InvariantCulture);
            if (name != NameFor(nameStamp) || nameStamp < coins) return false;
            stamp = coins;
            return true;
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            return false;
        }
    }

    private static Process StartWriter(string folder, long epoch)
    {
        var host = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") psi.ArgumentList.Add(typeof(Kill9Bench).Assembly.Location);
        psi.ArgumentList.Add(WriterMode);
        psi.ArgumentList.Add(folder);
        psi.ArgumentList.Add(epoch.ToString(CultureInfo.InvariantCulture));
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    private static long Now(long epoch) => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - epoch;

    private static void Line(TextWriter output, string name, long value, string unit) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value} {unit}"));
}
