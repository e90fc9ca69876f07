using System.Globalization;
using System.Text;

namespace Ironclash.Engine.Logging;

/// <summary>
/// Appends "time LEVEL message" lines to a file, flushed line by line so a crash loses nothing.
/// When the next line would take the file past <see cref="RotateAtBytes"/> the file becomes
/// <c>&lt;name&gt;.1</c> (replacing the older one) and a fresh file starts, so the log of a long
/// session stays under twice that size while keeping the newest lines whole.
/// Never throws: after the first disk failure it goes quiet (the console still has the log).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultRotateAtBytes = 1024 * 1024;

    private StreamWriter? writer;
    private long length;

    public FileLogSink(string path, long rotateAtBytes = DefaultRotateAtBytes)
    {
        Path = path;
        RotateAtBytes = rotateAtBytes;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            writer = null;
            Problem = e.Message;
        }
    }

    /// <summary>Why the file could not be opened; null when it was.</summary>
    public string? Problem { get; }

    public string Path { get; }

    /// <summary>The older file a rotation keeps.</summary>
    public string OlderPath => Path + ".1";

    public long RotateAtBytes { get; }

    /// <summary>False once the file could not be opened or a write failed.</summary>
    public bool IsEnabled => writer != null;

    public void Write(LogLevel level, string message)
    {
        if (writer == null) return;
        try
        {
            var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            var tag = level switch { LogLevel.Error => " ERROR ", LogLevel.Warning => " WARNING ", LogLevel.Notice => " NOTICE ", _ => " INFO " };
            var bytes = Encoding.UTF8.GetByteCount(stamp) + tag.Length + Encoding.UTF8.GetByteCount(message) + Environment.NewLine.Length;
            if (length > 0 && length + bytes > RotateAtBytes) Rotate();
            var w = writer;
            if (w == null) return;
            w.Write(stamp);
            w.Write(tag);
            w.WriteLine(message);
            w.Flush();
            length += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Disable();
        }
    }

    public void Dispose() => Disable();

    private void Open()
    {
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        length = stream.Length;
        writer = new StreamWriter(stream);
    }

    private void Rotate()
    {
        writer?.Dispose();
        writer = null;
        try { File.Move(Path, OlderPath, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cannot rename (another program holds it): keep appending rather than lose lines.
        }
        Open();
    }

    private void Disable()
    {
        var w = writer;
        writer = null;
        if (w == null) return;
        try { w.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
