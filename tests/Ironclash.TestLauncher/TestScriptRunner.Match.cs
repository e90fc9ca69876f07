using System.Globalization;
using Ironclash.Engine.Core;
using Ironclash.Raylib;

namespace Ironclash.TestLauncher;

/// <summary>The match commands (heat, undying, kills, game over) and the memory and processor-time figures.</summary>
public sealed partial class TestScriptRunner
{
    private static TimeSpan ProcessorTime()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    private void DriveMatch(float unscaledDelta, GameEngine engine)
    {
        if (Match == null) return;
        Match.Tick(engine);
        if (killInterval <= 0f) return;
        killTimer -= unscaledDelta;
        if (killTimer > 0f) return;
        killTimer += killInterval;
        if (killTimer <= 0f) killTimer = killInterval;
        Match.KillEnemy(engine, output);
    }

    private void NoMatch(TestCommand cmd)
    {
        output.WriteLine($"TEST {cmd.Kind}: this game has no match to drive");
        output.Flush();
    }

    /// <summary>
    /// Resident memory from the kernel's own account (peak and present), and the managed heap beside it, so a growth
    /// can be told apart as native (textures, meshes, sounds) or managed.
    /// </summary>
    private void LogMemory(string name)
    {
        // One reading of the kernel's account for all of them: the peak it reports is at least the present of that same
        // reading, where two readings apart could see the present above a peak the kernel had not yet brought up.
        var status = ReadStatus();
        var now = StatusKilobytes(status, "VmRSS:");
        var peak = StatusKilobytes(status, "VmHWM:");
        var anon = StatusKilobytes(status, "RssAnon:");
        var file = StatusKilobytes(status, "RssFile:");
        var shared = StatusKilobytes(status, "RssShmem:");
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}.peak_rss: {peak / 1024.0:0.0} MB"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}.rss: {now / 1024.0:0.0} MB"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}.managed: {managed / 1048576.0:0.0} MB"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}.managed_committed: {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB"));
        // Anonymous memory is what the process made (heaps, GL buffers, sounds); file memory is mapped code and data;
        // shared memory is what it shares with the display server (the window's pictures). The three make up the present.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}.rss_anon: {anon / 1024.0:0.0} MB"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}.rss_file: {file / 1024.0:0.0} MB"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}.rss_shmem: {shared / 1024.0:0.0} MB"));
        // The driver's share, as the back end counts it: a growth here is a texture or mesh not given back.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}.gpu_textures: {GpuAccount.TextureBytes / 1048576.0:0.0} MB ({GpuAccount.Textures})"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}.gpu_fonts: {GpuAccount.FontBytes / 1048576.0:0.0} MB ({GpuAccount.Fonts})"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}.gpu_targets: {GpuAccount.RenderTargetBytes / 1048576.0:0.0} MB ({GpuAccount.RenderTargets})"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}.gpu_meshes: {GpuAccount.MeshBytes / 1048576.0:0.0} MB ({GpuAccount.Meshes})"));
        output.Flush();
    }

    /// <summary>The lines of /proc/self/status read at once, or none where there is no such file (not Linux).</summary>
    private static string[] ReadStatus()
    {
        try
        {
            return File.ReadAllLines("/proc/self/status");
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return [];
    }

    private static long StatusKilobytes(string[] status, string field)
    {
        foreach (var line in status)
        {
            if (!line.StartsWith(field, StringComparison.Ordinal)) continue;
            var digits = line.AsSpan(field.Length).Trim();
            var end = digits.IndexOf(' ');
            if (end > 0) digits = digits[..end];
            return long.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb) ? kb : 0;
        }
        // Elsewhere than Linux: the process's own figure, present only.
        return field switch
        {
            "VmHWM:" => System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / 1024,
            "VmRSS:" => Environment.WorkingSet / 1024,
            _ => 0,
        };
    }
}
