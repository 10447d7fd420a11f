using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>The battle sounds: positional one-shots at units, the per-hero clip caches and the death and hit sounds.</summary>
public partial class AudioComponent
{
    public const string AttackSkillFolder = "audio/atkskill";
    public const string ShoutFolder = "audio/rolecall";
    public const string DeadFolder = "audio/dead";
    public const string HitFolder = "audio/beattack";

    /// <summary>Units this far from the listener or farther are not heard at all.</summary>
    public const float HearingDistance = 15f;

    /// <summary>Hits counted before a hit sound plays.</summary>
    public const int HitsPerSound = 20;

    /// <summary>A system sound at a unit (positional), or on a one-shot source when no unit is given; gives the clip.</summary>
    public AudioClip? PlaySystemAudioByID(AudioSystem id, Entity? entity, bool isLoop)
    {
        if (entity is null)
        {
            return PlayOneShot(id, isLoop);
        }
        var clip = LoadSystemClip((int)id);
        PlayAudioSourcse(clip, entity, 1f);
        return clip;
    }

    /// <summary>Binds the running battle ("BattleEntity") when none is bound, then loads the hero's skill clips.</summary>
    public void InitBattleAudio(int id)
    {
        if (battle is null || !battle.IsAlive)
        {
            battle = SceneObject.Find("BattleEntity")?.GetComponent<Battle>();
        }
        LoadSkillClip(id);
    }

    /// <summary>Unbinds the battle.</summary>
    public void ClearBattle() => battle = null;

    public void PlayAttackAudio(int id, int index, Entity entity)
    {
        LoadAtkClip(id);
        PlayCached(atkClips, id, index, entity);
    }

    public void PlaySkillAudio(int id, int index, Entity entity)
    {
        LoadSkillClip(id);
        PlayCached(skillClips, id, index, entity);
    }

    /// <summary>A hero's attack shout chosen by the random value against the row's shares.</summary>
    public void PlayFinalAtkAudio(int id, AudioInfo? info, float random, Entity entity)
    {
        if (!entity.isHero || info is null)
        {
            return;
        }
        LoadFinalAtkClip(id, info);
        var index = random <= info.atkSpePer1 ? 0 : random <= info.atkSpePer1 + info.atkSpePer2 ? 1 : 2;
        PlayCached(atkShout, id, index, entity);
    }

    /// <summary>A hero's move shout, heard only for units of the local player's camp.</summary>
    public void PlayMoveAudio(Entity entity, int index)
    {
        if (!entity.isHero)
        {
            return;
        }
        var info = TableRow(static key => DicAudio.GetInfo(key), entity.MonsterId);
        if (info is not null)
        {
            LoadMoveClip(entity.MonsterId, info);
        }
        var mine = battle is not null && battle.IsAlive ? battle.myEntity : null;
        if (mine is null || entity.camp != mine.camp)
        {
            return;
        }
        PlayCached(moveShout, entity.MonsterId, index, entity);
    }

    public void PlayDeadAudio(int id, Entity entity)
    {
        var name = GetModelValue(nameof(AudioInfo.dead), TableRow(static key => DicAudio.GetInfo(key), id));
        if (name is not null)
        {
            PlayAudioSourcse(ResManager.LoadFormResource<AudioClip>(DeadFolder, name), entity, 1f);
        }
    }

    /// <summary>Counts a hit; every twentieth hit (over all units) plays a hit sound, alternating the row's two.</summary>
    public void PlayBeAttackAudio(Entity entity)
    {
        var info = TableRow(static key => DicAudio.GetInfo(key), entity.MonsterId);
        if (info is null)
        {
            return;
        }
        beAttackCount++;
        if (beAttackCount < HitsPerSound)
        {
            return;
        }
        beAttackCount = 0;
        beAttackIdx++;
        var name = beAttackIdx % 2 == 0 ? info.beAttack1 : info.beAttack2;
        if (!string.IsNullOrEmpty(name))
        {
            PlayAudioSourcse(ResManager.LoadFormResource<AudioClip>(HitFolder, name), entity, 1f);
        }
    }

