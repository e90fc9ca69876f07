using Ironclash.Engine.Events;

namespace Ironclash.Game.Tests.Support;

/// <summary>Records every payload raised on a class-wide channel for the life of a test, then leaves it.</summary>
public sealed class ChannelRecorder<T> : IDisposable
{
    private readonly Channel<T> channel;
    private readonly Action<T> record;

    public ChannelRecorder(Channel<T> channel)
    {
        this.channel = channel;
        record = Values.Add;
        channel.Join(record);
    }

    public List<T> Values { get; } = new();

    public void Dispose() => channel.Leave(record);
}
