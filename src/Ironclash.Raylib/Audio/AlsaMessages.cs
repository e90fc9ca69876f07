using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ironclash.Raylib.Audio;

/// <summary>
/// Keeps the sound library's complaints off the console: without a sound card it prints dozens of lines while
/// the device is looked for, before raylib gives up. The game says once, in its own log, that it plays silently.
/// A system without that library (or not Linux) has nothing to silence.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }
    }

    // The library's handler is variadic; the fixed arguments are all this one takes, and it reads none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
