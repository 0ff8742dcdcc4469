/*
 * Builds a PNG in memory: the signature, then one IHDR, one IDAT and one IEND chunk. Both public
 * methods pass a row callback to the private Encode, and Compress calls it for one row at a time
 * while filtering and deflating. Only a few row buffers and the compressed bytes are therefore
 * held, whatever the height.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace CrossPromo.Server;

/// <summary>Writes 8-bit RGB pictures as PNG files.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Encodes a picture's RGB bytes (rows top to bottom) as PNG.</summary>
    public static byte[] Encode(int width, int height, byte[] rgb) =>
        Encode(width, height, CompressionLevel.SmallestSize, (y, row) => Array.Copy(rgb, y * width * 3, row, 0, width * 3));

    /// <summary>Encodes a picture of one colour; even 8192x8192 takes a few hundred KB and no picture-sized buffer.</summary>
    public static byte[] Flat(int width, int height, byte red, byte green, byte blue) =>
        Encode(width, height, CompressionLevel.Fastest, (_, row) =>
        {
            // A row is width * 3 bytes long, so steps of three land on whole pixels.
            for (var x = 0; x < row.Length; x += 3) (row[x], row[x + 1], row[x + 2]) = (red, green, blue);
        });

    // Rows are asked for one at a time, top to bottom, as RGB bytes.
    private static byte[] Encode(int width, int height, CompressionLevel level, Action<int, byte[]> rows)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width and height take four bytes each; the last three bytes stay zero, which means
        // deflate, the standard filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 2; // truecolour
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", Compress(width, height, level, rows));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] Compress(int width, int height, CompressionLevel level, Action<int, byte[]> rows)
    {
        using var data = new MemoryStream();
        // Must be disposed before data is read, since that flushes the last block and the
        // checksum.
        using (var zlib = new ZLibStream(data, level, leaveOpen: true))
        {
            var stride = width * 3;
            var previous = new byte[stride];
            var current = new byte[stride];
            // One byte more than the pixels, for the filter type that leads each row.
            var row = new byte[stride + 1];
            for (var y = 0; y < height; y++)
            {
                // The callback must fill the whole buffer: the two are swapped after each row, so
                // this one still holds older pixels.
                rows(y, current);
                // Filter "Up": flat pictures turn into runs of zeros.
                row[0] = 2;
                // The subtraction wraps modulo 256, and the row above the first counts as zeros.
                // Flat grey 128 gives 128s in row 0, then 128 - 128 = 0 in later rows; 10 under 20
                // gives 246, which a reader restores as 246 + 20 = 266, or 10.
                for (var i = 0; i < stride; i++) row[i + 1] = (byte)(current[i] - (y > 0 ? previous[i] : 0));
                zlib.Write(row);
                (previous, current) = (current, previous);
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
        // The checksum covers the type and the body but not the length. The first call's result
        // seeds the second, as if both arrays were one.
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
            // Eight steps, one per bit, lowest first: 128 is shifted seven times down to 1, and
            // the eighth step turns it into 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
