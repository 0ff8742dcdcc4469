/*
 * Lays out a RIFF header, an optional format chunk and a data chunk, all little-endian. Build
 * takes each field as given, even when the fields contradict each other, and Pcm16 calls it for
 * well-formed 16-bit files. Chunk appends one block to the growing file.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Builds WAV files byte by byte, so tests can break any field of one.</summary>
internal static class WavFile
{
    /// <summary>
    /// The optional arguments break a file on purpose: blockAlign and dataSize replace the computed
    /// values without changing the bytes written, and withFormat leaves the format chunk out.
    /// </summary>
    public static byte[] Build(ushort encoding, ushort channels, uint rate, ushort bits, byte[] data, int? blockAlign = null, uint? dataSize = null, bool withFormat = true)
    {
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, encoding);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), rate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), rate * channels * bits / 8u);
        // By default the bytes of one frame: two channels of 16 bits give 4.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(blockAlign ?? channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), bits);
        var file = new List<byte>();
        file.AddRange(Encoding.ASCII.GetBytes("RIFF"));
        // Room for the file size, known only once the chunks are in place.
        file.AddRange(new byte[4]);
        file.AddRange(Encoding.ASCII.GetBytes("WAVE"));
        if (withFormat) Chunk(file, "fmt ", fmt, (uint)fmt.Length);
        Chunk(file, "data", data, dataSize ?? (uint)data.Length);
        var bytes = file.ToArray();
        // The size leaves out the first eight bytes: two mono 16-bit samples make a 48-byte file
        // that says 40.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// Samples of several channels are given interleaved; passing none gives an empty data chunk.
    /// </summary>
    public static byte[] Pcm16(ushort channels, uint rate, params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return Build(1, channels, rate, 16, data);
    }

    private static void Chunk(List<byte> file, string id, byte[] body, uint size)
    {
        file.AddRange(Encoding.ASCII.GetBytes(id));
        var sizeBytes = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(sizeBytes, size);
        file.AddRange(sizeBytes);
        file.AddRange(body);
        // Chunks start on even offsets, so an odd body gets a padding byte that its size does not
        // count.
        if (body.Length % 2 == 1) file.Add(0);
    }
}
