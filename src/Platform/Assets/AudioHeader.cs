/*
 * Works out a sound's length, sample rate and channel count while reading only small parts of the
 * file. ReadWav walks the chunks from the start until it meets the sample data; ReadOgg reads one
 * block at the start and one at the end, searching both through IndexOf. Content that is not
 * recognised gives the default value, all zeros, while a file that cannot be opened throws.
 */
using System.Buffers.Binary;

namespace Platform.Assets;

/// <summary>Length, rate and channels of a sound file, read from its headers without decoding.</summary>
internal readonly record struct AudioHeader(float length, int frequency, int channels)
{
    /// <summary>RIFF/WAVE: the "fmt " chunk gives rate and byte rate, the "data" chunk its size.</summary>
    public static AudioHeader ReadWav(string path)
    {
        using FileStream stream = File.OpenRead(path);
        Span<byte> buffer = stackalloc byte[16];
        if (stream.ReadAtLeast(buffer[..12], 12, false) < 12 || !buffer[..4].SequenceEqual("RIFF"u8) || !buffer.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return default;
        }
        int rate = 0;
        int channels = 0;
        int byteRate = 0;
        while (stream.ReadAtLeast(buffer[..8], 8, false) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(buffer.Slice(4, 4));
            if (buffer[..4].SequenceEqual("fmt "u8))
            {
                // The 16 bytes common to every format chunk; they overwrite the chunk header,
                // whose size is already taken.
                if (size < 16 || stream.ReadAtLeast(buffer, 16, false) < 16)
                {
                    return default;
                }
                channels = BinaryPrimitives.ReadUInt16LittleEndian(buffer.Slice(2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(buffer.Slice(4, 4));
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(buffer.Slice(8, 4));
                // Skips any extension of the chunk, plus the pad byte that follows an odd size:
                // size 18 skips 2 more bytes.
                stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (buffer[..4].SequenceEqual("data"u8))
            {
                // A declared size beyond the end of the file is cut to the bytes present. With
                // 352800 bytes at 176400 per second the length is 2 s; it is 0 if no format chunk
                // came first.
                long dataSize = Math.Min(size, stream.Length - stream.Position);
                return new AudioHeader(byteRate > 0 ? (float)((double)dataSize / byteRate) : 0f, rate, channels);
            }
            else
            {
                stream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        return new AudioHeader(0f, rate, channels);
    }

    /// <summary>Ogg Vorbis: rate and channels from the identification header, samples from the last page's granule position.</summary>
    public static AudioHeader ReadOgg(string path)
    {
        using FileStream stream = File.OpenRead(path);
        var head = new byte[Math.Min(4096, (int)stream.Length)];
        stream.ReadExactly(head);
        int id = IndexOf(head, "\u0001vorbis"u8, 0);
        // Offsets count from the packet's type byte: channels at 11, rate at 12 to 15, hence the
        // 16 bytes required.
        if (!head.AsSpan().StartsWith("OggS"u8) || id < 0 || id + 16 > head.Length)
        {
            return default;
        }
        int channels = head[id + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(id + 12, 4));
        // An Ogg page is at most 65307 bytes, so this tail reaches back to the start of a final
        // page that ends the file.
        int tailLength = (int)Math.Min(65536, stream.Length);
        var tail = new byte[tailLength];
        stream.Seek(-tailLength, SeekOrigin.End);
        stream.ReadExactly(tail);
        long granule = -1;
        for (int at = IndexOf(tail, "OggS"u8, 0); at >= 0 && at + 14 <= tail.Length; at = IndexOf(tail, "OggS"u8, at + 4))
        {
            long pageGranule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(at + 6, 8));
            // A granule of -1 marks a page on which no packet ends, so the last non-negative one
            // is kept: 96000 at 48000 Hz gives 2 s.
            if (pageGranule >= 0)
            {
                granule = pageGranule;
            }
        }
        float length = rate > 0 && granule > 0 ? (float)((double)granule / rate) : 0f;
        return new AudioHeader(length, rate, channels);
    }

    private static int IndexOf(byte[] data, ReadOnlySpan<byte> pattern, int start)
    {
        if (start >= data.Length)
        {
            return -1;
        }
        // The span search counts from start, which is added back to give an index into the whole
        // array.
        int found = data.AsSpan(start).IndexOf(pattern);
        return found < 0 ? -1 : start + found;
    }
}
