/*
 * Builds a complete PNG in memory from a sprite's pixels. Encode copies the rows behind their
 * filter bytes, compresses them into one zlib stream, then writes the signature and has Chunk
 * append header, data and end in the order the format demands. Chunk closes each with a checksum
 * from Crc32, whose table is built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Ironclash.Engine.Rendering;

/// <summary>Writes a sprite as an 8-bit RGBA PNG file: the format every desktop takes for icons.</summary>
public static class PngEncoder
{
    public static byte[] Encode(Sprite sprite)
    {
        // Each row starts with filter 0 (none): icons are small and compress well enough without filtering.
        var raw = new byte[sprite.Height * (sprite.Width * 4 + 1)];
        // At width 2 a raw row takes 9 bytes, so row 1 goes from pixel byte 8 to raw byte 10,
        // leaving byte 9 as its zero filter.
        for (var y = 0; y < sprite.Height; y++)
            sprite.Pixels.AsSpan(y * sprite.Width * 4, sprite.Width * 4).CopyTo(raw.AsSpan(y * (sprite.Width * 4 + 1) + 1));
        using var packed = new MemoryStream();
        // Disposing z flushes the last compressed bytes and checksum, so it must happen before
        // packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);

        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, sprite.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], sprite.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream to, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        to.Write(word);
        var name = Encoding.ASCII.GetBytes(type);
        to.Write(name);
        to.Write(body);
        // Covers type and body but not the length; the running value passes through both calls and
        // is inverted once, at the end.
        var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, name), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        to.Write(word);
    }

    private static class Crc32
    {
        private static readonly uint[] Table = Build();

        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }

        private static uint[] Build()
        {
            var t = new uint[256];
            for (var n = 0u; n < 256; n++)
            {
                var c = n;
                // Works through the eight bits of n in advance, so Update needs one lookup per
                // byte.
                for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }
    }
}
