/*
 * Feeds FontFileCheck a good font and damaged copies of it, and checks that the reason returned
 * fits the damage. Damaged clones the shipped bytes and spoils one place, using Table and
 * GlyphStart to find it from the font's own directory and glyph index. Numbers in a TrueType file
 * are big-endian, so all reads and writes here are too. The last test looks only for exceptions,
 * since a damaged file has to be reported and not crash the check.
 */
using System.Buffers.Binary;
using System.Text;
using Platform.Assets;

namespace Platform.Tests.Assets;

/// <summary>Damaged copies of the shipped Latin font, each of which a native rasteriser may read out of bounds.</summary>
public class FontFileCheckTests
{
    /// <summary>
    /// Read once and shared by the tests, so changes must be made to a clone.
    /// </summary>
    private static readonly byte[] Shipped = File.ReadAllBytes(ShippedFont());

    private static string ShippedFont()
    {
        // Climbs from the test's output folder to the one holding the solution file.
        // GetDirectoryName gives null above the drive root, which ends the loop and leads to the
        // exception below.
        var dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "Tarvex.sln")))
        {
            dir = Path.GetDirectoryName(dir);
        }
        return Path.Combine(dir ?? throw new InvalidOperationException("repository root not found"), "assets", "fonts", "DejaVuSans.ttf");
    }

    private static (int offset, int length) Table(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            // The directory starts after a 12-byte header and has 16 bytes per table: tag at 0,
            // checksum at 4, offset at 8, length at 12. The second record, i = 1, therefore starts
            // at byte 28.
            int record = 12 + 16 * i;
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
            }
        }
        throw new InvalidOperationException("no table " + tag);
    }

    private static int GlyphStart(byte[] font, int glyph)
    {
        var (head, _) = Table(font, "head");
        var (loca, _) = Table(font, "loca");
        // Offset 50 of "head" tells how "loca" is stored. The short form keeps half the offset in
        // two bytes, so an entry of 100 means byte 200 of "glyf"; the long form keeps the full
        // offset in four.
        bool shortForm = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(head + 50)) == 0;
        int offset = shortForm ? BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + 2 * glyph)) * 2 : (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * glyph));
        return Table(font, "glyf").offset + offset;
    }

    /// <summary>
    /// An unknown damage name falls through the switch and returns an undamaged copy, so names must
    /// match the test's rows exactly.
    /// </summary>
    private static byte[] Damaged(string damage)
    {
        byte[] font = (byte[])Shipped.Clone();
        switch (damage)
        {
            case "truncated":
                // The directory at the front survives the cut, but it still names tables that lie
                // past byte 20000.
                return font[..20000];
            case "random bytes":
                // The fixed seed gives the same bytes in each run. They overwrite the signature,
                // so the file no longer looks like a font.
                new Random(5).NextBytes(font.AsSpan(0, 4096));
                break;
            case "table count":
                // A directory of 60000 records would take 12 + 16 * 60000 = 960012 bytes.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 60000);
                break;
            case "glyf renamed":
                int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
                for (int i = 0; i < count; i++)
                {
                    if (Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == "glyf")
                    {
                        Encoding.ASCII.GetBytes("gly_").CopyTo(font, 12 + 16 * i);
                    }
                }
                break;
            case "loca past glyf":
                var (head, _) = Table(font, "head");
                // The long form is set first so that the four bytes written next are read as one
                // entry: byte 40 is the entry of glyph 10.
                BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(head + 50), 1);
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Table(font, "loca").offset + 40), uint.MaxValue);
                break;
            case "composite loop":
                int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Table(font, "maxp").offset + 4));
                // A negative contour count marks a composite glyph. An empty glyph starts where
                // the next one does and has no header, so it is skipped before its count is read.
                // Reading glyph g + 1 is fine for the last glyph, because "loca" has one entry
                // more than there are glyphs.
                int composite = Enumerable.Range(0, glyphs).First(g => GlyphStart(font, g) != GlyphStart(font, g + 1)
                    && BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(GlyphStart(font, g))) < 0);
                // After the 10-byte glyph header come two bytes of flags and then the number of
                // the first component. Writing the glyph's own number there makes it include
                // itself.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(GlyphStart(font, composite) + 12), (ushort)composite);
                break;
            case "contour count":
                int simple = Enumerable.Range(1, 200).First(g => BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(GlyphStart(font, g))) > 0);
                // The end points of 30000 contours alone need 60000 bytes, far more than the glyph
                // holds.
                BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(GlyphStart(font, simple)), 30000);
                break;
            case "character map":
                var (cmap, _) = Table(font, "cmap");
                // The first encoding record follows the 4-byte "cmap" header, and its subtable
                // offset sits 4 bytes in, at byte 8.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(cmap + 8), 0x7FFFFFF0);
                break;
        }
        return font;
    }

    [Fact]
    public void The_shipped_font_passes()
    {
        Assert.Null(FontFileCheck.Problem(Shipped));
    }

    [Theory]
    [InlineData("truncated", "beyond the end of the file")]
    [InlineData("random bytes", "not a TrueType font")]
    [InlineData("table count", "table directory")]
    [InlineData("glyf renamed", "no \"glyf\" table")]
    [InlineData("loca past glyf", "\"loca\"")]
    [InlineData("composite loop", "contains itself")]
    [InlineData("contour count", "shorter than its")]
    [InlineData("character map", "character map")]
    public void A_damaged_font_is_refused_with_the_reason(string damage, string reason)
    {
        Assert.Contains(reason, FontFileCheck.Problem(Damaged(damage)));
    }

    [Fact]
    public void No_cut_or_flipped_byte_of_the_font_makes_the_check_fail_itself()
    {
        // A fixed seed makes a failure repeatable.
        var random = new Random(11);
        for (int i = 0; i < 300; i++)
        {
            byte[] font = (byte[])Shipped.Clone();
            if (i % 3 == 0)
            {
                // Next excludes its upper bound, so the copy is shorter than the font and may even
                // be empty.
                font = font[..random.Next(font.Length)];
            }
            else
            {
                font[random.Next(font.Length)] = (byte)random.Next(256);
            }
            // The result is ignored, since a changed byte may be harmless; the test fails only if
            // the check throws.
            _ = FontFileCheck.Problem(font);
        }
    }
}
