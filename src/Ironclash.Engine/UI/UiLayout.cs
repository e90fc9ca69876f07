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
}
