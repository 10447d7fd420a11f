using System.Text;

namespace Platform.Assets;

/// <summary>A text or binary file (tables, name pools, server lists) read as UTF-8 text and raw bytes.</summary>
public sealed class TextAsset : Asset
{
    private string? decoded;

    public TextAsset(string name, byte[] bytes, string? filePath = null)
        : base(name, filePath)
    {
        this.bytes = bytes;
    }

    public TextAsset(string name, string text)
        : base(name, null)
    {
        decoded = text;
        bytes = Encoding.UTF8.GetBytes(text);
    }

    public byte[] bytes { get; }

    /// <summary>The bytes as UTF-8, without a byte-order mark.</summary>
    public string text => decoded ??= DecodeUtf8(bytes);

    public override string ToString() => text;

    internal static string DecodeUtf8(byte[] data)
    {
        ReadOnlySpan<byte> span = data;
        if (span.StartsWith("\uFEFF"u8))
        {
            span = span[3..];
        }
        return Encoding.UTF8.GetString(span);
    }
}
