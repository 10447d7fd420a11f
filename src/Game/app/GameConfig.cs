using Platform.Storage;

namespace Tarvex;

/// <summary>The sound switches and the battle camera's drag sensitivity, kept in the persistent preferences.</summary>
public static class GameConfig
{
    public const string MusicKey = "isMusicBg";
    public const string AudioKey = "isAudio";
    public const string LMDKey = "LMD";

    /// <summary>-1 until "isAudio" has been read once.</summary>
    private static int cachePlayAudio = -1;

    /// <summary>Music is on when the key is absent or holds exactly 1.</summary>
    public static bool isPlayMusicBg
    {
        get => Preferences.GetInt(MusicKey, 1) == 1;
        set => PlayerPrefHelp.SetIntValue(MusicKey, value ? 1 : 0);
    }

    /// <summary>Sound effects are on only when the value is exactly 1; read once, then cached (a stored -1 reads as off).</summary>
    public static bool isPlayAudio
    {
        get
        {
            if (cachePlayAudio == -1)
            {
                cachePlayAudio = Preferences.GetInt(AudioKey, 1);
                if (cachePlayAudio == -1)
                {
                    cachePlayAudio = 0;
                }
            }
            return cachePlayAudio == 1;
        }
        set
        {
            cachePlayAudio = value ? 1 : 0;
            PlayerPrefHelp.SetIntValue(AudioKey, cachePlayAudio);
        }
    }

    /// <summary>Drag sensitivity of the battle camera (the settings slider shows it divided by 100).</summary>
    public static int LMDValue
    {
        get => Preferences.GetInt(LMDKey, 50);
        set => PlayerPrefHelp.SetIntValue(LMDKey, value);
    }

    /// <summary>Forgets the cached sound switch (tests, a new preferences file).</summary>
    public static void ResetCache() => cachePlayAudio = -1;
}
