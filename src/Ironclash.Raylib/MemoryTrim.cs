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

    /// <summary>
    /// Caps the C heap's arenas before the GL driver starts its threads. Software GL renders on a thread per core, and
    /// glibc gives each thread that allocates an arena of its own; what the scene change frees in those arenas stays
    /// scattered over them, partly in use, where a trim cannot hand it back, and each retry left a little more behind.
    /// Two arenas are plenty for a renderer that allocates little once running.
    /// </summary>
    public static void BeforeDriverThreads()
    {
        if (noTrim || !OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MallocArenaMax, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            noTrim = true;
        }
    }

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

    // glibc's M_ARENA_MAX.
    private const int MallocArenaMax = -8;

    [DllImport("libc")]
    private static extern int mallopt(int param, int value);
}
