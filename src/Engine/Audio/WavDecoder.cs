/*
 * Turns the bytes of a WAV file into float samples in three stages. Decode walks the chunk list
 * and keeps slices of the first format chunk and the first data chunk, ReadFormat checks the
 * format and reduces it to an encoding and a bit depth, and Samples converts the data. Samples
 * checks nothing itself, so it must run only after ReadFormat has returned null. Bad input gives
 * null with a reason, and the channel count and frequency count only when samples come back.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>Reads RIFF WAVE files (integer PCM of 8 to 32 bits, 32- and 64-bit float) into interleaved float samples.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>Decodes a file's bytes; on failure returns null and says why.</summary>
    public static float[]? Decode(ReadOnlySpan<byte> bytes, out int channels, out int frequency, out string? problem)
    {
        channels = 0;
        frequency = 0;
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE"))
        {
            problem = "not a RIFF WAVE file";
            return null;
        }
        ReadOnlySpan<byte> format = default, data = default;
        // The flags tell an empty chunk from an absent one: an empty format chunk gives "format
        // chunk too short", not "no format chunk".
        bool hasFormat = false, hasData = false;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            int body = at + 8;
            long available = bytes.Length - body;
            if (Tag(bytes, at, "data") && !hasData)
            {
                // Writers that stream often leave the size unset or too large: take what is there.
                data = bytes.Slice(body, (int)Math.Min(size, available));
                hasData = true;
            }
            else if (size > available)
            {
                problem = $"chunk '{Encoding.ASCII.GetString(bytes.Slice(at, 4))}' runs past the end of the file";
                return null;
            }
            else if (Tag(bytes, at, "fmt ") && !hasFormat)
            {
                format = bytes.Slice(body, (int)size);
                hasFormat = true;
            }
            // A chunk of odd size is followed by a pad byte: size 5 moves on by 8 + 5 + 1 = 14
            // bytes. The sum is a long because a large size would overflow an int, and the cap at
            // the file's length ends the loop.
            at = (int)Math.Min(bytes.Length, body + (long)size + (size & 1));
        }
        if (!hasFormat)
        {
            problem = "no format chunk";
            return null;
        }
        problem = ReadFormat(format, out channels, out frequency, out var encoding, out int bits);
        if (problem != null) return null;
        if (!hasData)
        {
            problem = "no data chunk";
            return null;
        }
        // ReadFormat has passed, so this is never zero. Two 16-bit channels make 4 bytes a frame;
        // 10 bytes of data then give 2 frames, and the last 2 bytes are dropped.
        int frameBytes = channels * bits / 8;
        int frames = data.Length / frameBytes;
        if (frames == 0)
        {
            problem = "no samples";
            return null;
        }
        return Samples(data[..(frames * frameBytes)], encoding, bits);
    }

    private static string? ReadFormat(ReadOnlySpan<byte> fmt, out int channels, out int frequency, out ushort encoding, out int bits)
    {
        channels = frequency = bits = 0;
        encoding = 0;
        if (fmt.Length < 16) return "format chunk too short";
        encoding = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (encoding == FormatExtensible)
        {
            // The extensible tag only says that the real encoding opens the sub-format field at
            // offset 24, so 26 bytes are needed.
            if (fmt.Length < 26) return "extensible format chunk too short";
            encoding = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }
        if (channels < 1 || channels > 8) return $"{channels} channels";
        if (rate < 1000 || rate > 384000) return $"sample rate {rate}";
        frequency = (int)rate;
        bool supported = encoding == FormatPcm ? bits is 8 or 16 or 24 or 32 : encoding == FormatFloat && bits is 32 or 64;
        if (!supported) return $"unsupported encoding {encoding} with {bits} bits";
        // Samples steps by bits / 8 bytes, so samples padded to a wider slot are refused: 2 x 24
        // bits needs a block of 6, and 8 fails.
        if (blockAlign != channels * bits / 8) return $"block size {blockAlign} does not match {channels} x {bits} bits";
        return null;
    }

    private static float[] Samples(ReadOnlySpan<byte> data, ushort encoding, int bits)
    {
        int width = bits / 8;
        var samples = new float[data.Length / width];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * width, width);
            // Eight-bit samples are unsigned around 128, so 0 gives -1 and 255 gives about 0.992.
            // In the 24-bit arm the sbyte cast carries the sign into the upper bits: bytes FF FF
            // FF make -1 before the division.
            samples[i] = (encoding, bits) switch
            {
                (FormatFloat, 32) => Finite(BinaryPrimitives.ReadSingleLittleEndian(s)),
                (FormatFloat, _) => Finite((float)BinaryPrimitives.ReadDoubleLittleEndian(s)),
                (_, 8) => (s[0] - 128) / 128f,
                // Clips keep 16-bit samples at full scale 32767: a 16-bit file's samples come back as they were.
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32767f,
                (_, 24) => ((s[0] | s[1] << 8 | (sbyte)s[2] << 16)) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return samples;
    }

    // A NaN or infinite sample would poison the device's mixer, not just this voice.
    private static float Finite(float sample) => float.IsFinite(sample) ? Math.Clamp(sample, -1f, 1f) : 0f;

    private static bool Tag(ReadOnlySpan<byte> bytes, int at, string tag) =>
        at + 4 <= bytes.Length && bytes[at] == tag[0] && bytes[at + 1] == tag[1] && bytes[at + 2] == tag[2] && bytes[at + 3] == tag[3];
}
