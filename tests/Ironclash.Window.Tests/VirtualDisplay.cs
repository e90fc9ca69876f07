using System.Diagnostics;

namespace Ironclash.Window.Tests;

/// <summary>
/// The display the game window opens on: the session's own when DISPLAY is set, otherwise a private
/// Xvfb server started here (and stopped on dispose), or none when Xvfb is not installed.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    private VirtualDisplay(string? name, Process? server, string note)
    {
        Name = name;
        this.server = server;
        Note = note;
    }

    // Roomier than the game's 1280x720 window with its title bar, so a first launch opens at that size, as the tests expect.
    public const string DefaultScreen = "1920x1080x24";

    /// <summary>The value for DISPLAY, or null when no display could be had.</summary>
    public string? Name { get; }

    /// <summary>What was found or started, for the test output.</summary>
    public string Note { get; }

    /// <param name="screen">
    /// The virtual screen's size and depth; a test that asks for a screen other than the usual one always gets a
    /// server of its own, since the session's display has whatever size it has.
    /// </param>
    public static VirtualDisplay Acquire(string screen = DefaultScreen)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing) && screen == DefaultScreen) return new VirtualDisplay(existing, null, $"using DISPLAY={existing}");

        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return new VirtualDisplay(null, null, "no DISPLAY and no Xvfb on PATH: install xvfb (apt-get install xvfb) to run the window test");

        for (var n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            // A lock left by a server that was killed names a process that is gone: the new server clears it itself,
            // so only a live holder makes a number taken (killed test runs can leave hundreds of stale ones).
            if (HeldByLiveServer(n)) continue;
            var psi = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { $":{n}", "-screen", "0", screen, "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi);
            if (p == null) continue;
            p.OutputDataReceived += static (_, _) => { };
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
                return new VirtualDisplay($":{n}", p, $"started Xvfb on :{n}");
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        return new VirtualDisplay(null, null, "Xvfb is installed but no server could be started");
    }

    public void Dispose()
    {
        if (server == null) return;
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        server.Dispose();
    }

    private static bool HeldByLiveServer(int display)
    {
        var lockFile = $"/tmp/.X{display}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{display}") && !Directory.Exists("/proc");
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || pid <= 0) return true;
            // Without /proc (not Linux) the holder cannot be checked: count the number as taken.
            return !Directory.Exists("/proc") || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    internal static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
