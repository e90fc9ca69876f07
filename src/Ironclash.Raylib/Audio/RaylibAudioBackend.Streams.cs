using Ironclash.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Ironclash.Raylib.Audio;

public sealed partial class RaylibAudioBackend
{
    /// <summary>Frames per stream buffer: about 0.19 s at the music's rate, so a frame that stalls for a tenth of a second never starves it.</summary>
    private const int StreamFrames = 4096;

    private readonly short[] streamBuffer = new short[StreamFrames];

    private bool StartStream(Voice v, AudioClip clip)
    {
        if (v.HasStream && v.StreamRate != clip.SampleRate) DropStream(v);
        if (!v.HasStream)
        {
            SetAudioStreamBufferSizeDefault(StreamFrames);
            v.Stream = LoadAudioStream((uint)clip.SampleRate, 16, 1);
            if (!IsAudioStreamValid(v.Stream)) return false;
            v.HasStream = true;
            v.StreamRate = clip.SampleRate;
        }
        else StopAudioStream(v.Stream);
        v.Clip = clip;
        v.Streaming = true;
        v.StreamPos = 0;
        SetAudioStreamVolume(v.Stream, v.Volume);
        // Both buffers start empty (processed), so they are filled before the device asks for them.
        Feed(v);
        PlayAudioStream(v.Stream);
        ApplyStreamPitch(v);
        return true;
    }

    private static void ApplyStreamPitch(Voice v)
    {
        // A stream cannot run at speed 0: holding it stands in for silence.
        if (v.Pitch <= 0f) { PauseAudioStream(v.Stream); return; }
        SetAudioStreamPitch(v.Stream, v.Pitch);
        if (v.Started && !v.Paused) ResumeAudioStream(v.Stream);
    }

    /// <summary>Tops up the stream's free buffers from the clip, wrapping round for a loop; silence while the clip is not ready.</summary>
    private unsafe void Feed(Voice v)
    {
        if (!v.HasStream || !v.Started || v.Paused || v.Clip == null) return;
        // At most the two buffers a stream has.
        for (var pass = 0; pass < 2 && IsAudioStreamProcessed(v.Stream); pass++)
        {
            var samples = v.Clip.IsReady ? v.Clip.Samples : [];
            StreamFill.Copy(samples, ref v.StreamPos, v.Loop, streamBuffer);
            fixed (short* data = streamBuffer) UpdateAudioStream(v.Stream, data, StreamFrames);
        }
        if (!v.Loop && v.Clip.IsReady && v.StreamPos >= v.Clip.Samples.Length && !IsAudioStreamPlaying(v.Stream)) v.Started = false;
    }

    private static void StopStream(Voice v)
    {
        if (!v.Streaming) return;
        if (v.HasStream) StopAudioStream(v.Stream);
        v.Streaming = false;
        v.StreamPos = 0;
    }

    private static void DropStream(Voice v)
    {
        if (!v.HasStream) return;
        StopAudioStream(v.Stream);
        UnloadAudioStream(v.Stream);
        v.HasStream = false;
        v.Streaming = false;
    }
}
