namespace Ironclash.Engine.Logging;

/// <summary>Notices to standard output, warnings and errors to standard error; info lines stay in the log file.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        try
        {
            if (level is LogLevel.Error or LogLevel.Warning) Console.Error.WriteLine(message);
            else if (level == LogLevel.Notice) Console.Out.WriteLine(message);
        }
        catch (IOException)
        {
            // A closed pipe must not take the game down with it.
        }
    }
}
