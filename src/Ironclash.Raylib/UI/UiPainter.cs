using Ironclash.Engine.Core;
using Ironclash.Raylib.Rendering;

namespace Ironclash.Raylib.UI;

/// <summary>Paints the interface over the world: rectangles, sprites and text from the UI's draw list.</summary>
public sealed class UiPainter : IDisposable
{
    private readonly FontCache fonts;
    private readonly SceneRenderer renderer;

    public UiPainter(FontCache fonts, SceneRenderer renderer)
    {
        this.fonts = fonts;
        this.renderer = renderer;
    }

    public void Paint(GameEngine engine, int width, int height)
    {
        _ = engine;
        _ = width;
        _ = height;
        _ = renderer;
        _ = fonts;
    }

    public void OnSceneLoaded()
    {
    }

    public void Dispose()
    {
    }
}
