/*
 * Gives a test its own asset folder with files written on the spot, and builds the smallest image
 * and sound files the loaders accept. The constructor points the global AssetRoot at a fresh
 * directory, Write fills it, and Dispose undoes both. Since that root is shared by the whole
 * process, tests using this class must not run side by side.
 */
using System.Buffers.Binary;
using Platform.Assets;

namespace Platform.Tests.Assets;

/// <summary>A resource folder in a temporary directory, set as the asset root until disposed.</summary>
public sealed class TempAssetRoot : IDisposable
{
    public TempAssetRoot()
    {
        path = Directory.CreateTempSubdirectory("assets-").FullName;
        AssetRoot.Path = path;
    }

    public string path { get; }

    public TempAssetRoot Write(string relative, string text)
    {
        return Write(relative, System.Text.Encoding.UTF8.GetBytes(text));
    }

    public TempAssetRoot Write(string relative, byte[] bytes)
    {
        string file = Path.Combine(path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        // Cached assets would hide a file that was just written or replaced. Returning this object
        // lets calls be chained.
        Resources.ClearCache();
        return this;
    }

    /// <summary>The signature and IHDR chunk of a PNG of the given size (enough for the header reader).</summary>
    public static byte[] PngHeader(int width, int height)
    {
        // 33 bytes: 8 of signature, 4 of length, 4 of type, 13 of IHDR data and 4 of checksum,
        // which stays zero.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    /// <summary>A 16-bit mono PCM WAV file of the given length.</summary>
    public static byte[] Wav(int sampleRate, float seconds)
    {
        // The sample count is cut to a whole number before doubling, so the size stays even: 8000
        // Hz for 0.5 s is 4000 samples, or 8000 bytes.
        int dataSize = (int)(sampleRate * seconds) * 2;
        var bytes = new byte[44 + dataSize];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own first 8 bytes, so it is 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + dataSize);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), sampleRate);
        // Bytes per second: one channel of two bytes per sample.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), dataSize);
        return bytes;
    }

    public void Dispose()
    {
        // The global root is reset first, so it does not point at a deleted folder.
        AssetRoot.Reset();
        Directory.Delete(path, recursive: true);
    }
}
