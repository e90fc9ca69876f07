using System.Buffers;

namespace Ironclash.Engine.Events;

/// <summary>
/// The ordered entries of one channel. Join and leave edit the list in place; a raise copies the
/// entries into an array rented from the shared pool, so a handler may join or leave (even this
/// channel) or raise again without disturbing the raise in progress, and nothing is allocated per raise.
/// </summary>
internal struct ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[]? items;
    private int count;

    public readonly int Count => count;

    public void Add(TDelegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (items == null) items = new TDelegate[4];
        else if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = handler;
    }

    /// <summary>Removes the last entry with the same listener and operation; a wrapper delegate made anew still matches.</summary>
    public void Remove(TDelegate? handler)
    {
        if (handler == null || items == null) return;
        for (var i = count - 1; i >= 0; i--)
        {
            var d = items[i];
            if (!ReferenceEquals(d.Target, handler.Target) || d.Method != handler.Method) continue;
            Array.Copy(items, i + 1, items, i, count - i - 1);
            items[--count] = null!;
            return;
        }
    }

    /// <summary>Copies the entries as they stand now; the caller hands the array back with <see cref="ReturnSnapshot"/>.</summary>
    public readonly TDelegate[]? RentSnapshot(out int length)
    {
        length = count;
        if (count == 0) return null;
        var snapshot = ArrayPool<TDelegate>.Shared.Rent(count);
        Array.Copy(items!, snapshot, count);
        return snapshot;
    }

    public static void ReturnSnapshot(TDelegate[] snapshot, int length)
    {
        // Cleared so the pool does not keep listeners alive.
        Array.Clear(snapshot, 0, length);
        ArrayPool<TDelegate>.Shared.Return(snapshot);
    }
}