    /// <summary>The plain death sound of a tower or hero (mine or theirs), skipped once after an announcement.</summary>
    public void PlaySystemDead(Entity entity)
    {
        if (!entity.isTower && !entity.isHero)
        {
            return;
        }
        if (isContainspecial)
        {
            isContainspecial = false;
            return;
        }
        var me = battle is not null && battle.IsAlive ? battle.myUser : null;
        if (me is null)
        {
            return;
        }
        PlayOneShot(entity.camp == me.camp ? AudioSystem.M_killed : AudioSystem.Y_kill, false);
    }

    /// <summary>
    /// Plays a clip at a unit with the loudness of its distance from the battle camera's listening point:
    /// 1 at the listener, falling to 0.5 at 10, 0.5 up to 15, nothing from 15 on. The volume argument is not used.
    /// </summary>
    public void PlayAudioSourcse(AudioClip? clip, Entity entity, float volume)
    {
        if (entity.isInvisiable || CameraFollow.instance is not { } camera || !camera.IsAlive)
        {
            return;
        }
        var distance = Vector3.Distance(entity.pos, camera.GetaAudioListenPos());
        if (distance >= HearingDistance)
        {
            return;
        }
        var loudness = GameConfig.isPlayAudio ? 1f - 0.5f * Mathf.Clamp01(distance / 10f) : 0f;
        AudioItem.Play(entity.transform, clip, loudness);
    }

    public void LoadAtkClip(int id)
    {
        if (!atkClips.ContainsKey(id))
        {
            atkClips[id] = LoadFixed(id, AttackSkillFolder, nameof(AudioInfo.atk0), nameof(AudioInfo.atk1), nameof(AudioInfo.atk2));
        }
    }

    public void LoadSkillClip(int id)
    {
        if (!skillClips.ContainsKey(id))
        {
            skillClips[id] = LoadFixed(id, AttackSkillFolder, nameof(AudioInfo.skillId0), nameof(AudioInfo.skillId1), nameof(AudioInfo.skillId2), nameof(AudioInfo.skillId3));
        }
    }

    public void LoadFinalAtkClip(int id, AudioInfo info) =>
        LoadPresent(atkShout, id, info, nameof(AudioInfo.atkSpe1), nameof(AudioInfo.atkSpe2), nameof(AudioInfo.atkSpe3));

    public void LoadMoveClip(int id, AudioInfo info) =>
        LoadPresent(moveShout, id, info, nameof(AudioInfo.movSpe1), nameof(AudioInfo.movSpe2));

    private void PlayCached(Dictionary<int, List<AudioClip?>> cache, int id, int index, Entity entity)
    {
        if (cache.TryGetValue(id, out var clips) && index >= 0 && index < clips.Count)
        {
            PlayAudioSourcse(clips[index], entity, 1f);
        }
    }

    /// <summary>One entry per field, empty names kept as empty clips.</summary>
    private List<AudioClip?> LoadFixed(int id, string folder, params string[] fields)
    {
        var info = TableRow(static key => DicAudio.GetInfo(key), id);
        var clips = new List<AudioClip?>(fields.Length);
        foreach (var field in fields)
        {
            var name = GetModelValue(field, info);
            clips.Add(name is null ? null : ResManager.LoadFormResource<AudioClip>(folder, name));
        }
        return clips;
    }

    /// <summary>Only the shouts that load; a hero with none gets no entry, so the next call tries again.</summary>
    private void LoadPresent(Dictionary<int, List<AudioClip?>> cache, int id, AudioInfo info, params string[] fields)
    {
        if (cache.ContainsKey(id))
        {
            return;
        }
        foreach (var field in fields)
        {
            var name = GetModelValue(field, info);
            var clip = name is null ? null : ResManager.LoadFormResource<AudioClip>(ShoutFolder, name);
            if (clip is null)
            {
                continue;
            }
            if (!cache.TryGetValue(id, out var clips))
            {
                clips = new List<AudioClip?>();
                cache[id] = clips;
            }
            clips.Add(clip);
        }
    }
}
