namespace Platform.Audio;

/// <summary>
/// Tells, before a sound library is asked, whether this machine has anything to play on: a sound server
/// (PulseAudio or PipeWire) or a sound card. Sound libraries print many lines of their own on a machine
/// without one; the client then stays silent without asking them.
/// </summary>
public sealed class SoundDeviceProbe
{
    public string cardList = "/proc/asound/cards";
    public string deviceFolder = "/dev/snd";
    public Func<string, string?> environment = Environment.GetEnvironmentVariable;

    /// <summary>Why there is no sound device, or none when there may be one (always none off Linux).</summary>
    public string? MissingReason()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return null;
        }
        string? runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (Exists(Path.Combine(runtime, "pulse", "native")) || Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return null;
        }
        if (HasCard() || HasPlaybackDevice())
        {
            return null;
        }
        return "no sound server and no sound card";
    }

    private bool HasCard()
    {
        try
        {
            if (!File.Exists(cardList))
            {
                return false;
            }
            string cards = File.ReadAllText(cardList);
            return cards.Trim().Length > 0 && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private bool HasPlaybackDevice()
    {
        try
        {
            return Directory.Exists(deviceFolder) && Directory.EnumerateFileSystemEntries(deviceFolder, "pcm*p").Any();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Sockets count as files.
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);
}
