using System.Diagnostics;

namespace Ironclash.Window.Tests;

/// <summary>
/// A display of the test's own: a private Xvfb server started here and stopped on dispose. The server picks a free
/// display number itself (-displayfd) and writes it back once it accepts connections, so tests and other people's
/// servers on the same machine never race for a number. Without Xvfb the session's DISPLAY is used, and without
/// either the test is skipped. At most <see cref="Slots"/> games run at once, so a loaded machine slows them
/// rather than starving them.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    /// <summary>How long a server may take to come up on a loaded machine.</summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    /// <summary>Window tests that may hold a display at once: half the cores, at least 4 (IRONCLASH_WINDOW_SLOTS overrides).</summary>
    public static readonly int Slots = ChooseSlots();

    private static readonly SemaphoreSlim Free = new(Slots, Slots);

    private readonly Process? server;
    private bool released;

    private VirtualDisplay(string name, Process? server, string note)
    {
        Name = name;
        this.server = server;
        Note = note;
    }

    // Roomier than the game's 1280x720 window with its title bar, so a first launch opens at that size, as the tests expect.
    public const string DefaultScreen = "1920x1080x24";

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>What was found or started, for the test output.</summary>
    public string Note { get; }

    /// <summary>A display for this test, or the test is reported as skipped (the runner counts it so) when none can be had.</summary>
    /// <param name="screen">The virtual screen's size and depth (a test of a small screen asks for one).</param>
    public static VirtualDisplay Acquire(string screen = DefaultScreen)
    {
        var xvfb = FindOnPath("Xvfb");
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (xvfb == null)
        {
            Assert.SkipWhen(string.IsNullOrEmpty(existing),
                "no DISPLAY and no Xvfb on PATH: install xvfb (apt-get install xvfb) to run the window tests");
            return new VirtualDisplay(existing!, null, $"no Xvfb: using DISPLAY={existing}");
        }

        Free.Wait();
        try
        {
            var (name, server, why) = Start(xvfb, screen);
            if (name == null)
            {
                // Xvfb is there but will not run: that is a broken machine, not a missing feature, so it fails.
                Assert.Fail($"Xvfb is installed but no server could be started: {why}");
            }
            return new VirtualDisplay(name!, server, $"started Xvfb on {name} ({Slots} window tests at once)");
        }
        catch
        {
            Free.Release();
            throw;
        }
    }

    private static (string? Name, Process? Server, string Why) Start(string xvfb, string screen)
    {
        var psi = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // -displayfd 1: the number the server chose, written to its standard output when it is ready.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi);
        if (p == null) return (null, null, "the process did not start");
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(StartLimit) && int.TryParse(line.Result?.Trim(), out var number))
        {
            // Nothing more comes on standard output; draining it keeps the pipe from ever filling.
            _ = p.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            return ($":{number}", p, "");
        }
        if (!p.HasExited) p.Kill();
        p.WaitForExit();
        lock (errors) return (null, null, p.HasExited ? $"exit {p.ExitCode}: {errors.ToString().Trim()}" : "no display number within the time-out");
    }

    public void Dispose()
    {
        if (server == null || released) return;
        released = true;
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
        Free.Release();
    }

    private static int ChooseSlots()
    {
        if (int.TryParse(Environment.GetEnvironmentVariable("IRONCLASH_WINDOW_SLOTS"), out var n) && n > 0) return n;
        return Math.Max(4, Environment.ProcessorCount / 2);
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
