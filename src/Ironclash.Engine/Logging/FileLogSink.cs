using System.Globalization;

namespace Ironclash.Engine.Logging;

/// <summary>
/// Appends "time LEVEL message" lines to a file, flushed line by line so a crash loses nothing.
/// Never throws: after the first disk failure it goes quiet (the console still has the log).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            writer = null;
        }
    }

    public string Path { get; }

    /// <summary>False once the file could not be opened or a write failed.</summary>
    public bool IsEnabled => writer != null;

    public void Write(LogLevel level, string message)
    {
        var w = writer;
        if (w == null) return;
        try
        {
            w.Write(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.Write(level == LogLevel.Error ? " ERROR " : " INFO ");
            w.WriteLine(message);
            w.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Disable();
        }
    }

    public void Dispose() => Disable();

    private void Disable()
    {
        var w = writer;
        writer = null;
        if (w == null) return;
        try { w.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
