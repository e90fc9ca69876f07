namespace Ironclash.Raylib.Audio;

/// <summary>
/// Fills a stream buffer from a clip's 16-bit samples, which are already in the stream's format: whole runs are
/// copied, wrapping to the start for a loop; past the end of a clip that does not loop, the buffer is silent.
/// </summary>
public static class StreamFill
{
    /// <param name="position">The next sample of the clip to play; moved on by what was copied.</param>
    public static void Copy(ReadOnlySpan<short> samples, ref int position, bool loop, Span<short> into)
    {
        var filled = 0;
        while (filled < into.Length)
        {
            if (position >= samples.Length)
            {
                if (loop && samples.Length > 0) position = 0;
                else { into[filled..].Clear(); return; }
            }
            var n = Math.Min(into.Length - filled, samples.Length - position);
            samples.Slice(position, n).CopyTo(into[filled..]);
            position += n;
            filled += n;
        }
    }
}
