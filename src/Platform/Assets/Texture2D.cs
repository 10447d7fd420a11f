using System.Buffers.Binary;

namespace Platform.Assets;

/// <summary>
/// A picture. Loaded pictures carry their PNG file (size read from the header; the window host
/// decodes the bytes); pictures made in code may carry RGBA pixels instead.
/// </summary>
public sealed class Texture2D : Asset
{
    private byte[]? fileBytes;

    public Texture2D(string name, int width, int height, byte[]? rgbaPixels = null)
        : base(name, null)
    {
        this.width = width;
        this.height = height;
        pixels = rgbaPixels;
    }

    private Texture2D(string name, int width, int height, string filePath)
        : base(name, filePath)
    {
        this.width = width;
        this.height = height;
    }

    public int width { get; }

    public int height { get; }

    /// <summary>Row-major RGBA bytes for pictures made in code, else null.</summary>
    public byte[]? pixels { get; }

    /// <summary>The encoded file, read on first use; null for pictures made in code.</summary>
    public byte[]? bytes => fileBytes ??= filePath is null ? null : File.ReadAllBytes(filePath);

    /// <summary>Reads the size from a PNG file's header; null when the file is not a PNG.</summary>
    public static Texture2D? FromPngFile(string name, string path)
    {
        Span<byte> header = stackalloc byte[24];
        using (FileStream stream = File.OpenRead(path))
        {
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                return null;
            }
        }
        if (!TryReadPngSize(header, out int width, out int height))
        {
            return null;
        }
        return new Texture2D(name, width, height, path);
    }

    /// <summary>Width and height from the signature and the first (IHDR) chunk.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = 0;
        height = 0;
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (header.Length < 24 || !header[..8].SequenceEqual(signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }
        width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        return width > 0 && height > 0;
    }
}
