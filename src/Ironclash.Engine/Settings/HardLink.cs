using System.Runtime.InteropServices;

namespace Ironclash.Engine.Settings;

/// <summary>A second name for an existing file, where the system and the disk allow one; .NET has no call for it.</summary>
internal static class HardLink
{
    /// <summary>False (and nothing made) where links are not possible: another disk, FAT, an odd system.</summary>
    public static bool TryCreate(string existing, string newName)
    {
        try
        {
            if (OperatingSystem.IsWindows()) return CreateHardLinkW(newName, existing, IntPtr.Zero);
            if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) return link(existing, newName) == 0;
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // DllImport rather than LibraryImport: the engine is built without unsafe code.
    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string oldPath, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);

    [DllImport("kernel32.dll", SetLastError = true, CharSet = CharSet.Unicode)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool CreateHardLinkW(string newName, string existing, IntPtr securityAttributes);
}
