/*
 * Encode builds a whole PNG in memory: the eight-byte signature, an IHDR chunk with size and
 * format, one IDAT chunk with all the pixel data, and an empty IEND. Compress filters and deflates
 * the rows, and WriteChunk frames each body with its length, type and checksum. The only shared
 * state is the CRC table, filled once when the type is initialised and only read after that.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace CrossPromoServer.Creatives;

/// <summary>Writes 8-bit RGB pictures as PNG files.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Encodes a picture's RGB bytes (rows top to bottom) as PNG.</summary>
    public static byte[] Encode(int width, int height, byte[] rgb)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero, which selects deflate, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 2; // truecolour
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", Compress(width, height, rgb));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] Compress(int width, int height, byte[] rgb)
    {
        using var data = new MemoryStream();
        // The inner using must end before data is read: disposing the ZLibStream flushes the last
        // block and the checksum, and leaveOpen keeps data usable afterwards.
        using (var zlib = new ZLibStream(data, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var stride = width * 3;
            var row = new byte[stride + 1];
            for (var y = 0; y < height; y++)
            {
                // Filter "Up": flat pictures turn into runs of zeros.
                row[0] = 2;
                // Differences wrap modulo 256: 10 below 250 is stored as 16, and the reader gets
                // 250 + 16 = 266, which is 10 again. The top row has nothing above it and
                // subtracts 0.
                for (var i = 0; i < stride; i++)
                    row[i + 1] = (byte)(rgb[y * stride + i] - (y > 0 ? rgb[(y - 1) * stride + i] : 0));
                zlib.Write(row);
            }
        }
        return data.ToArray();
    }

    private static void WriteChunk(Stream png, string type, byte[] body)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        png.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(body);
        // The checksum runs over type and body but not the length, so the register is carried from
        // one call into the next and inverted only at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        png.Write(number);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
