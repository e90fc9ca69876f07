using Ironclash.Engine.Core;

namespace Ironclash.Engine.UI;

/// <summary>
/// A count of changes to what the pointer's hit test and the keyboard focus's reach read: rectangles and their local
/// placement, the tree's order, UI components coming and going, visibility groups, canvases, interactable and
/// navigable flags. The event system keeps the control under a still pointer, and the controls the focus may reach,
/// until the count moves. One count for the process: a change in another engine (tests run several at once) only
/// costs a spare walk, and the increment is atomic so no change is ever lost to a race.
/// </summary>
public static class UiLayout
{
    private static int version;

    public static int Version => Volatile.Read(ref version);

    public static void Changed() => Interlocked.Increment(ref version);

    /// <summary>A layout property's setter: counts a change only when the value really changes.</summary>
    internal static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    /// <summary>
    /// A rectangle moved or was scaled: only what lies below it moved with it, so unless something there catches the
    /// pointer or takes the focus (a crosshair tracking its target, a shaking boost icon) nothing anyone hits has moved.
    /// </summary>
    internal static void Moved(Transform moved)
    {
        if (Catches(moved)) Changed();
    }

    private static bool Catches(Transform t)
    {
        var obj = t.GameObject;
        if (!obj.ActiveSelf) return false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Selectable { Enabled: true } or Graphic { Enabled: true, RaycastTarget: true }) return true;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            if (Catches(children[i])) return true;
        return false;
    }
}
