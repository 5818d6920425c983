/*
 * Parses just enough of a font file to tell which code points have a glyph, so that tests can
 * compare fonts with texts. Read finds the cmap table through the table directory, walks its
 * subtables and passes each Unicode one to the reader for its format; both readers add to the same
 * set, so the result is their union. Subtables in other formats add nothing. Numbers in these
 * files are big-endian, hence the U16 and U32 helpers.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;

namespace Zekrim.Game.Tests.Languages;

/// <summary>The characters a TrueType / OpenType file maps to glyphs, read from its Unicode 'cmap' subtables (formats 4 and 12).</summary>
internal static class FontCharacterMap
{
    public static HashSet<int> Read(string path)
    {
        var data = File.ReadAllBytes(path);
        var tables = U16(data, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            // The directory starts after a 12-byte header and has 16 bytes per table: tag,
            // checksum, offset, length. The offset is thus at record + 8, counted from the start
            // of the file.
            var record = 12 + (16 * i);
            if (data[record] == 'c' && data[record + 1] == 'm' && data[record + 2] == 'a' && data[record + 3] == 'p')
            {
                cmap = (int)U32(data, record + 8);
            }
        }

        if (cmap < 0)
        {
            throw new InvalidDataException(path + " has no cmap table.");
        }

        var characters = new HashSet<int>();
        var subtables = U16(data, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var platform = U16(data, cmap + 4 + (8 * i));
            var encoding = U16(data, cmap + 6 + (8 * i));
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range. Codes of other encodings are not Unicode and would
            // pollute the set.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            // Subtable offsets count from the start of the cmap table, not of the file.
            var at = cmap + (int)U32(data, cmap + 8 + (8 * i));
            switch (U16(data, at))
            {
                case 4:
                    ReadFormat4(data, at, characters);
                    break;
                case 12:
                    ReadFormat12(data, at, characters);
                    break;
            }
        }

        return characters;
    }

    private static void ReadFormat4(byte[] data, int at, HashSet<int> into)
    {
        // The header stores twice the segment count. Four parallel arrays of 16-bit values follow,
        // with two padding bytes after the first: for 2 segments they start at at + 14, 20, 24 and
        // 28.
        var segments = U16(data, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var offsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            int end = U16(data, ends + (2 * s));
            int start = U16(data, starts + (2 * s));
            // The delta is signed, and the sum is taken modulo 65536: code 65 with delta -29 gives
            // glyph 36.
            var delta = (short)U16(data, deltas + (2 * s));
            int offset = U16(data, offsets + (2 * s));
            // 0xFFFF closes the segment list and is no character, so the loop stops before it.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (offset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // A non-zero offset counts in bytes from its own slot in the offsets array,
                    // which is why the slot's position is part of the sum.
                    var glyphAt = offsets + (2 * s) + offset + (2 * (c - start));
                    glyph = U16(data, glyphAt);
                    // Glyph 0 means missing and must stay 0; adding the delta would make the
                    // character look present.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    into.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(byte[] data, int at, HashSet<int> into)
    {
        var groups = U32(data, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = at + 16 + (12 * g);
            var start = U32(data, group);
            var end = U32(data, group + 4);
            var glyph = U32(data, group + 8);
            for (var c = start; c <= end; c++)
            {
                // Glyph numbers rise along with the codes in a group, so a group that starts at
                // glyph 0 loses just its first character.
                if (glyph + (c - start) != 0)
                {
                    into.Add((int)c);
                }
            }
        }
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
