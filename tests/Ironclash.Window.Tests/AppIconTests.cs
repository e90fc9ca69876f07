/*
 * Writes the icon files into a fresh temporary folder, reads them all into memory keyed by file
 * name, and checks the bytes. xUnit builds a new instance for each test case, so the constructor
 * and Dispose make and delete the folder around every one. The PNG test looks at decoded pixels,
 * while the ICO and ICNS tests walk each container's own table by hand and decode the embedded
 * pictures, so a wrong offset or length shows up as a failed decode or a wrong width.
 */
using System.Buffers.Binary;
using System.Text;
using Ironclash.Game.Platform.Icon;

namespace Ironclash.Window.Tests;

/// <summary>The icon files the releases carry, read back as a desktop would read them.</summary>
public sealed class AppIconTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("ironclash-icon-");
    private readonly Dictionary<string, byte[]> files = new();

    public AppIconTests()
    {
        foreach (var path in IconFiles.WriteAll(folder.FullName)) files[Path.GetFileName(path)] = File.ReadAllBytes(path);
    }

    public void Dispose() => folder.Delete(recursive: true);

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(256)]
    [InlineData(512)]
    public void Each_png_is_a_car_on_a_rounded_tile_at_its_size(int size)
    {
        var png = PngPixels.Decode(files[$"ironclash-{size}.png"]);
        Assert.Equal((size, size), (png.Width, png.Height));
        Assert.True(Alpha(png, 0, 0) < 40, "the tile's corners are rounded off, so the corner is see-through");
        // The middle column one eighth of the way down must lie inside the tile: for size 16 that
        // is the pixel (8, 2).
        Assert.Equal(255, Alpha(png, size / 2, size / 8));

        // The orange car and the dark tile around it both show, even at the smallest size.
        int orange = 0, dark = 0;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var (r, g, b) = Rgb(png, x, y);
                if (r > 200 && g is > 80 and < 190 && b < 90) orange++;
                if (r < 60 && g < 70 && b < 90 && Alpha(png, x, y) == 255) dark++;
            }
        var area = size * size;
        // The bounds are shares of the area in whole-number division: at size 16 the area is 256,
        // so orange must cover 25 to 128 pixels and dark 64 to 192.
        Assert.InRange(orange, area / 10, area / 2);
        Assert.InRange(dark, area / 4, area * 3 / 4);
    }

    [Fact]
    public void The_windows_icon_holds_every_size_up_to_256_as_png()
    {
        var ico = files["ironclash.ico"];
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // A 6-byte header comes first, then one 16-byte entry for each picture, so entry 2
            // starts at byte 38.
            var entry = ico.AsSpan(6 + 16 * i);
            // The width is a single byte, which cannot hold 256, so 0 stands for that size.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var png = PngPixels.Decode(ico.AsSpan(offset, length).ToArray());
            Assert.Equal(size, png.Width);
            sizes.Add(size);
        }
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);
        // From the last entry's offset to the end of the file there must be exactly the 256
        // picture's bytes, so nothing trails it.
        Assert.Equal(files["ironclash-256.png"].Length, ico.Length - BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + 16 * (count - 1) + 12)));
    }

    [Fact]
    public void The_macos_icon_names_each_picture_by_its_type_and_the_lengths_add_up()
    {
        var icns = files["ironclash.icns"];
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new Dictionary<string, int>();
        for (var pos = 8; pos < icns.Length;)
        {
            var type = Encoding.ASCII.GetString(icns, pos, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(pos + 4));
            // A chunk's big-endian length counts its own 8-byte header, so the picture is 8 bytes
            // shorter and the next chunk starts at pos + length.
            found[type] = PngPixels.Decode(icns.AsSpan(pos + 8, length - 8).ToArray()).Width;
            pos += length;
        }
        Assert.Equal(new Dictionary<string, int>
        {
            ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512,
            ["ic11"] = 32, ["ic12"] = 64, ["ic13"] = 256, ["ic14"] = 512,
        }, found);
    }

    private static int Alpha(PngPixels png, int x, int y) => png.Rgba[(y * png.Width + x) * 4 + 3];

    private static (int R, int G, int B) Rgb(PngPixels png, int x, int y)
    {
        var i = (y * png.Width + x) * 4;
        return (png.Rgba[i], png.Rgba[i + 1], png.Rgba[i + 2]);
    }
}
