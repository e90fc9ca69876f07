using System.Numerics;

namespace Ironclash.Engine.UI;

/// <summary>
/// When a walk of the UI tree was made: the layout's change count, the window size and the pointer it was made for.
/// Equal stamps give equal answers, so the walk is skipped. The default stamp is not <see cref="Valid"/>, so it matches
/// no stamp taken.
/// </summary>
internal readonly record struct LayoutStamp(int Version, Vector2 Screen, Vector2 Pointer, bool Valid)
{
    public static LayoutStamp Now(Vector2 pointer) => new(UiLayout.Version, UiScreen.Size, pointer, true);
}
