using Ironclash.Raylib.Audio;

namespace Ironclash.Window.Tests;

/// <summary>What the music stream hands the device from a clip: no window or sound card needed.</summary>
public sealed class StreamFillTests
{
    private static readonly short[] Clip = [1, 2, 3, 4, 5];

    public static TheoryData<string, short[], int, bool, short[], int> Cases => new()
    {
        // label, clip, position, loop, what the buffer holds, position after
        { "a loop wraps round its end without a gap", Clip, 3, true, [4, 5, 1, 2, 3, 4, 5, 1], 1 },
        { "a loop shorter than the buffer repeats", [7, 8], 0, true, [7, 8, 7, 8, 7, 8, 7, 8], 2 },
        { "a clip that does not loop ends in silence", Clip, 3, false, [4, 5, 0, 0, 0, 0, 0, 0], 5 },
        { "past the end of a clip that does not loop all is silent", Clip, 5, false, [0, 0, 0, 0, 0, 0, 0, 0], 5 },
        { "a clip not made yet is silent, even looping", [], 0, true, [0, 0, 0, 0, 0, 0, 0, 0], 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_stream_gets_the_clips_samples_as_they_are(string label, short[] clip, int position, bool loop, short[] heard, int after)
    {
        var buffer = new short[8];
        Array.Fill(buffer, (short)-99);
        StreamFill.Copy(clip, ref position, loop, buffer);
        Assert.True(heard.AsSpan().SequenceEqual(buffer), $"{label}: [{string.Join(", ", buffer)}]");
        Assert.Equal(after, position);
    }
}
