using Ironclash.Engine.Core;

namespace Ironclash.Raylib;

/// <summary>
/// Something that plays the window in a player's place, a frame at a time (the test launcher's script). The player's
/// game has none; with one the window takes its input as focused, forgets where it was placed, and prints its figures.
/// </summary>
public interface IFrameDriver
{
    /// <summary>Triangles the renderer drew in the frame before this update; the host fills it in before <see cref="Update"/>.</summary>
    int TrianglesLastFrame { set; }

    /// <summary>Advances by one frame of <paramref name="unscaledDelta"/> seconds; called before the engine's frame.</summary>
    void Update(float unscaledDelta, GameEngine engine);

    /// <summary>The window should close after this frame.</summary>
    bool QuitRequested { get; }

    /// <summary>A PNG file the host should write the frame it has just shown to, or null.</summary>
    string? PendingScreenshot { get; }

    /// <summary>The host took the screenshot (or failed to, and logged it).</summary>
    void ScreenshotTaken();
}
