using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ironclash.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironclash.Raylib;

/// <summary>
/// raylib's own messages: its start-up chatter and warnings stay out of the console, and its errors go into the
/// game's log like any other. Set before the first raylib call that talks (the sound device, the window).
/// </summary>
internal static unsafe class RaylibMessages
{
    private static bool routed;

    public static void RouteErrorsToLog()
    {
        if (routed) return;
        routed = true;
        SetTraceLogLevel(TraceLogLevel.Error);
        SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // Nothing may escape into raylib's C code.
        try
        {
            if (level >= (int)TraceLogLevel.Error) Log.Error("raylib: " + Format(format, args));
        }
        catch (Exception)
        {
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (!OperatingSystem.IsLinux()) return new string(format);
        // The arguments come as a C va_list; only the C library can read it.
        const int size = 512;
        var buffer = stackalloc byte[size];
        var n = vsnprintf(buffer, size, format, args);
        return n < 0 ? new string(format) : Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, size - 1));
    }

    [DllImport("libc")]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
