namespace Ironclash.Raylib;

/// <summary>
/// What the back end has handed the graphics driver and not yet taken back, by kind, so a memory figure can say
/// which of them grew. Software GL keeps all of it in the process's own heap.
/// </summary>
internal static class GpuAccount
{
    public static long TextureBytes, RenderTargetBytes, FontBytes, MeshBytes;
    public static int Textures, RenderTargets, Fonts, Meshes;

    // Colour plus a 24-bit depth buffer held as 32 bits.
    public static long RenderTargetSize(int width, int height) => (long)width * height * 8;
}
