namespace Ironclash.Engine.Events;

/// <summary>
/// A notification without payload that any number of listeners join and leave.
/// Joining the same handler twice makes it run twice per raise; leaving removes the last matching
/// entry; a raise calls the entries as they stood when it began, in join order. Main thread only.
/// </summary>
public sealed class Channel
{
    private ListenerList<Action> listeners;

    public int Count => listeners.Count;

    public void Join(Action handler) => listeners.Add(handler);

    public void Leave(Action handler) => listeners.Remove(handler);

    public void Raise()
    {
        var snapshot = listeners.RentSnapshot(out var length);
        if (snapshot == null) return;
        try
        {
            for (var i = 0; i < length; i++) snapshot[i]();
        }
        finally { ListenerList<Action>.ReturnSnapshot(snapshot, length); }
    }
}

/// <summary>A channel whose raise carries one value; see <see cref="Channel"/> for the rules.</summary>
public sealed class Channel<T>
{
    private ListenerList<Action<T>> listeners;

    public int Count => listeners.Count;

    public void Join(Action<T> handler) => listeners.Add(handler);

    public void Leave(Action<T> handler) => listeners.Remove(handler);

    public void Raise(T value)
    {
        var snapshot = listeners.RentSnapshot(out var length);
        if (snapshot == null) return;
        try
        {
            for (var i = 0; i < length; i++) snapshot[i](value);
        }
        finally { ListenerList<Action<T>>.ReturnSnapshot(snapshot, length); }
    }
}

/// <summary>A channel whose raise carries two values; see <see cref="Channel"/> for the rules.</summary>
public sealed class Channel<T1, T2>
{
    private ListenerList<Action<T1, T2>> listeners;

    public int Count => listeners.Count;

    public void Join(Action<T1, T2> handler) => listeners.Add(handler);

    public void Leave(Action<T1, T2> handler) => listeners.Remove(handler);

    public void Raise(T1 first, T2 second)
    {
        var snapshot = listeners.RentSnapshot(out var length);
        if (snapshot == null) return;
        try
        {
            for (var i = 0; i < length; i++) snapshot[i](first, second);
        }
        finally { ListenerList<Action<T1, T2>>.ReturnSnapshot(snapshot, length); }
    }
}
