/*
 * Builds PNG files byte by byte, so that the video tests need no picture files on disk. Both
 * public methods fill the same 13-byte header and join the signature with IHDR, IDAT and IEND
 * chunks; they differ in whether IDAT holds compressed rows or nothing. Chunk frames each part
 * with its length and checksum, so even the undecodable picture is well formed at chunk level.
 */
using System.IO.Compression;

namespace Engine.Tests.Video;

/// <summary>Small PNG files made in code for the video tests.</summary>
internal static class Pictures
{
    /// <summary>A PNG of one colour; the red channel tells frames apart.</summary>
    public static byte[] Png(byte red, int width = 1, int height = 1)
    {
        var header = new byte[13];
        WriteBigEndian(header, 0, width);
        WriteBigEndian(header, 4, height);
        // Eight bits per channel and colour type 2, plain RGB, make three bytes per pixel; the
        // last three header bytes stay zero for the standard compression and filtering without
        // interlacing.
        header[8] = 8;
        header[9] = 2;
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, because that writes the final block
        // and checksum; the true argument keeps raw open afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, true))
        {
            // Each row starts with a filter byte, left at zero for no filtering, so the red of
            // pixel x sits at 1 + x * 3.
            var row = new byte[1 + width * 3];
            for (int x = 0; x < width; x++) row[1 + x * 3] = red;
            for (int y = 0; y < height; y++) z.Write(row);
        }
        return new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }
            .Concat(Chunk("IHDR", header)).Concat(Chunk("IDAT", raw.ToArray())).Concat(Chunk("IEND", Array.Empty<byte>())).ToArray();
    }

    /// <summary>A PNG whose header claims a size but whose pixel data is empty: only a reader that decodes finds it damaged.</summary>
    public static byte[] HeaderOnlyPng(int width, int height)
    {
        var header = new byte[13];
        WriteBigEndian(header, 0, width);
        WriteBigEndian(header, 4, height);
        header[8] = 8;
        header[9] = 2;
        return new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.Concat(Chunk("IHDR", header)).Concat(Chunk("IDAT", Array.Empty<byte>())).Concat(Chunk("IEND", Array.Empty<byte>())).ToArray();
    }

    /// <summary>
    /// The length counts the body alone, while the checksum covers type and body; mixing these up
    /// makes a decoder reject the chunk.
    /// </summary>
    private static byte[] Chunk(string type, byte[] body)
    {
        var t = System.Text.Encoding.ASCII.GetBytes(type);
        var len = new byte[4];
        WriteBigEndian(len, 0, body.Length);
        var crc = new byte[4];
        WriteBigEndian(crc, 0, (int)Crc32(t.Concat(body).ToArray()));
        return len.Concat(t).Concat(body).Concat(crc).ToArray();
    }

    /// <summary>
    /// PNG stores integers with the high byte first: 9000 is 0x2328 and becomes 00 00 23 28.
    /// </summary>
    private static void WriteBigEndian(byte[] into, int at, int value)
    {
        into[at] = (byte)(value >> 24);
        into[at + 1] = (byte)(value >> 16);
        into[at + 2] = (byte)(value >> 8);
        into[at + 3] = (byte)value;
    }

    /// <summary>
    /// The bitwise, reflected CRC-32 that PNG prescribes; for the type IEND with no body it gives
    /// AE426082.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
