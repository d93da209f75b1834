/*
 * Decides whether a font can be handed to the native loader, answering null for yes or a sentence
 * saying what is wrong. Problem wraps the bytes in a Reader, whose Check first fills the table
 * directory and the glyph counts, because the later steps rely on both. It then takes each
 * character through GlyphIndex to a glyph number and through Outline to its shape, which calls
 * itself again for the parts of a composite. Damage found by a rule comes back as text, while a
 * read outside the file throws and Problem turns that into text.
 */
using System.Buffers.Binary;

namespace Bowkeep.Content;

/// <summary>
/// A check of a TrueType file before the native font loader (stb_truetype) sees it. That loader trusts every
/// offset and count in the file and can crash the process on a damaged one, so this walks the same path it
/// takes for the characters and sizes the game draws: the table directory, the character map it picks, each
/// glyph's place in loca, its outline in glyf (composites followed, with no loops), its metrics in hmtx, and
/// the glyph sizes at the largest drawing size. Every read it makes is bounds-checked; any that would leave
/// the file, or a value the loader would divide by or allocate from unchecked, makes the font unreadable.
/// </summary>
public static class TrueTypeCheck
{
    private const int MaxCompositeDepth = 8;
    /// <summary>
    /// Limit for either side of a glyph's bounding box, in pixels at the largest requested size.
    /// </summary>
    private const int MaxGlyphPixels = 4096;

    private static readonly string[] RequiredTables = { "cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp" };

    /// <summary>What would make the loader misread the font, or null when it can be loaded safely.</summary>
    public static string? Problem(ReadOnlySpan<byte> data, IReadOnlyList<int> pixelSizes, IReadOnlyList<int> codepoints)
    {
        try { return new Reader(data.ToArray()).Check(pixelSizes, codepoints); }
        catch (IndexOutOfRangeException) { return "not a TrueType font (an offset points outside the file)"; }
        catch (ArgumentOutOfRangeException) { return "not a TrueType font (an offset points outside the file)"; }
    }

    private sealed class Reader
    {
        private readonly byte[] _d;
        private readonly Dictionary<string, (int Offset, int Length)> _tables = new();
        private int _glyphCount, _locaFormat, _longMetrics;

        public Reader(byte[] data) => _d = data;

        /// <summary>
        /// Positions are long so that adding offsets taken from the file cannot wrap round before
        /// the range test; the cast to int comes after it. Font numbers are big-endian.
        /// </summary>
        private int U16(long at) => at < 0 || at + 2 > _d.Length ? throw new IndexOutOfRangeException() : BinaryPrimitives.ReadUInt16BigEndian(_d.AsSpan((int)at));
        private int S16(long at) => (short)U16(at);
        private long U32(long at) => at < 0 || at + 4 > _d.Length ? throw new IndexOutOfRangeException() : BinaryPrimitives.ReadUInt32BigEndian(_d.AsSpan((int)at));
        private int U8(long at) => at < 0 || at >= _d.Length ? throw new IndexOutOfRangeException() : _d[at];

        public string? Check(IReadOnlyList<int> pixelSizes, IReadOnlyList<int> codepoints)
        {
            if (_d.Length < 12) return "not a TrueType font (too short)";
            var version = U32(0);
            if (version != 0x00010000 && version != 0x74727565 /* "true" */) return "not a TrueType font";
            var tableCount = U16(4);
            if (tableCount == 0 || tableCount > 200) return "not a TrueType font (bad table count)";
            for (var i = 0; i < tableCount; i++)
            {
                var record = 12 + i * 16;
                var tag = System.Text.Encoding.ASCII.GetString(_d, record, 4);
                // Both values are unsigned 32-bit numbers held in longs, so their sum cannot
                // overflow, and once it fits the file the casts to int below lose nothing.
                long offset = U32(record + 8), length = U32(record + 12);
                if (offset + length > _d.Length) return $"not a TrueType font (table {tag} runs past the end)";
                // The first record wins when a tag is repeated.
                _tables.TryAdd(tag, ((int)offset, (int)length));
            }
            foreach (var tag in RequiredTables)
                if (!_tables.ContainsKey(tag)) return $"not a TrueType font (no {tag} table)";

            var head = Table("head", 54);
            var hhea = Table("hhea", 36);
            var maxp = Table("maxp", 6);
            _locaFormat = S16(head + 50);
            if (_locaFormat is not (0 or 1)) return "bad head table (glyph location format)";
            _glyphCount = U16(maxp + 4);
            _longMetrics = U16(hhea + 34);
            if (_glyphCount == 0 || _longMetrics == 0 || _longMetrics > _glyphCount) return "bad hhea or maxp table (glyph counts)";
            var (hmtx, hmtxLength) = _tables["hmtx"];
            // The first _longMetrics glyphs take four bytes each and the rest two: 100 glyphs with
            // 60 long ones need 240 + 80 = 320 bytes.
            if (hmtxLength < 4L * _longMetrics + 2L * (_glyphCount - _longMetrics)) return "hmtx table too short";
            var (loca, locaLength) = _tables["loca"];
            // There is one entry more than there are glyphs, since a glyph ends where the next one
            // starts.
            if (locaLength < (_glyphCount + 1L) * (_locaFormat == 0 ? 2 : 4)) return "loca table too short";
            // Ascent minus descent, the latter normally negative: 800 - (-200) = 1000. The scale
            // below divides by this, so it must be positive.
            var lineHeight = S16(hhea + 4) - S16(hhea + 6);
            if (lineHeight <= 0) return "bad hhea table (no line height)";

            var map = CharacterMap();
            if (map < 0) return "no Unicode character map";
            // Pixels per font unit at the largest size: 64 pixels over a line height of 1280 gives
            // 0.05. The size list must not be empty, or Max throws an exception that Problem does
            // not catch.
            var scale = (double)pixelSizes.Max() / lineHeight;
            foreach (var cp in codepoints)
            {
                // An unmapped character gives glyph 0, whose outline is then checked like any
                // other.
                var glyph = GlyphIndex(map, cp);
                if (glyph >= _glyphCount) continue; // the loader draws nothing for it
                if (Outline(glyph, 0, scale) is { } problem) return $"glyph of U+{cp:X4}: {problem}";
            }
            return null;
        }

