using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ironclash.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Ironclash.Raylib.Audio;

public sealed partial class RaylibAudioBackend
{
    /// <summary>Channels of raylib's device mix (it always mixes in stereo floats).</summary>
    private const int DeviceChannels = 2;

    private unsafe void AttachLimiter() => AttachAudioMixedProcessor(&Limit);

    private unsafe void DetachLimiter() => DetachAudioMixedProcessor(&Limit);

    // Runs on the sound library's own thread for every block of the final mix: plain arithmetic, nothing shared.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Limit(void* buffer, uint frames)
    {
        var samples = (float*)buffer;
        var n = (long)frames * DeviceChannels;
        for (long i = 0; i < n; i++) samples[i] = Limiter.Apply(samples[i]);
    }
}
