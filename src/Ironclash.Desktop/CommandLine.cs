using System.Runtime.InteropServices;
using Ironclash.Engine.Core;
using Ironclash.Engine.Settings;
using Ironclash.Raylib;

namespace Ironclash.Desktop;

/// <summary>What the command line asks of this run: the window's start, another data folder, or an exit code when it was all answered at once.</summary>
public sealed record LaunchOptions(WindowStart Window, string? DataDir, int? ExitCode);

/// <summary>
/// The game's few options, read by hand: six options do not need a parsing library. <c>--help</c> and
/// <c>--version</c> answer and exit 0; anything not understood says what, prints the help and exits 2, the usual
/// code for a wrong command line.
/// </summary>
public static class CommandLine
{
    public const int UsageError = 2;

    public static string Help() =>
        $"""
        Ironclash {AppInfo.Version}: car-combat in an arena

        Usage: Ironclash [options]

        Options:
          --help             Show this help and exit.
          --version          Print the version and exit.
          --data-dir PATH    Keep settings, progress, the log and crash reports in PATH
                             (default {DataFolder.DefaultPath()};
                             the IRONCLASH_DATA_DIR variable sets it too; this option wins).
          --windowed         Open in a window (kept for next time, as F11 would).
          --fullscreen       Open fullscreen (kept for next time, as F11 would).
          --reset-window     Forget the window's remembered size, position and fullscreen state.
        """;

    /// <summary>Reads <paramref name="args"/>, writing any answer or complaint; an exit code in the result means stop there.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        bool? fullscreen = null;
        var reset = false;
        string? dataDir = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var (name, inline) = arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var eq and > 2
                ? (arg[..eq], arg[(eq + 1)..])
                : (arg, null);
            switch (name)
            {
                case "--help" or "-h" when inline == null:
                    output.WriteLine(Help());
                    return Done(0);
                case "--version" when inline == null:
                    output.WriteLine("Ironclash " + AppInfo.Version);
                    return Done(0);
                case "--data-dir":
                    var path = inline ?? (i + 1 < args.Count ? args[++i] : null);
                    if (string.IsNullOrWhiteSpace(path)) return Wrong(error, "--data-dir needs a folder: --data-dir PATH");
                    dataDir = path;
                    break;
                case "--windowed" or "--fullscreen" when inline == null:
                    var wanted = name == "--fullscreen";
                    if (fullscreen is { } earlier && earlier != wanted) return Wrong(error, "--windowed and --fullscreen cannot both be given");
                    fullscreen = wanted;
                    break;
                case "--reset-window" when inline == null:
                    reset = true;
                    break;
                // Finder once passed a process serial number to every app it opened; older systems still may.
                case var _ when OperatingSystem.IsMacOS() && arg.StartsWith("-psn_", StringComparison.Ordinal):
                    break;
                default:
                    return Wrong(error, inline != null && name.StartsWith("--", StringComparison.Ordinal) && IsKnownFlag(name)
                        ? $"{name} takes no value"
                        : $"Unknown option: {arg}");
            }
        }
        return new LaunchOptions(new WindowStart(fullscreen, reset), dataDir, null);
    }

    /// <summary>
    /// A Windows build is a windowed program, so it has no console of its own; one started from a terminal writes
    /// its answers there. Elsewhere, and when there is no such terminal, this does nothing.
    /// </summary>
    public static void UseParentConsole()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(AttachParentProcess);
    }

    private const int AttachParentProcess = -1;

    [DllImport("kernel32.dll")]
    private static extern bool AttachConsole(int processId);

    private static bool IsKnownFlag(string name) => name is "--help" or "--version" or "--windowed" or "--fullscreen" or "--reset-window";

    private static LaunchOptions Done(int code) => new(default, null, code);

    private static LaunchOptions Wrong(TextWriter error, string why)
    {
        error.WriteLine(why);
        error.WriteLine();
        error.WriteLine(Help());
        return Done(UsageError);
    }
}
