using Ironclash.Engine.Logging;

namespace Ironclash.Engine.Tests.TestSupport;

/// <summary>Collects log lines for the length of a test: <c>using var log = new LogCapture();</c>.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<string> Lines => Sink.Lines;

    public IReadOnlyList<string> Errors => Sink.Errors;

    public bool Contains(string text) => Sink.Contains(text);

    /// <summary>Errors that name <paramref name="text"/> (a test's own folder): other tests log in parallel.</summary>
    public IReadOnlyList<string> ErrorsAbout(string text) =>
        Sink.Errors.Where(e => e.Contains(text, StringComparison.Ordinal)).ToArray();

    public void Dispose() => Log.RemoveSink(Sink);
}
