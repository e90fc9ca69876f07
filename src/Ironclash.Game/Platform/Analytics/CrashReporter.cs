using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;

namespace Ironclash.Game.Platform.Analytics;

/// <summary>
/// Writes every uncaught exception, of the main thread and of any other, to a file of its own in the data folder's
/// <see cref="FolderName"/> folder (time, version, operating system, thread, stack), after which the game ends with
/// <see cref="CrashExitCode"/>. Nothing is sent anywhere. It never writes the settings file: progress stays as it was
/// last saved.
/// </summary>
public static class CrashReporter
{
    public const string FolderName = "crashes";

    /// <summary>The exit code of a run that ended on an uncaught exception (EX_SOFTWARE).</summary>
    public const int CrashExitCode = 70;

    private static string? folder;
    private static int installed;
    private static volatile bool reportAsFatal;

    /// <summary>Set by the analytics start-up; recorded in each report.</summary>
    public static bool ReportUncaughtExceptionsAsFatal
    {
        get => reportAsFatal;
        set => reportAsFatal = value;
    }

    /// <summary>The folder reports go to, or null before <see cref="Install"/>.</summary>
    public static string? Folder => folder;

    /// <summary>Catches what other threads leave uncaught; the main thread's own end goes through <see cref="RunGuarded"/>.</summary>
    public static void Install(string dataFolder)
    {
        UseFolder(dataFolder);
        if (Interlocked.Exchange(ref installed, 1) == 1) return;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Write(e.ExceptionObject as Exception, e.ExceptionObject?.ToString() ?? "unknown", ThreadName());
            // Ends the run with our code rather than the runtime's abort, after the usual exit (a bounded flush of saves
            // that were already made).
            if (e.IsTerminating) Environment.Exit(CrashExitCode);
        };
    }

    /// <summary>Where reports go, without catching other threads' exceptions (a test host keeps its own).</summary>
    public static void UseFolder(string dataFolder) => folder = Path.Combine(dataFolder, FolderName);

    /// <summary>Runs the main loop; an exception that escapes it is written down and turned into <see cref="CrashExitCode"/>.</summary>
    public static int RunGuarded(Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception e)
        {
            Write(e, e.ToString(), "main");
            return CrashExitCode;
        }
    }

    /// <summary>Writes one report; returns its path, or null when it could not be written (then the log still has it).</summary>
    public static string? Write(Exception? exception, string text, string thread)
    {
        var now = DateTime.UtcNow;
        var report = new StringBuilder()
            .AppendLine("Ironclash crash report")
            .Append("Time (UTC): ").AppendLine(now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
            .Append("Version: ").AppendLine(AppInfo.Version)
            .Append("Operating system: ").AppendLine(RuntimeInformation.OSDescription + " (" + RuntimeInformation.OSArchitecture + ")")
            .Append("Runtime: ").AppendLine(RuntimeInformation.FrameworkDescription)
            .Append("Thread: ").AppendLine(thread)
            .Append("Reported as fatal: ").AppendLine(reportAsFatal ? "yes" : "no")
            .AppendLine()
            .AppendLine(exception?.ToString() ?? text)
            .ToString();
        string? path = null;
        try
        {
            var target = folder;
            if (target != null)
            {
                Directory.CreateDirectory(target);
                var name = "crash-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId + ".txt";
                path = Path.Combine(target, name);
                File.WriteAllText(path, report, new UTF8Encoding(false));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            path = null;
        }
        try
        {
            Log.Error(path != null ? "The game stopped on an error; a crash report was written to " + path : "The game stopped on an error:\n" + report);
        }
        catch (Exception)
        {
            // A log that fails while the game is going down must not hide the report that was written.
        }
        return path;
    }

    private static string ThreadName()
    {
        var current = Thread.CurrentThread;
        return string.IsNullOrEmpty(current.Name) ? "worker " + current.ManagedThreadId.ToString(CultureInfo.InvariantCulture) : current.Name;
    }
}
