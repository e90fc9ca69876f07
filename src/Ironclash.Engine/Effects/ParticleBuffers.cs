namespace Ironclash.Engine.Effects;

/// <summary>
/// Particle stores of destroyed effects, kept by size for the next effect of that size: an explosion copied in
/// for every kill would otherwise allocate its whole store each time. Shared by every engine in the process.
/// </summary>
internal static class ParticleBuffers
{
    // Enough for every effect a busy match has burning at once; beyond that, stores are left to the collector.
    private const int KeptPerSize = 32;

    private static readonly Dictionary<int, Stack<Particle[]>> free = new();
    private static readonly Lock gate = new();

    /// <summary>A store of exactly <paramref name="capacity"/> particles; its contents are stale, so the caller starts it empty.</summary>
    public static Particle[] Rent(int capacity)
    {
        lock (gate)
        {
            if (free.TryGetValue(capacity, out var stack) && stack.TryPop(out var buffer)) return buffer;
        }
        return new Particle[capacity];
    }

    /// <summary>Hands a store back; the caller must not touch it afterwards.</summary>
    public static void Return(Particle[] buffer)
    {
        if (buffer.Length == 0) return;
        lock (gate)
        {
            if (!free.TryGetValue(buffer.Length, out var stack)) free[buffer.Length] = stack = new Stack<Particle[]>(KeptPerSize);
            if (stack.Count < KeptPerSize) stack.Push(buffer);
        }
    }

    /// <summary>Stores waiting for an effect of this size.</summary>
    internal static int FreeCount(int capacity)
    {
        lock (gate) return free.TryGetValue(capacity, out var stack) ? stack.Count : 0;
    }
}
