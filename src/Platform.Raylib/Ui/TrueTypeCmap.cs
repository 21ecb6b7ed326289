/*
 * Collects the codepoints a font maps to a nonzero glyph by walking its big-endian tables.
 * Codepoints finds the cmap table, picks one Unicode subtable and passes it to Format12 or
 * Format4, which add to the same set. U16 and U32 give 0 past the end of the data, and a font
 * without a usable table yields an empty set.
 */
using System.Buffers.Binary;

namespace Yuzhny.Platform.Raylib.Ui;

/// <summary>
/// Reads which characters a TrueType file maps to a real glyph (its cmap table, formats 4 and 12),
/// so we know which file draws a character and which characters no file has.
/// </summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> Codepoints(byte[] ttf)
    {
        var set = new HashSet<int>();
        var d = ttf.AsSpan();
        if (d.Length < 12) return set;
        int numTables = U16(d, 4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            // The directory has a 12-byte header and 16-byte records, so the third record starts
            // at 44.
            int rec = 12 + i * 16;
            if (rec + 16 > d.Length) break;
            if (d[rec] == 'c' && d[rec + 1] == 'm' && d[rec + 2] == 'a' && d[rec + 3] == 'p') { cmap = (int)U32(d, rec + 8); break; }
        }
        if (cmap < 0 || cmap + 4 > d.Length) return set;
        int n = U16(d, cmap + 2);
        int best4 = -1, best12 = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            if (rec + 8 > d.Length) break;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            if (sub + 2 > d.Length) continue;
            int format = U16(d, sub);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the 16-bit
            // range and 10 the full one.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12) best12 = sub;
            else if (format == 4 && best4 < 0) best4 = sub;
        }
        // Format 12 is preferred because format 4 cannot describe characters above U+FFFF.
        if (best12 >= 0) Format12(d, best12, set);
        else if (best4 >= 0) Format4(d, best4, set);
        return set;
    }

    private static void Format4(ReadOnlySpan<byte> d, int s, HashSet<int> set)
    {
        int segX2 = U16(d, s + 6), seg = segX2 / 2;
        // Four parallel arrays, with a 2-byte pad after the first. For three segments they start
        // at s + 14, 22, 28 and 34.
        int ends = s + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        if (ranges + segX2 > d.Length) return;
        for (int i = 0; i < seg; i++)
        {
            int end = U16(d, ends + i * 2), start = U16(d, starts + i * 2);
            short delta = (short)U16(d, deltas + i * 2);
            int rangeAt = ranges + i * 2, range = U16(d, rangeAt);
            // Skips 0xFFFF, which the closing segment holds as an end marker.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range value is a byte offset counted from its own place in the table,
                    // hence rangeAt.
                    int at = rangeAt + range + (c - start) * 2;
                    if (at + 2 > d.Length) continue;
                    glyph = U16(d, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
    }

    private static void Format12(ReadOnlySpan<byte> d, int s, HashSet<int> set)
    {
        long groups = U32(d, s + 12);
        for (long g = 0; g < groups; g++)
        {
            int at = s + 16 + (int)g * 12;
            if (at + 12 > d.Length) return;
            long start = U32(d, at), end = U32(d, at + 4), glyph = U32(d, at + 8);
            // Stops at a group longer than the whole Unicode range, which would otherwise make the
            // loop below run through billions of values.
            if (end - start > 0x10FFFF) return;
            for (long c = start; c <= end; c++)
                if (glyph + (c - start) != 0) set.Add((int)c);
        }
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => at + 2 <= d.Length ? BinaryPrimitives.ReadUInt16BigEndian(d[at..]) : 0;
    private static uint U32(ReadOnlySpan<byte> d, int at) => at + 4 <= d.Length ? BinaryPrimitives.ReadUInt32BigEndian(d[at..]) : 0;
}
