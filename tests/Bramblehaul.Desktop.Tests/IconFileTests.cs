/*
 * Compares the icon files in the repository, pixel by pixel, with what MenuIcons.AppIcon paints
 * now, and samples a few pixels of that art for the truck. FindRoot climbs from the test binaries
 * to the solution's folder, and file paths are built from there. The Linux test reads one PNG per
 * size, while the Windows test takes the PNGs out of a single ICO. Both decode with ReadPng, which
 * accepts only the plain form of PNG the icon tool writes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Desktop.Tests;

/// <summary>
/// The program's icon files are committed (tools/icons.sh makes them); they must still be
/// what the game's icon art paints, and the art must still show the splash's truck.
/// </summary>
public sealed class IconFileTests
{
    static readonly string Root = FindRoot();

    static string FindRoot()
    {
        // Climbs one parent at a time; dir becomes null above the file system's root, which is
        // reported as not being inside the repository.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "BramblehaulCargo.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the tests run inside the repository");
    }

    /// <summary>Width, height and RGBA rows of a PNG as tools/IconGen writes them: 8-bit RGBA, filter 0 on every row.</summary>
    static (int W, int H, byte[] Rgba) ReadPng(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG");
        int w = 0, h = 0;
        var packed = new MemoryStream();
        for (int at = 8; at < png.Length;)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence the
            // step of 12 + length. The 13-byte IHDR at 8 puts the next chunk at 33.
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            var type = System.Text.Encoding.ASCII.GetString(png.Slice(at + 4, 4));
            var data = png.Slice(at + 8, length);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bit depth 8 and colour type 6, which is RGBA; the size arithmetic below relies
                // on 4 bytes a pixel.
                Assert.Equal(new byte[] { 8, 6 }, data.Slice(8, 2).ToArray());
            }
            // The IDAT chunks together hold one zlib stream, so they are joined before anything is
            // decompressed.
            if (type == "IDAT") packed.Write(data);
            at += 12 + length;
        }
        // Writing left the position at the end, where the decompressor would find nothing to read.
        packed.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionMode.Decompress)) z.CopyTo(raw);
        var rows = raw.ToArray();
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Each row starts with its filter byte. At width 16 a row takes 65 bytes, so row 2 has
            // its filter at 130 and its pixels from 131. Filter 0 means the bytes are stored as
            // they are and can be copied.
            Assert.Equal(0, rows[y * (w * 4 + 1)]);
            Buffer.BlockCopy(rows, y * (w * 4 + 1) + 1, rgba, y * w * 4, w * 4);
        }
        return (w, h, rgba);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    [InlineData(512)]
    public void The_linux_menu_icons_are_what_the_icon_art_paints(int size)
    {
        var file = Path.Combine(Root, "packaging", "linux", "icons", "hicolor", $"{size}x{size}", "apps", "bramblehaul-cargo.png");
        var (w, h, rgba) = ReadPng(File.ReadAllBytes(file));
        Assert.Equal((size, size), (w, h));
        Assert.True(rgba.AsSpan().SequenceEqual(MenuIcons.AppIcon(size).Pixels), $"{file} is not the current icon art; run tools/icons.sh");
    }

    [Fact]
    public void The_windows_icon_holds_every_size_of_the_current_icon_art()
    {
        var ico = File.ReadAllBytes(Path.Combine(Root, "src", "Bramblehaul.Desktop", "icons", "bramblehaul-cargo.ico"));
        // An ICO starts with a 6-byte header: type 1 for icons at offset 2, the number of images
        // at 4. Directory entries of 16 bytes follow, so the third one starts at 38.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width is a single byte and cannot hold 256, so the format writes 0 for it.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var (w, h, rgba) = ReadPng(ico.AsSpan(offset, length));
            Assert.Equal((size, size), (w, h));
            Assert.True(rgba.AsSpan().SequenceEqual(MenuIcons.AppIcon(size).Pixels), $"the {size} px icon is not the current icon art; run tools/icons.sh");
            sizes.Add(size);
        }
        // The order of the directory entries is checked as well as the set of sizes.
        Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256 }, sizes);
    }

    [Fact]
    public void The_icon_shows_the_splash_truck_in_a_rounded_frame()
    {
        // The sample points below are pixel positions at size 64, counted from the top left;
        // changing the size or moving the truck means choosing them again.
        var icon = MenuIcons.AppIcon(64);
        Assert.Equal(0, icon.GetPixel(0, 0).Ab);
        Assert.Equal(0, icon.GetPixel(63, 63).Ab);
        var sky = icon.GetPixel(10, 10);
        Assert.True(sky.Bb > sky.Rb && sky.Ab == 255, $"no sky at the top: {sky}");
        // The red cab at the right, a black tyre below the bed.
        var cab = icon.GetPixel(47, 28);
        Assert.True(cab.Rb > 200 && cab.Gb < 60 && cab.Bb < 60, $"no red cab: {cab}");
        var tyre = icon.GetPixel(9, 45);
        Assert.True(tyre.Rb < 40 && tyre.Gb < 40 && tyre.Bb < 40, $"no tyre: {tyre}");
    }
}
