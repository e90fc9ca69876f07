namespace Ironclash.Engine.Logging;

/// <summary>Info lines to standard output, errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        try
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(message);
            else Console.Out.WriteLine(message);
        }
        catch (IOException)
        {
            // A closed pipe must not take the game down with it.
        }
    }
}
