namespace Ironclash.Engine.Logging;

/// <summary>
/// The game's log. Every line goes to every sink (the log file keeps all of them); the console shows only what a
/// player should meet: notices, warnings and errors, not the info lines the game writes as it goes.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    /// <summary>What the game does as it goes, for the log file (support, tests): never on the console.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Something the player should know (a screenshot saved, no sound device): on the console too.</summary>
    public static void Notice(string message) => Write(LogLevel.Notice, message);

    /// <summary>Something odd the game got over (a stored value it could not use): on the console too.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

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
    Notice,
    Warning,
}

public interface ILogSink
{
    void Write(LogLevel level, string message);
}
