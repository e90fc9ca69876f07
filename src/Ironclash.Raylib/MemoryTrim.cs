using System.Runtime;
using System.Runtime.InteropServices;

namespace Ironclash.Raylib;

/// <summary>
/// Gives memory back to the system once a scene has been swapped for the next: the old scene's objects are garbage
/// and its native copies (meshes, textures) have just been freed, but neither the managed heap nor the C heap returns
/// pages by itself, so without this every retry would start a little higher than the one before.
/// </summary>
internal static class MemoryTrim
{
    private static bool noTrim;

    public static void AfterSceneChange()
    {
        // A scene change is a pause the player already waits through; a full compacting collection fits in it.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (noTrim || !OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, say): its allocator has no trim and nothing is lost.
            noTrim = true;
        }
    }

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
