using System.Buffers.Binary;
using System.Text;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Platform.Icon;

/// <summary>
/// The icon as each desktop wants it: PNG files for Linux, one .ico for the Windows program and one .icns for the
/// macOS bundle. Both containers hold PNG images, which every supported system reads.
/// </summary>
public static class IconFiles
{
    /// <summary>Writes ironclash-SIZE.png for every size, ironclash.ico and ironclash.icns into <paramref name="folder"/>; returns the paths.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in AppIcon.Sizes) pngs[size] = PngEncoder.Encode(AppIcon.Paint(size));
        var written = new List<string>();
        foreach (var (size, png) in pngs) written.Add(Write(folder, $"ironclash-{size}.png", png));
        written.Add(Write(folder, "ironclash.ico", Ico(pngs)));
        written.Add(Write(folder, "ironclash.icns", Icns(pngs)));
        return written;
    }

    /// <summary>The Windows icon: every size up to 256, the largest an .ico entry can name.</summary>
    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var sizes = pngs.Keys.Where(s => s <= 256).Order().ToArray();
        using var file = new MemoryStream();
        var head = new byte[6 + 16 * sizes.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)sizes.Length);
        var offset = head.Length;
        for (var i = 0; i < sizes.Length; i++)
        {
            var entry = head.AsSpan(6 + 16 * i);
            entry[0] = (byte)(sizes[i] >= 256 ? 0 : sizes[i]); // 0 stands for 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pngs[sizes[i]].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += pngs[sizes[i]].Length;
        }
        file.Write(head);
        foreach (var s in sizes) file.Write(pngs[s]);
        return file.ToArray();
    }

    /// <summary>The macOS icon: each PNG under the type codes for its size, the double-density ones reusing the larger pictures.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        (string Type, int Size)[] entries =
        [
            ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
            ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
        ];
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, size) in entries)
        {
            if (!pngs.TryGetValue(size, out var png)) continue;
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8);
            body.Write(word);
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, (int)body.Length + 8);
        file.Write(word);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }

    private static string Write(string folder, string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
