namespace Platform.Assets;

/// <summary>A sound file (WAV or OGG) with its length in seconds read from the file where cheap.</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, float length, string? filePath = null, int frequency = 0, int channels = 0)
        : base(name, filePath)
    {
        this.length = length;
        this.frequency = frequency;
        this.channels = channels;
    }

    /// <summary>Seconds; 0 when the file did not tell.</summary>
    public float length { get; }

    /// <summary>Samples per second; 0 when unknown.</summary>
    public int frequency { get; }

    public int channels { get; }

    public static AudioClip FromFile(string name, string path)
    {
        AudioHeader header = path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)
            ? AudioHeader.ReadWav(path)
            : path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? AudioHeader.ReadOgg(path) : default;
        return new AudioClip(name, header.length, path, header.frequency, header.channels);
    }
}
