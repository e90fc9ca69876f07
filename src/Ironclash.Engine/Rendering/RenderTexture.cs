namespace Ironclash.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera draws into (the minimap), shown by UI images. The backend creates the GPU side
/// on first use and keeps it in <see cref="BackendHandle"/>; a resize bumps <see cref="Version"/> so it re-creates it.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Name = name;
        Resize(width, height);
        Version = 0;
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Aspect => (float)Width / Height;

    public int Version { get; private set; }

    /// <summary>Slot for the backend's texture object; the core never reads it.</summary>
    public object? BackendHandle { get; set; }

    public void Resize(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs at least one pixel each way.");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}
