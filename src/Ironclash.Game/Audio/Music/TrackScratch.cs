using System.Runtime.InteropServices;

namespace Ironclash.Game.Audio.Music;

/// <summary>
/// Working room for the track renderer: the dry mix, the echo send and the echo line, a few megabytes each for a
/// minute of music. It lives outside the collected heap and is reused from track to track, so rendering every track
/// leaves no garbage behind (made anew per track, the buffers came to a hundred megabytes that the collector kept
/// committed long after), and disposing it hands the memory straight back.
/// </summary>
internal sealed unsafe class TrackScratch : IDisposable
{
    private const int BufferCount = 3;

    private float* memory;
    private int capacity;

    /// <param name="capacity">Samples per buffer: the longest track's, tail included, so no track has to grow it.</param>
    public TrackScratch(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        Allocate(capacity);
    }

    ~TrackScratch() => Free();

    /// <summary>Samples each buffer holds without growing.</summary>
    public int Capacity => capacity;

    /// <summary>Readies the three buffers for a track of <paramref name="count"/> samples: grown if needed, and silent.</summary>
    public void Prepare(int count)
    {
        ObjectDisposedException.ThrowIf(memory == null, this);
        if (count > capacity)
        {
            Free();
            Allocate(count);
        }
        // A track that follows a longer one must not hear what the longer one left behind.
        for (var b = 0; b < BufferCount; b++) Buffer(b, count).Clear();
    }

    /// <summary>The dry mix: drums, bass and pads.</summary>
    public Span<float> Dry(int count) => Buffer(0, count);

    /// <summary>What goes through the echo: arpeggios and the lead.</summary>
    public Span<float> Send(int count) => Buffer(1, count);

    /// <summary>The echo's own line, fed back into itself.</summary>
    public Span<float> Line(int count) => Buffer(2, count);

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private Span<float> Buffer(int index, int count)
    {
        ObjectDisposedException.ThrowIf(memory == null, this);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, capacity);
        return new Span<float>(memory + (long)index * capacity, count);
    }

    private void Allocate(int samples)
    {
        // One sample of room at least, so a live scratch always has memory and a freed one never does.
        capacity = Math.Max(1, samples);
        memory = (float*)NativeMemory.Alloc((nuint)((long)BufferCount * capacity * sizeof(float)));
    }

    private void Free()
    {
        if (memory == null) return;
        NativeMemory.Free(memory);
        memory = null;
        capacity = 0;
    }
}
