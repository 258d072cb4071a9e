/*
 * Walks a TrueType file's big-endian tables to collect the code points that map to a real glyph.
 * Read finds the character map through the table directory, picks the matching subtable and hands
 * its position to ReadFormat4, which expands the segments into a set.
 */
using System.Buffers.Binary;

namespace Game.Tests.content;

/// <summary>The characters a TrueType font has glyphs for, read from its Windows Unicode (3, 1) format-4 character map.</summary>
internal static class FontCharacterMap
{
    public static HashSet<int> Read(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The directory follows a 12-byte header, 16 bytes per table: the tag comes first, the
            // file offset 8 bytes in.
            int record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(data, record, 4) == "cmap")
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
        }
        if (cmap < 0) throw new InvalidDataException(path + " has no character map.");
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record + 2));
            int start = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            if (platform == 3 && encoding == 1 && BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start)) == 4)
                return ReadFormat4(data, start);
        }
        throw new InvalidDataException(path + " has no Unicode character map of format 4.");
    }

    private static HashSet<int> ReadFormat4(byte[] data, int table)
    {
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
        int segments = U16(table + 6) / 2;
        // Four arrays of two-byte entries follow one another, with two padding bytes after the end
        // codes. With 3 segments they start at 14, 22, 28 and 34.
        int ends = table + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        var result = new HashSet<int>();
        for (int s = 0; s < segments; s++)
        {
            int first = U16(starts + 2 * s), last = U16(ends + 2 * s);
            short delta = (short)U16(deltas + 2 * s);
            int rangeOffset = U16(offsets + 2 * s);
            // 0xFFFF only closes the segment list, so it is not counted as a character.
            for (int c = first; c <= last && c != 0xFFFF; c++)
            {
                // A nonzero range offset counts from its own entry's position, not from the
                // table's start.
                int glyph = rangeOffset == 0 ? (c + delta) & 0xFFFF : U16(offsets + 2 * s + rangeOffset + 2 * (c - first));
                // Glyph 0 means missing, so the delta must not be added to it.
                if (rangeOffset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) result.Add(c);
            }
        }
        return result;
    }
}
