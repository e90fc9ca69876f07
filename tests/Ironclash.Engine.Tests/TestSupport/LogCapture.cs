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

    public void Dispose() => Log.RemoveSink(Sink);
}
