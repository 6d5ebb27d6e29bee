/*
 * Turns a texture's pixels into PNG bytes in memory: Encode lays out the rows, compresses them and
 * hands each part to Chunk, which frames it with a length and a checksum from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Tools.IconGen;

/// <summary>An RGBA texture as a PNG: one IDAT, every row with filter 0.</summary>
public static class PngFile
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static byte[] Encode(Texture t)
    {
        // Each row has one extra leading byte for its filter, left at 0 by the new array; a
        // 16-pixel row takes 65 bytes.
        var raw = new byte[t.Height * (t.Width * 4 + 1)];
        for (int y = 0; y < t.Height; y++)
            Buffer.BlockCopy(t.Pixels, y * t.Width * 4, raw, y * (t.Width * 4 + 1) + 1, t.Width * 4);
        var packed = new MemoryStream();
        // The stream must be disposed before packed is read, as that writes the last compressed
        // data and the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);

        var png = new MemoryStream();
        png.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, t.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), t.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        // Type and data are joined because the checksum covers both, but not the length.
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(typed));
        s.Write(four);
    }

    /// <summary>
    /// Remainder for each byte value, so Crc32 can take a byte per step instead of a bit.
    /// </summary>
    static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    static uint Crc32(byte[] bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
