/*
 * Tests GeneratedFileComparer on pairs of small files written into a temporary folder. Each case
 * describes its two files in short strings, which Write turns into a text file or a minimal PNG
 * built by Png and Chunk; the test then compares the verdict with the expected one.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Game.Tests.content;

/// <summary>The check of generated files finds a changed byte or pixel, and only that.</summary>
public class GeneratedFileComparerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every case, so each works in a folder of its own, which
    /// Dispose removes afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("comparer-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The strings are a small notation: "png:rows:level" stands for a picture, an empty committed
    /// text for a missing file, and other text for itself.
    /// </summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        { "same text", "same text", true },
        { "text", "a hand edit", false },
        { "text", "", false },
        { "png:rows:fast", "png:rows:best", true },
        { "png:rows:best", "png:other rows:best", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_equals_the_committed_one_only_when_its_content_does(string generated, string committed, bool same)
    {
        var a = Write("generated" + Extension(generated), generated);
        // The missing file gets a path that is never written, which exercises the comparer's
        // existence check.
        var b = committed.Length == 0 ? Path.Combine(folder, "missing.json") : Write("committed" + Extension(committed), committed);

        Assert.Equal(same, GeneratedFileComparer.SameContent(a, b));
    }

    private static string Extension(string content) => content.StartsWith("png:", StringComparison.Ordinal) ? ".png" : ".json";

    private string Write(string name, string content)
    {
        var path = Path.Combine(folder, name);
        if (content.StartsWith("png:", StringComparison.Ordinal))
        {
            // "png:rows:fast" splits into three parts; "rows" repeated 200 times gives 800 bytes
            // of pixel data, and a level other than "best" means the fastest one.
            var parts = content.Split(':');
            File.WriteAllBytes(path, Png(Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat(parts[1], 200))), parts[2] == "best" ? CompressionLevel.SmallestSize : CompressionLevel.Fastest));
        }
        else
        {
            File.WriteAllText(path, content);
        }

        return path;
    }

    /// <summary>A PNG whose pixel data is the given bytes, compressed at the given level.</summary>
    private static byte[] Png(byte[] rows, CompressionLevel level)
    {
        using var packed = new MemoryStream();
        // The deflater must be disposed before packed is read, as that writes out the last
        // compressed bytes; leaveOpen keeps the memory stream usable afterwards.
        using (var deflater = new ZLibStream(packed, level, leaveOpen: true)) deflater.Write(rows);
        var header = new byte[13];
        // The PNG header is 13 bytes: width 1, height equal to the number of bytes, bit depth 8,
        // and the rest zero.
        BinaryPrimitives.WriteUInt32BigEndian(header, 1);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)rows.Length);
        header[8] = 8;
        using var file = new MemoryStream();
        file.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        file.Write(length);
        file.Write(Encoding.ASCII.GetBytes(type));
        file.Write(data);
        // The checksum field is left at zero. The comparer steps over these four bytes without
        // reading them, so its result does not depend on them.
        file.Write(new byte[4]);
    }
}
