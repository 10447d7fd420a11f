using Platform.Assets;
using Platform.Audio;
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The client's one sound service: a looping music source and a fixed pool of eight one-shot sources on
/// "AudioRoot" (kept across scene changes), the clicks, the system sounds by id, the kill and command
/// announcements and the battle sounds of each hero, with the music and sound-effect switches.
/// </summary>
public partial class AudioComponent
{
    public const string SystemFolder = "audio/systemaudio";
    public const int ButtonClickId = 100000;
    public const int BackClickId = 100001;
    public const int HeroPickMusicId = 100003;

    public SceneObject audioRoot = null!;
    public int audioSourceCount;
    public List<AudioSource> audioSources = new();
    public AudioSource bgSource = null!;
    public Dictionary<int, List<AudioClip?>> atkClips = new();
    public Dictionary<int, List<AudioClip?>> skillClips = new();
    public Dictionary<int, List<AudioClip?>> atkShout = new();
    public Dictionary<int, List<AudioClip?>> moveShout = new();
    public AudioClip? btnClip;
    public AudioClip? backClip;
    public float bgAudioVolume;
    public int beAttackCount;
    public int beAttackIdx;
    public bool isContainspecial;

    /// <summary>The running battle, bound by the battle's sound set-up; read for the local player's camp.</summary>
    public Battle? battle;

    public AudioComponent()
    {
        audioSourceCount = 8;
        bgAudioVolume = 1f;
        Init();
    }

    private void Init()
    {
        audioRoot = new SceneObject("AudioRoot");
        SceneObject.DontDestroyOnLoad(audioRoot);
        var bg = new SceneObject("BgAudio");
        bg.transform.SetParent(audioRoot.transform, false);
        bgSource = bg.AddComponent<AudioSource>();
        bgSource.loop = true;
        bgSource.volume = GameConfig.isPlayMusicBg ? bgAudioVolume : 0f;
        for (var i = 0; i < audioSourceCount; i++)
        {
            var one = new SceneObject("Audio" + i);
            one.transform.SetParent(audioRoot.transform, false);
            audioSources.Add(one.AddComponent<AudioSource>());
        }
    }

    /// <summary>Loads the button and back-button clicks (once, at start-up).</summary>
    public void InitSystemAudio()
    {
        btnClip = LoadSystemClip(ButtonClickId);
        backClip = LoadSystemClip(BackClickId);
    }

    public void PlayBtnMusic() => PlayAudio(btnClip);

    public void PlayBackMusic() => PlayAudio(backClip);

    public void PlayBgMusic() => PlayBgAudio(LoadSystemClip((int)AudioSystem.HomeBg));

    public void PlayBattleMusic(int id) => PlayBgAudio(LoadSystemClip(id));

    /// <summary>The hero-pick music on the music source (which stays looping).</summary>
    public void PlayMacthSelectMonster()
    {
        bgSource.clip = LoadSystemClip(HeroPickMusicId);
        bgSource.Play();
    }

    public void PlayBgAudio(AudioClip? clip)
    {
        bgSource.clip = clip;
        bgSource.loop = true;
        bgSource.Play();
    }

    /// <summary>Clears the music clip, which stops it.</summary>
    public void StopPlay() => bgSource.clip = null;

    public void StopBgAudio()
    {
        bgSource.Stop();
        bgSource.clip = null;
    }

    /// <summary>The first one-shot source that is not playing, its volume set by the sound switch; none when all eight play.</summary>
    public AudioSource? GetIdleAudioSource()
    {
        foreach (var source in audioSources)
        {
            if (source.IsAlive && !source.isPlaying)
            {
                source.volume = GameConfig.isPlayAudio ? 1f : 0f;
                return source;
            }
        }
        return null;
    }

    public void PlayAudio(AudioClip? clip)
    {
        var source = GetIdleAudioSource();
        if (clip is null || source is null)
        {
            return;
        }
        source.clip = clip;
        source.Play();
    }

    /// <summary>The clip of a system sound row (its "other" name), or none.</summary>
    public AudioClip? GetSystemAudio(SystemAudioInfo? row) =>
        row is null || string.IsNullOrEmpty(row.other) ? null : ResManager.LoadFormResource<AudioClip>(SystemFolder, row.other);

