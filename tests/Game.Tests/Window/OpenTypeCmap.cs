/*
 * Finds the cmap table in a font's table directory and gathers the codepoints of its Unicode
 * subtables into one set. Codepoints chooses the subtables and passes each one's offset to
 * ReadFormat4 or ReadFormat12, which add only characters whose glyph is not 0, the missing glyph.
 * Numbers are read big-endian, and subtable offsets count from the start of cmap.
 */
using System.Buffers.Binary;

namespace Game.Tests.Window;

/// <summary>Reads which codepoints an OpenType font maps to a glyph (cmap formats 4 and 12), without any font library.</summary>
public static class OpenTypeCmap
{
    public static HashSet<int> Codepoints(byte[] font)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            // The directory follows a 12-byte header, 16 bytes a record with the table's offset at
            // byte 8: record 2 starts at 44 and its offset is read at 52.
            var rec = 12 + i * 16;
            if (font[rec] == 'c' && font[rec + 1] == 'm' && font[rec + 2] == 'a' && font[rec + 3] == 'p')
            {
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8));
            }
        }
        if (cmap < 0)
        {
            throw new InvalidDataException("the font has no cmap table");
        }
        var result = new HashSet<int>();
        var subtables = U16(font, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var platform = U16(font, cmap + 4 + i * 8);
            var encoding = U16(font, cmap + 6 + i * 8);
            var offset = cmap + (int)U32(font, cmap + 8 + i * 8);
            // Platform 3 keys its subtables by Unicode only under encodings 1 and 10; a symbol
            // encoding would put false codepoints in the set.
            if (platform is not (0 or 3) || (platform == 3 && encoding is not (1 or 10)))
            {
                continue;
            }
            switch (U16(font, offset))
            {
                case 4:
                    ReadFormat4(font, offset, result);
                    break;
                case 12:
                    ReadFormat12(font, offset, result);
                    break;
            }
        }
        return result;
    }

    private static void ReadFormat4(byte[] f, int at, HashSet<int> result)
    {
        // The field stores twice the segment count. For 4 segments the arrays begin at 14, 24, 32
        // and 40 from the subtable, since 2 padding bytes follow the ends.
        var segs = U16(f, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + segs * 2 + 2;
        var deltas = starts + segs * 2;
        var ranges = deltas + segs * 2;
        for (var s = 0; s < segs; s++)
        {
            var end = U16(f, ends + s * 2);
            var start = U16(f, starts + s * 2);
            var delta = (short)U16(f, deltas + s * 2);
            var rangeAt = ranges + s * 2;
            var range = U16(f, rangeAt);
            // 0xFFFF belongs to the closing segment that ends the table, so it is not counted as a
            // character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0)
                {
                    // The sum wraps at 65536: codepoint 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // A non-zero range is a byte distance from its own slot, hence rangeAt. A 0
                    // found there already means no glyph; adding delta would make it look mapped.
                    glyph = U16(f, rangeAt + range + (c - start) * 2);
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                if (glyph != 0)
                {
                    result.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(byte[] f, int at, HashSet<int> result)
    {
        var groups = U32(f, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var rec = at + 16 + (int)g * 12;
            var start = U32(f, rec);
            var end = U32(f, rec + 4);
            var glyph = U32(f, rec + 8);
            // Codepoints and glyphs climb together, so start + 2 has glyph + 2; only the first
            // codepoint of a group that begins at glyph 0 is left out.
            for (var c = start; c <= end; c++)
            {
                if (glyph + (c - start) != 0)
                {
                    result.Add((int)c);
                }
            }
        }
    }

    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));

    private static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at));
}
