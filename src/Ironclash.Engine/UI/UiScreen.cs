using System.Numerics;
using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.UI;

/// <summary>The window size the UI lays out against, in pixels.</summary>
internal static class UiScreen
{
    public static Vector2 Size => new(MathF.Max(1, Screen.Width), MathF.Max(1, Screen.Height));
}
