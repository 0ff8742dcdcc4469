/*
 * Turns the bytes of a TrueType file into a TrueTypeData, all in font units. Read wraps Parse,
 * which finds the tables through the directory at the start of the file, takes metrics, advances
 * and glyph boxes from them, and has ReadCharacterMap pick one Unicode subtable to expand into a
 * dictionary. The parsing leans on span slicing for its bounds checks: a read past the end throws,
 * and Read turns that into InvalidDataException.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>Reads the few TrueType tables text layout needs: character map, advances, line metrics and glyph boxes.</summary>
/// <remarks>Bad or truncated files throw <see cref="InvalidDataException"/>; callers fall back to the built-in face.</remarks>
internal static class TrueTypeReader
{
    /// <summary>Parses a font file's bytes.</summary>
    public static TrueTypeData Read(ReadOnlySpan<byte> data)
    {
        try
        {
            return Parse(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException("The font file is truncated or malformed.", e);
        }
    }

    private static TrueTypeData Parse(ReadOnlySpan<byte> span)
    {
        int tableCount = U16(span, 4);
        // -1 marks a table not found; when a tag occurs twice, the later record wins.
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1, loca = -1, glyf = -1;
        for (int i = 0; i < tableCount; i++)
        {
            // Directory records start at byte 12 and take 16 bytes each: the tag comes first, the
            // table's offset from the file start 8 bytes in.
            int record = 12 + i * 16;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(span[record..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(record + 8)..]);
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x6D617870: maxp = offset; break; // maxp
                case 0x6C6F6361: loca = offset; break; // loca
                case 0x676C7966: glyf = offset; break; // glyf
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0)
            throw new InvalidDataException("The font lacks a required table (head, hhea, hmtx, cmap or maxp).");

        int unitsPerEm = U16(span, head + 18);
        bool longLoca = S16(span, head + 50) == 1;
        int glyphCount = U16(span, maxp + 4);
        int ascent = S16(span, hhea + 4), descent = S16(span, hhea + 6), lineGap = S16(span, hhea + 8);
        int metricCount = U16(span, hhea + 34);
        // The advance loop clamps to metricCount - 1, and TrueTypeFace divides by unitsPerEm, so
        // neither may be zero.
        if (unitsPerEm <= 0 || metricCount <= 0) throw new InvalidDataException("The font's metrics are empty.");

        var advances = new ushort[glyphCount];
        // Glyphs past the last metric record share its advance: with 3 records, glyph 7 reads the
        // one at hmtx + 8.
        for (int g = 0; g < glyphCount; g++)
            advances[g] = (ushort)U16(span, hmtx + 4 * Math.Min(g, metricCount - 1));

        var map = ReadCharacterMap(span, cmap);
        var boxes = new short[glyphCount * 4];
        // These two tables are optional; without them each box stays all zeros.
        if (loca >= 0 && glyf >= 0)
        {
            for (int g = 0; g < glyphCount; g++)
            {
                // Short entries hold half the byte offset, so 50 means byte 100. A glyph ends
                // where the next entry starts, so the table needs glyphCount + 1 entries.
                int start = longLoca ? (int)BinaryPrimitives.ReadUInt32BigEndian(span[(loca + g * 4)..]) : U16(span, loca + g * 2) * 2;
                int end = longLoca ? (int)BinaryPrimitives.ReadUInt32BigEndian(span[(loca + g * 4 + 4)..]) : U16(span, loca + g * 2 + 2) * 2;
                if (end <= start) continue; // an empty outline (space) has no box
                int at = glyf + start;
                // Skips the 2-byte contour count, then stores xMin, yMin, xMax, yMax in that
                // order.
                for (int k = 0; k < 4; k++) boxes[g * 4 + k] = (short)S16(span, at + 2 + k * 2);
            }
        }
        return new TrueTypeData(unitsPerEm, ascent, descent, lineGap, advances, boxes, map);
    }

    private static Dictionary<int, ushort> ReadCharacterMap(ReadOnlySpan<byte> span, int cmap)
    {
        int count = U16(span, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(span, record), encoding = U16(span, record + 2);
            // Subtable offsets count from the start of cmap, not of the file.
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(span[(record + 4)..]);
            int format = U16(span, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Format 12 wins over format 4 whatever their order, as it also reaches code points
            // above 0xFFFF.
            if (format == 12 || (format == 4 && bestFormat != 12)) { best = offset; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map.");
        var map = new Dictionary<int, ushort>();
        if (bestFormat == 12) ReadFormat12(span, best, map);
        else ReadFormat4(span, best, map);
        return map;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> span, int at, Dictionary<int, ushort> map)
    {
        int segments = U16(span, at + 6) / 2;
        // Four parallel arrays of 16-bit values; the extra 2 skips a padding word after the end
        // codes.
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(span, ends + s * 2), start = U16(span, starts + s * 2);
            int delta = S16(span, deltas + s * 2), rangeOffset = U16(span, ranges + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps modulo 65536: code 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own slot: for s = 1, offset 4 and the
                    // segment's fourth character, the glyph is at ranges + 2 + 4 + 6.
                    glyph = U16(span, ranges + s * 2 + rangeOffset + (c - start) * 2);
                    // Zero means no glyph, so delta must not turn it into a real one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = (ushort)glyph;
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> span, int at, Dictionary<int, ushort> map)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(at + 12)..]);
        for (int i = 0; i < groups; i++)
        {
            int g = at + 16 + i * 12;
            int start = (int)BinaryPrimitives.ReadUInt32BigEndian(span[g..]);
            int end = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(g + 4)..]);
            int glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(g + 8)..]);
            // Checked before the loop, which adds a map entry for each code point in the group.
            if (end - start > 0x10FFFF) throw new InvalidDataException("A character map group is out of range.");
            // Glyphs run on in step with the codes: a group 65 to 90 from glyph 36 maps 67 to 38.
            for (int c = start; c <= end; c++) map[c] = (ushort)(glyph + c - start);
        }
    }

    /// <summary>
    /// Font values are big-endian; the slice or the read throws when fewer than two bytes remain.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadUInt16BigEndian(span[at..]);

    private static int S16(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadInt16BigEndian(span[at..]);
}
