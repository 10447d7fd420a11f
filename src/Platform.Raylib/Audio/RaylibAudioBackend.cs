using Platform.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib.Audio;

/// <summary>
/// Plays sound sources on the sound device through Raylib: one loaded sound per clip file and an
/// alias of it per voice, so that the same clip can play on several sources at once.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> broken = new(StringComparer.Ordinal);

    private RaylibAudioBackend()
    {
    }

    public string name => "raylib";

    /// <summary>
    /// Opens the sound device and plays on it; without one (Xvfb, CI) keeps the silent back-end and logs it once.
    /// A machine with no sound server and no sound card is told apart before Raylib is asked, which would print
    /// its own and the sound system's complaints.
    /// </summary>
    public static bool TryInstall(SoundDeviceProbe? probe = null)
    {
        string? missing = (probe ?? new SoundDeviceProbe()).MissingReason();
        if (missing != null)
        {
            AudioDevice.UseSilent(missing);
            return false;
        }
        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady())
            {
                AudioDevice.Use(new RaylibAudioBackend());
                return true;
            }
            AudioDevice.UseSilent("the audio device did not initialise");
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            AudioDevice.UseSilent(failure.Message);
        }
        return false;
    }

    /// <summary>Unloads every sound and closes the device (at shutdown).</summary>
    public static void Shutdown()
    {
        if (AudioDevice.backend is RaylibAudioBackend backend)
        {
            foreach (var sound in backend.sounds.Values)
            {
                RL.UnloadSound(sound);
            }
            backend.sounds.Clear();
            AudioDevice.UseSilent("closed");
            RL.CloseAudioDevice();
        }
    }

    public IAudioVoice CreateVoice() => new RaylibVoice(this);

    /// <summary>The loaded sound of a clip file, or none when it cannot be read.</summary>
    internal bool TryGetSound(string? path, out Sound sound)
    {
        sound = default;
        if (string.IsNullOrEmpty(path) || broken.Contains(path))
        {
            return false;
        }
        if (sounds.TryGetValue(path, out sound))
        {
            return true;
        }
        sound = RL.LoadSound(path);
        if (!RL.IsSoundValid(sound))
        {
            broken.Add(path);
            return false;
        }
        sounds[path] = sound;
        return true;
    }
}
