namespace Ironclash.Engine.UI;

/// <summary>
/// A list of run-time listeners of a control. An invoke walks the listener array as it was when the invoke began:
/// a listener may add or remove listeners (itself included) without disturbing the call in progress.
/// Changing the list allocates; invoking does not.
/// </summary>
public sealed class UiEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes the last entry equal to <paramref name="listener"/>; absent listeners are ignored.</summary>
    public void RemoveListener(Action listener) => listeners = UiEventLists.Remove(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}

/// <summary>Listeners that receive the control's new value.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(Action<T> listener) => listeners = UiEventLists.Remove(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}

internal static class UiEventLists
{
    public static TDelegate[] Remove<TDelegate>(TDelegate[] list, TDelegate item) where TDelegate : Delegate
    {
        for (var i = list.Length - 1; i >= 0; i--)
        {
            if (!list[i].Equals(item)) continue;
            var next = new TDelegate[list.Length - 1];
            Array.Copy(list, 0, next, 0, i);
            Array.Copy(list, i + 1, next, i, list.Length - i - 1);
            return next;
        }
        return list;
    }
}
