using System.Buffers.Binary;
using System.IO.Compression;

namespace Game.Tests.content;

/// <summary>
/// Compares a generated file with the committed one: byte for byte, except PNG pictures, which are equal when their
/// header and other chunks are and their pixel rows inflate to the same bytes (zlib builds may compress differently).
/// </summary>
public static class GeneratedFileComparer
{
    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static bool SameContent(string generated, string committed)
    {
        if (!File.Exists(committed)) return false;
        var a = File.ReadAllBytes(generated);
        var b = File.ReadAllBytes(committed);
        if (a.AsSpan().SequenceEqual(b)) return true;
        if (!generated.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return false;
        var left = DecodePng(a);
        var right = DecodePng(b);
        return left != null && right != null && left.Value.Chunks.SequenceEqual(right.Value.Chunks)
               && left.Value.Pixels.AsSpan().SequenceEqual(right.Value.Pixels);
    }

    /// <summary>The chunks other than the pixel data (as "type:hex"), and the inflated pixel data; null when not a PNG.</summary>
    private static (List<string> Chunks, byte[] Pixels)? DecodePng(byte[] file)
    {
        if (file.Length < PngSignature.Length || !file.AsSpan(0, PngSignature.Length).SequenceEqual(PngSignature)) return null;
        var chunks = new List<string>();
        using var compressed = new MemoryStream();
        var at = PngSignature.Length;
        while (at + 12 <= file.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            if (length < 0 || at + 12 + length > file.Length) return null;
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IDAT") compressed.Write(data);
            else chunks.Add(type + ":" + Convert.ToHexString(data));
            at += 12 + length;
        }

        compressed.Position = 0;
        using var pixels = new MemoryStream();
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            inflater.CopyTo(pixels);
        }
        catch (InvalidDataException)
        {
            return null;
        }

        return (chunks, pixels.ToArray());
    }
}