    /// <summary>Stops every one-shot source that is playing the clip of the id.</summary>
    public void BreakeAudio(AudioSystem id)
    {
        var clip = LoadSystemClip((int)id);
        if (clip is null)
        {
            return;
        }
        foreach (var source in audioSources)
        {
            if (source.IsAlive && source.isPlaying && ReferenceEquals(source.clip, clip))
            {
                source.clip = null;
                source.loop = false;
            }
        }
    }

    /// <summary>Music volume: <see cref="bgAudioVolume"/> when on, 0 when off.</summary>
    public void SetBgAudioStatus(bool isPlay) => bgSource.volume = isPlay ? bgAudioVolume : 0f;

    /// <summary>Volume of all eight one-shot sources: 1 when on, 0 when off.</summary>
    public void SetAudioStatus(bool isPlay)
    {
        foreach (var source in audioSources)
        {
            source.volume = isPlay ? 1f : 0f;
        }
    }

    /// <summary>Plays an announcement by the kill-feed text; announcements of kills skip the next plain death sound.</summary>
    public void PlayKillAudio(string message)
    {
        var (id, special) = message switch
        {
            "FRIST BLOOD" or "第一滴血" => (AudioSystem.FirstBoold, true),
            "KILLING SPREE" or "锋芒毕露" => (AudioSystem.KillingSpree, true),
            "MEGA KILL" or "势如破竹" => (AudioSystem.Rampage, true),
            "MONSTER KILL" or "锐不可挡" => (AudioSystem.Unstoppable, true),
            "GODLIKE" or "所向披靡" => (AudioSystem.Godlike, true),
            "LENGENDARY" or "天下无双" => (AudioSystem.Lengendary, true),
            "DOUBLE KILL" or "双杀" => (AudioSystem.DoubleKill, true),
            "TRIBLE KILL" or "三杀" => (AudioSystem.Threekill, true),
            "QUADRA KILL" or "四杀" => (AudioSystem.QuadraKill, true),
            "PENTA KILL" or "五杀" => (AudioSystem.PentaKill, true),
            "ACE" or "团灭" => (AudioSystem.Ace, true),
            "ATTACK" or "进攻" => (AudioSystem.Battle_attack_cmd, false),
            "RALLY" or "集合" => (AudioSystem.Battle_assemble_cmd, false),
            "DEFEND" or "撤退" => (AudioSystem.Battle_retreat_cmd, false),
            _ when message.Contains("终结", StringComparison.Ordinal) || message.Contains("SHUTDOWN", StringComparison.Ordinal) => (AudioSystem.Shutdown, true),
            _ => ((AudioSystem)0, false),
        };
        if (id == 0)
        {
            return;
        }
        if (special)
        {
            isContainspecial = true;
        }
        PlayOneShot(id, false);
    }

    /// <summary>Empties the four per-hero clip caches (back to the lobby, lost battle link).</summary>
    public void ClearData()
    {
        atkClips.Clear();
        skillClips.Clear();
        atkShout.Clear();
        moveShout.Clear();
    }

    /// <summary>A row's field by name as text; none for a missing row, a missing field or an empty text.</summary>
    public string? GetModelValue(string name, AudioInfo? info)
    {
        if (info is null)
        {
            return null;
        }
        var field = typeof(AudioInfo).GetField(name);
        var value = field?.GetValue(info) switch
        {
            null => null,
            string text => text,
            IFormattable number => number.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            var other => other.ToString(),
        };
        return string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>The clip of a system sound id ("audio/systemaudio" / the row's name); none for a missing row.</summary>
    private AudioClip? LoadSystemClip(int id) => GetSystemAudio(TableRow(static key => DicAudioSystem.GetInfo(key), id));

    /// <summary>A sound table row, or none when the table itself cannot be read (logged by the table, once per read).</summary>
    // The key is handed to a static look-up, so that a sound asked for in every hit makes no closure.
    private static T? TableRow<T>(Func<int, T?> lookUp, int id)
        where T : class
    {
        try
        {
            return lookUp(id);
        }
        catch (TableLoadException failure)
        {
            Log.Error(failure.Message);
            return null;
        }
    }

    /// <summary>A system sound on a one-shot source, looping or not; gives the clip.</summary>
    private AudioClip? PlayOneShot(AudioSystem id, bool isLoop)
    {
        var clip = LoadSystemClip((int)id);
        var source = GetIdleAudioSource();
        if (clip is not null && source is not null)
        {
            source.clip = clip;
            source.Play();
            source.loop = isLoop;
        }
        return clip;
    }
}
