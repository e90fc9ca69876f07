namespace Ironclash.Engine.Logging;

/// <summary>The game's log: plain info and error lines. Sinks decide where they go (console, file, tests).</summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        // Analytics start-up may finish off the main thread; the lock keeps sinks simple.
        lock (Gate)
        {
            for (var i = 0; i < Sinks.Count; i++) Sinks[i].Write(level, message);
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }
}

public enum LogLevel
{
    Info,
    Error,
}

public interface ILogSink
{
    void Write(LogLevel level, string message);
}
