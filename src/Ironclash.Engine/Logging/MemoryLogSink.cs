namespace Ironclash.Engine.Logging;

/// <summary>Keeps log lines in memory so tests can assert on what the game logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> lines = new();
    private readonly List<LogLevel> levels = new();
    private readonly object gate = new();

    /// <summary>The messages in the order they were logged.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    /// <summary>Only the error messages.</summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (gate)
            {
                var errors = new List<string>();
                for (var i = 0; i < lines.Count; i++)
                    if (levels[i] == LogLevel.Error) errors.Add(lines[i]);
                return errors;
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            lines.Add(message);
            levels.Add(level);
        }
    }

    /// <summary>True when some line contains <paramref name="text"/> (ordinal).</summary>
    public bool Contains(string text)
    {
        lock (gate)
        {
            foreach (var line in lines)
                if (line.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>How many lines equal <paramref name="text"/> exactly.</summary>
    public int Count(string text)
    {
        lock (gate)
        {
            var n = 0;
            foreach (var line in lines)
                if (line == text) n++;
            return n;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
            levels.Clear();
        }
    }
}
