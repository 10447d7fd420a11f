/*
 * Decides whether font bytes can be used by walking the structures in them, without drawing
 * anything. Problem runs one Reader over the array; the first failed Require throws FontDamage,
 * whose message becomes the answer, and null means that no check failed. Check fills the table
 * directory and then runs its steps in a fixed order, because they share fields: the head step
 * sets unitsPerEm, the maxp step numGlyphs and the loca step glyphStarts, and the glyph walk at
 * the end uses all three. Composite glyphs recurse through CheckGlyph, which remembers the glyphs
 * it has finished.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Platform.Assets;

/// <summary>
/// Checks a TrueType font file before a native rasteriser sees it: the table directory, every table inside the
/// file, the tables the rasteriser reads (head, maxp, hhea, hmtx, cmap, loca, glyf) with their sizes, every
/// character map subtable and every glyph outline, composite glyphs included (no loops). A file that passes
/// can be handed to the rasteriser; the reason a file fails is given in words.
/// </summary>
public static class FontFileCheck
{
    private const int MaxCompositeDepth = 16;

    /// <summary>Why the font cannot be used, or none when it passes.</summary>
    public static string? Problem(byte[] font)
    {
        try
        {
            return new Reader(font).Check();
        }
        catch (FontDamage damage)
        {
            return damage.Message;
        }
    }

    private sealed class FontDamage(string message) : Exception(message);

    private sealed class Reader(byte[] data)
    {
        private readonly Dictionary<string, (int offset, int length)> tables = new(StringComparer.Ordinal);
        private int numGlyphs;
        private int unitsPerEm;
        private int[] glyphStarts = [];

        public string? Check()
        {
            Require(data.Length >= 12, "the file is shorter than a font header");
            long version = U32(0);
            if (version == 0x4F54544F)
            {
                return "PostScript (CFF) outlines are not supported";
            }
            Require(version is 0x00010000 or 0x74727565, "the file is not a TrueType font (version 0x" + version.ToString("x8", CultureInfo.InvariantCulture) + ")");
            int count = U16(4);
            Require(count > 0 && 12 + 16L * count <= data.Length, "the table directory does not fit in the file");
            for (int i = 0; i < count; i++)
            {
                int record = 12 + 16 * i;
                string tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
                // Offsets and lengths are unsigned 32-bit values held as long, so their sum cannot
                // wrap round and slip past the test below. Once it passes, both fit in an int,
                // because data.Length does.
                long offset = U32(record + 8);
                long length = U32(record + 12);
                Require(offset + length <= data.Length, "table \"" + tag + "\" lies beyond the end of the file");
                // A tag listed twice keeps its first entry; a later one still has to lie inside
                // the file.
                tables.TryAdd(tag, ((int)offset, (int)length));
            }
            foreach (string tag in (string[])["head", "maxp", "hhea", "hmtx", "cmap", "loca", "glyf"])
            {
                Require(tables.ContainsKey(tag), "the font has no \"" + tag + "\" table");
            }
            CheckHead(out int locaFormat);
            CheckMaxp();
            CheckMetrics();
            CheckLoca(locaFormat);
            CheckCmap();
            CheckGlyphs();
            return null;
        }

        private void CheckHead(out int locaFormat)
        {
            var (at, length) = tables["head"];
            Require(length >= 54 && U32(at + 12) == 0x5F0F3CF5, "the \"head\" table is damaged");
            unitsPerEm = U16(at + 18);
            Require(unitsPerEm is >= 16 and <= 16384, "the font's units per em are out of range");
            locaFormat = S16(at + 50);
            Require(locaFormat is 0 or 1, "the \"head\" table names an unknown glyph index format");
        }

        private void CheckMaxp()
        {
            var (at, length) = tables["maxp"];
            Require(length >= 6, "the \"maxp\" table is damaged");
            numGlyphs = U16(at + 4);
            Require(numGlyphs > 0, "the font has no glyphs");
        }

        private void CheckMetrics()
        {
            var (at, length) = tables["hhea"];
            Require(length >= 36, "the \"hhea\" table is damaged");
            int longMetrics = U16(at + 34);
            Require(longMetrics >= 1 && longMetrics <= numGlyphs, "the \"hhea\" table counts the metrics wrongly");
            // The first longMetrics glyphs take 4 bytes each and the remaining ones 2: with 5
            // glyphs and 3 long metrics the table needs 12 + 4 = 16 bytes.
            Require(tables["hmtx"].length >= 4L * longMetrics + 2L * (numGlyphs - longMetrics), "the \"hmtx\" table is too short");
        }

        private void CheckLoca(int format)
        {
            var (at, length) = tables["loca"];
            int entry = format == 0 ? 2 : 4;
            Require(length >= (long)(numGlyphs + 1) * entry, "the \"loca\" table is too short");
            int glyfLength = tables["glyf"].length;
            glyphStarts = new int[numGlyphs + 1];
            for (int i = 0; i <= numGlyphs; i++)
            {
                // The short format stores half the byte offset, so a stored 50 means byte 100. Two
                // equal starts in a row mark an empty glyph, but a start may not fall below the
                // one before, so the length that CheckGlyph gets by subtraction is not negative.
                long start = format == 0 ? U16(at + 2 * i) * 2L : U32(at + 4 * i);
                Require(start <= glyfLength && (i == 0 || start >= glyphStarts[i - 1]), "the \"loca\" table points outside the glyphs");
                glyphStarts[i] = (int)start;
            }
        }

        private void CheckCmap()
        {
            var (at, length) = tables["cmap"];
            Require(length >= 4, "the \"cmap\" table is damaged");
            int count = U16(at + 2);
            Require(4 + 8L * count <= length, "the \"cmap\" table lists more maps than it holds");
            bool unicode = false;
            for (int i = 0; i < count; i++)
            {
                int record = at + 4 + 8 * i;
                int platform = U16(record);
                int encoding = U16(record + 2);
                long offset = U32(record + 4);
                Require(offset + 4 <= length, "a character map lies outside the \"cmap\" table");
                CheckCharacterMap(at + (int)offset, at + length);
                // Maps for other platforms are checked as well but do not count here; one Unicode
                // map among them is enough.
                unicode |= platform == 0 || (platform == 3 && encoding is 1 or 10);
            }
            Require(unicode, "the font has no Unicode character map");
        }

        private void CheckCharacterMap(int at, int end)
        {
            int format = U16(at);
            // For the formats with a 32-bit length at byte 4, the first 8 bytes must fit before
            // the end; if they do not, the length becomes -1, which the next check rejects.
            long length = format is 8 or 10 or 12 or 13 ? (at + 8 <= end ? U32(at + 4) : -1) : U16(at + 2);
            Require(length >= 4 && at + length <= end, "a character map is longer than its table");
            int limit = at + (int)length;
            switch (format)
            {
                case 0:
                    Require(length >= 262, "a character map of format 0 is too short");
                    break;
                case 4:
                    Require(length >= 16, "a character map of format 4 is too short");
                    int segments = U16(at + 6) / 2;
                    // The fixed fields take 16 bytes, and four arrays hold 2 bytes per segment
                    // each. With 2 segments the map needs 32 bytes: end codes start at byte 14,
                    // start codes at 20 and range offsets at 28.
                    Require(16L + 8L * segments <= length, "a character map of format 4 has more segments than it holds");
                    int ends = at + 14;
                    int starts = ends + 2 * segments + 2;
                    int rangeOffsets = starts + 4 * segments;
                    for (int s = 0; s < segments; s++)
                    {
                        int first = U16(starts + 2 * s);
                        int last = U16(ends + 2 * s);
                        int rangeOffset = U16(rangeOffsets + 2 * s);
                        Require(first <= last, "a character map of format 4 has a reversed segment");
                        if (rangeOffset != 0)
                        {
                            // A range offset counts from its own position, and the entry for the
                            // last code lies last - first entries further on. For codes 65 to 70
                            // and an offset of 8, that entry begins 18 bytes after the offset word
                            // and needs 2 bytes before the limit. An offset of zero refers to no
                            // glyph array, so there is nothing to check.
                            long lastEntry = rangeOffsets + 2L * s + rangeOffset + 2L * (last - first);
                            Require(lastEntry + 2 <= limit, "a character map of format 4 points outside itself");
                        }
                    }
                    break;
                case 6:
                    Require(length >= 10 && 10L + 2L * U16(at + 8) <= length, "a character map of format 6 is too short");
                    break;
                case 12:
                case 13:
                    Require(length >= 16 && 16L + 12L * U32(at + 12) <= length, "a character map of format " + format.ToString(CultureInfo.InvariantCulture) + " is too short");
                    break;
            }
        }

        private void CheckGlyphs()
        {
            var depth = new int[numGlyphs];
            for (int glyph = 0; glyph < numGlyphs; glyph++)
            {
                CheckGlyph(glyph, depth, 0);
            }
        }

        // depth: 0 not seen, -1 being checked (a loop when met again), above 0 the glyph's composite depth.
        private int CheckGlyph(int glyph, int[] depth, int level)
        {
            if (depth[glyph] > 0)
            {
                return depth[glyph];
            }
            Require(depth[glyph] == 0, "composite glyph " + glyph.ToString(CultureInfo.InvariantCulture) + " contains itself");
            // Bounds the recursion itself. Parts finished earlier return above without descending,
            // so CheckCompositeGlyph has to test the total depth as well.
            Require(level <= MaxCompositeDepth, "composite glyphs are nested too deeply");
            // Must be set before the parts are visited: if glyph 7 uses 9 and 9 uses 7, the second
            // visit to 7 finds -1 and fails instead of recursing on.
            depth[glyph] = -1;
            int start = tables["glyf"].offset + glyphStarts[glyph];
            int length = glyphStarts[glyph + 1] - glyphStarts[glyph];
            int result = 1;
            // A glyph of zero length has no outline to read and counts as depth 1, like a simple
            // one.
            if (length > 0)
            {
                string name = "glyph " + glyph.ToString(CultureInfo.InvariantCulture);
                Require(length >= 10, name + " is shorter than its header");
                int contours = S16(start);
                // Neither side of the box may be negative or exceed 16 ems, which is 16000 units
                // in a font with 1000 units per em.
                int width = S16(start + 6) - S16(start + 2);
                int height = S16(start + 8) - S16(start + 4);
                Require(width >= 0 && height >= 0 && width <= 16 * unitsPerEm && height <= 16 * unitsPerEm, name + " has a bounding box out of range");
                result = contours >= 0 ? CheckSimpleGlyph(name, start, start + length, contours) : CheckCompositeGlyph(name, start, start + length, depth, level);
            }
            depth[glyph] = result;
            return result;
        }

        private int CheckSimpleGlyph(string name, int start, int end, int contours)
        {
            int at = start + 10;
            Require(at + 2L * contours + 2 <= end, name + " is shorter than its contours");
            int points = 0;
            for (int c = 0; c < contours; c++)
            {
                // The stored value is the index of the contour's last point, so adding 1 gives the
                // number of points so far: ends 3 and 7 mean 4 and then 8 points. A later contour
                // must add at least one point.
                int last = U16(at + 2 * c) + 1;
                Require(c == 0 || last > points, name + " has contours out of order");
                points = last;
            }
            at += 2 * contours;
            at += 2 + U16(at);
            Require(at <= end, name + " is shorter than its instructions");
            int xBytes = 0;
            int yBytes = 0;
            for (int p = 0; p < points;)
            {
                Require(at < end, name + " is shorter than its point flags");
                int flags = data[at++];
                int repeat = 1;
                if ((flags & 8) != 0)
                {
                    Require(at < end, name + " is shorter than its point flags");
                    repeat += data[at++];
                }
                // A coordinate takes 1 byte when its short bit is set, none when it repeats the
                // previous value, and otherwise 2. Flags 0x0A followed by a count of 3 cover 4
                // points and add 4 bytes for x and 8 for y.
                int x = (flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2;
                int y = (flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2;
                xBytes += x * repeat;
                yBytes += y * repeat;
                p += repeat;
            }
            Require((long)at + xBytes + yBytes <= end, name + " is shorter than its points");
            return 1;
        }

        private int CheckCompositeGlyph(string name, int start, int end, int[] depth, int level)
        {
            int at = start + 10;
            int deepest = 1;
            bool more = true;
            while (more)
            {
                Require(at + 4 <= end, name + " is shorter than its parts");
                int flags = U16(at);
                int part = U16(at + 2);
                // A part record has 4 fixed bytes, 4 or 2 for its arguments and up to 8 for a
                // scale: flags 0x29 give 4 + 4 + 2 = 10 bytes and, through 0x20, announce another
                // record. Each round moves on by at least 6 bytes and may not pass the end, so the
                // loop finishes.
                at += 4 + ((flags & 1) != 0 ? 4 : 2);
                at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
                Require(at <= end, name + " is shorter than its parts");
                Require(part < numGlyphs, name + " uses a glyph the font does not have");
                deepest = Math.Max(deepest, 1 + CheckGlyph(part, depth, level + 1));
                more = (flags & 0x20) != 0;
            }
            // Catches chains whose lower parts were finished earlier and so did not raise level. A
            // depth of 16 passes and 17 fails.
            Require(deepest <= MaxCompositeDepth, "composite glyphs are nested too deeply");
            return deepest;
        }

        private static void Require(bool condition, string problem)
        {
            if (!condition)
            {
                throw new FontDamage(problem);
            }
        }

        private int U16(int at)
        {
            // Guards against the end of the whole file, not of a table, so callers test the table
            // or glyph end themselves where that limit is the smaller one.
            Require(at >= 0 && at + 2 <= data.Length, "the font reads past its end");
            return BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
        }

        private int S16(int at) => (short)U16(at);

        private long U32(int at)
        {
            Require(at >= 0 && at + 4 <= data.Length, "the font reads past its end");
            return BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
        }
    }
}
