/*
 * Builds PNG bytes in memory so that decoder tests need no picture files. Encode filters and
 * compresses the pixels, Header describes them, and Assemble wraps both in length-prefixed,
 * checksummed chunks. HeaderOnly skips the pixels, giving a file that claims any size at almost no
 * cost.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Rendering;

/// <summary>Writes small RGBA PNG files (rows top first, as the format stores them) for decoder tests.</summary>
internal static class TinyPng
{
    public static byte[] Encode(int width, int height, Func<int, int, Color32> pixelAtTopRow)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter
            for (int x = 0; x < width; x++)
            {
                var c = pixelAtTopRow(x, y);
                raw.Write(new[] { c.R, c.G, c.B, c.A });
            }
        }
        var packed = new MemoryStream();
        // The stream has to be closed before packed is read, because closing writes the last
        // compressed block and the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        return Assemble(Header(width, height), packed.ToArray());
    }

    /// <summary>A PNG whose header claims a size, with no real picture data.</summary>
    public static byte[] HeaderOnly(int width, int height) => Assemble(Header(width, height), Array.Empty<byte>());

    private static byte[] Header(int width, int height)
    {
        // The last three bytes stay 0: standard compression, standard filtering and no
        // interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        return ihdr;
    }

    private static byte[] Assemble(byte[] ihdr, byte[] idat)
    {
        var file = new MemoryStream();
        file.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        Chunk(file, "IHDR", ihdr);
        Chunk(file, "IDAT", idat);
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[4];
        // The length counts the data alone, without the four type letters, while the checksum
        // below covers both. An empty chunk thus has length 0 but still a checksum.
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        s.Write(head);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(head, Crc(typed));
        s.Write(head);
    }

    /// <summary>
    /// Plain bit-by-bit CRC-32, lowest bit first, as PNG asks for. It needs no table, which is fast
    /// enough for small files.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
