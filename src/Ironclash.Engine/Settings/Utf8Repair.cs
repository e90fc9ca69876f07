using System.Text;

namespace Ironclash.Engine.Settings;

/// <summary>
/// Makes bytes valid UTF-8 by putting U+FFFD where a byte sequence is not UTF-8, and remembers where: a name
/// an editor saved in another encoding (<c>"Ren\xe9e"</c>) then damages that one value instead of the whole file.
/// </summary>
internal static class Utf8Repair
{
    private static readonly byte[] Replacement = [0xEF, 0xBF, 0xBD];

    /// <summary>
    /// <paramref name="bytes"/> itself when it is valid, else a repaired copy; <paramref name="damage"/> lists the
    /// offsets, in what is returned, of every replacement put in (ascending).
    /// </summary>
    public static ReadOnlyMemory<byte> Repair(ReadOnlyMemory<byte> bytes, List<int> damage)
    {
        damage.Clear();
        var span = bytes.Span;
        if (System.Text.Unicode.Utf8.IsValid(span)) return bytes;
        var repaired = new List<byte>(span.Length + 16);
        var at = 0;
        while (at < span.Length)
        {
            var status = System.Text.Rune.DecodeFromUtf8(span[at..], out _, out var used);
            if (status == System.Buffers.OperationStatus.Done)
            {
                for (var i = 0; i < used; i++) repaired.Add(span[at + i]);
            }
            else
            {
                damage.Add(repaired.Count);
                repaired.AddRange(Replacement);
            }
            at += Math.Max(1, used);
        }
        return repaired.ToArray();
    }

    /// <summary>True when a replacement lies in [<paramref name="start"/>, <paramref name="end"/>).</summary>
    public static bool Touches(List<int> damage, long start, long end)
    {
        if (damage.Count == 0) return false;
        var i = damage.BinarySearch((int)start);
        if (i < 0) i = ~i;
        return i < damage.Count && damage[i] < end;
    }
}