        private int Table(string tag, int minLength)
        {
            // Call only after the required tables are known to be present; a missing tag would
            // throw an exception Problem does not catch.
            var (offset, length) = _tables[tag];
            return length >= minLength ? offset : throw new IndexOutOfRangeException();
        }

        // The subtable the loader picks: the first Microsoft Unicode (BMP or full) or Unicode-platform one.
        private long CharacterMap()
        {
            var cmap = Table("cmap", 4);
            var count = U16(cmap + 2);
            for (var i = 0; i < count; i++)
            {
                var record = cmap + 4 + 8 * i;
                int platform = U16(record), encoding = U16(record + 2);
                // The stored offset counts from the start of cmap, so the sum is a position in the
                // file.
                if ((platform == 3 && encoding is 1 or 10) || platform == 0) return cmap + U32(record + 4);
            }
            return -1;
        }

        // The loader's own lookup, step for step, so a table that would send it astray is caught here.
        private int GlyphIndex(long map, int cp)
        {
            var format = U16(map);
            switch (format)
            {
                case 0:
                    // The length includes a six-byte header: 262 leaves 256 characters.
                    return cp < U16(map + 2) - 6 ? U8(map + 6 + cp) : 0;
                case 6:
                {
                    int first = U16(map + 6), count = U16(map + 8);
                    // With first 32 and count 95, character 65 reads entry 33, at map + 76.
                    return cp >= first && cp < first + count ? U16(map + 10 + (cp - first) * 2) : 0;
                }
                case 4:
                {
                    // The file stores these as byte counts, twice the number of entries, hence the
                    // halving.
                    int segments = U16(map + 6) >> 1, range = U16(map + 8) >> 1, selector = U16(map + 10), shift = U16(map + 12) >> 1;
                    if (cp > 0xffff) return 0;
                    long ends = map + 14, search = ends;
                    // Binary search for the first segment whose end is not below the character.
                    // With ends 0x50, 0x7A and 0xFFFF, character 0x61 lands on item 1.
                    if (cp >= U16(search + shift * 2)) search += shift * 2;
                    search -= 2;
                    while (selector-- > 0)
                    {
                        range >>= 1;
                        if (cp > U16(search + range * 2)) search += range * 2;
                    }
                    search += 2;
                    var item = (search - ends) >> 1;
                    if (item < 0 || item >= segments) return 0;
                    // The arrays follow one another with two spare bytes after the ends: for three
                    // segments, starts lie at map + 22, deltas at 28 and range offsets at 34.
                    int start = U16(map + 14 + segments * 2 + 2 + 2 * item), last = U16(ends + 2 * item);
                    if (cp < start || cp > last) return 0;
                    var offset = U16(map + 14 + segments * 6 + 2 + 2 * item);
                    // The delta is added modulo 65536, which the ushort cast does: 0x61 with delta
                    // -0x44 gives glyph 29.
                    if (offset == 0) return (ushort)(cp + S16(map + 14 + segments * 4 + 2 + 2 * item));
                    // A non-zero offset counts bytes from the position of its own entry.
                    return U16(offset + (cp - start) * 2 + map + 14 + segments * 6 + 2 + 2 * item);
                }
                case 12 or 13:
                {
                    var groups = U32(map + 12);
                    if (16 + groups * 12 > _d.Length - map) throw new IndexOutOfRangeException();
                    for (long g = 0; g < groups; g++)
                    {
                        long at = map + 16 + g * 12, start = U32(at), end = U32(at + 4);
                        if (cp < start || cp > end) continue;
                        // Format 12 numbers a group's glyphs in sequence, format 13 gives them all
                        // one glyph. Five past the start of a group at glyph 500 is 505 or 500.
                        var glyph = U32(at + 8) + (format == 12 ? cp - start : 0);
                        // Capped so that a huge number cannot turn negative in the cast; Check
                        // then skips it as beyond the glyph count.
                        return glyph > int.MaxValue ? int.MaxValue : (int)glyph;
                    }
                    return 0;
                }
                default:
                    return 0;
            }
        }

        private (long Start, long End) Place(int glyph)
        {
            var (loca, _) = _tables["loca"];
            var (glyf, glyfLength) = _tables["glyf"];
            // The short format stores half the offset, so 150 means byte 300.
            long start = _locaFormat == 0 ? U16(loca + glyph * 2L) * 2L : U32(loca + glyph * 4L);
            long end = _locaFormat == 0 ? U16(loca + glyph * 2L + 2) * 2L : U32(loca + glyph * 4L + 4);
            if (start > end || end > glyfLength) throw new IndexOutOfRangeException();
            return (glyf + start, glyf + end);
        }

        private string? Outline(int glyph, int depth, double scale)
        {
            // Tested before anything is read, so a glyph that contains itself stops here instead
            // of recursing without end.
            if (depth > MaxCompositeDepth) return "composite glyphs nest too deep (or loop)";
            if (glyph >= _glyphCount) return "a composite names a glyph that does not exist";
            var (start, end) = Place(glyph);
            if (start == end) return null; // an empty glyph, such as the space
            if (end - start < 10) return "outline too short";
            int xMin = S16(start + 2), yMin = S16(start + 4), xMax = S16(start + 6), yMax = S16(start + 8);
            if (xMin > xMax || yMin > yMax) return "bad bounding box";
            if ((xMax - xMin) * scale > MaxGlyphPixels || (yMax - yMin) * scale > MaxGlyphPixels) return "glyph far too large";
            var contours = S16(start);
            // A negative contour count marks a composite, whose parts begin after the ten-byte
            // header.
            return contours >= 0 ? SimpleOutline(start, end, contours) : CompositeOutline(start + 10, end, depth, scale);
        }

        private string? SimpleOutline(long start, long end, int contours)
        {
            long endPoints = start + 10;
            var previous = -1;
            for (var i = 0; i < contours; i++)
            {
                var point = U16(endPoints + i * 2);
                // Each entry is the index of a contour's last point, so they must rise; the final
                // one plus one is the number of points.
                if (point <= previous) return "contour ends out of order";
                previous = point;
            }
            var points = previous + 1;
            var at = endPoints + contours * 2L;
            at += 2 + U16(at); // instructions
            var xBytes = 0L;
            var yBytes = 0L;
            for (var i = 0; i < points;)
            {
                var flags = U8(at++);
                var repeat = (flags & 8) != 0 ? U8(at++) : 0;
                // A flag applies to one point plus its repeats; the limit on i ignores repeats
                // beyond the last point.
                for (var r = 0; r <= repeat && i < points; r++, i++)
                {
                    // A coordinate takes one byte when short, none when unchanged and two
                    // otherwise. Flags 0x22 repeated three times cover four points with four x
                    // bytes and no y bytes.
                    xBytes += (flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2;
                    yBytes += (flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2;
                }
            }
            return at + xBytes + yBytes > end ? "outline runs past its glyph" : null;
        }

        private string? CompositeOutline(long at, long end, int depth, double scale)
        {
            while (true)
            {
                if (at + 4 > end) return "composite runs past its glyph";
                int flags = U16(at), component = U16(at + 2);
                if ((flags & 2) == 0) return "composite placed by point numbers, which the loader cannot follow";
                // Skips the flags, the component number and its two placement values, which are
                // words or bytes; the next line skips the optional scale or matrix.
                at += 4 + ((flags & 1) != 0 ? 4 : 2);
                at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
                if (at > end) return "composite runs past its glyph";
                if (Outline(component, depth + 1, scale) is { } problem) return problem;
                // Bit 0x20 says another component follows. Each pass moves on by at least six
                // bytes, so the loop ends at the glyph's end at the latest.
                if ((flags & 0x20) == 0) return null;
            }
        }
    }
}
