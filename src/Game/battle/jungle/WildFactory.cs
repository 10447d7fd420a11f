using Platform.Logging;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// A jungle camp of the map: places the camp's monsters at its points, chooses which kind of camp stands, respawns
/// a cleared camp after a fixed time and, for the boss camp, first spawns the eagle and later the controllable
/// monster. The battle prepares every spawner at its start and steps them once per tick in list order.
/// </summary>
public class WildFactory : Component
{
    public const int BuffCampA = 1;
    public const int BuffCampB = 2;
    public const int EagleCamp = 3;
    public const int AdkCamp = 4;
    public const int OrdinaryCampA = 5;
    public const int OrdinaryCampB = 6;

    // Template settings.
    public List<Transform> wildPosList = new();
    public float firstSpawnTime = 30f;
    public float totalSpawnTime = 60f;
    public SceneObject? sectorView;
    public Renderer? sectorRender;
    public float angle;
    public float distange = 6f;
    public Transform? sectorLeft;
    public Transform? sectorRight;
    public bool isAdkFactory;
    public int group;
    public CampType camp;
    public WildAreaType areaType;
    public bool isBossFactory;
    public int iceSpawnTime = 420;
    public int adkSpanTime = 240;
    public int adkFirstSpawnTime = 900;

    public int currentGroup;
    public Battle? battle;
    public List<WildMonster> wildEntiites = new();
    public int firstSpawnFrame;
    public int totalSpawnFrame;
    public int recoverFrame;
    public int iceSpawnFrame;
    public int adkSpawnFrame;
    public int adkFirstSpawnFrame;
    public Vector3 sectorViewPos;
    public int egaleBirthCount;
    public bool adkIsDie;
    public int peaceFrame;

    // The group set on the scene, kept because the boss camp turns into the controllable monster's for the battle.
    private int configuredGroup = -1;

    /// <summary>The direction the area marker opens toward.</summary>
    public Vector3 sectorForward => sectorView != null ? sectorView.transform.forward : transform.forward;

    public void Init(Battle battle)
    {
        this.battle = battle;
        if (configuredGroup < 0)
        {
            configuredGroup = group;
        }

        group = configuredGroup;
        wildEntiites = new List<WildMonster>(4);
        currentGroup = 0;
        recoverFrame = 0;
        egaleBirthCount = 0;
        adkIsDie = false;
        peaceFrame = 0;
        firstSpawnFrame = Battle.GetFramesOfSeconds(firstSpawnTime);
        totalSpawnFrame = Battle.GetFramesOfSeconds(totalSpawnTime);
        iceSpawnFrame = Battle.GetFramesOfSeconds(iceSpawnTime);
        adkSpawnFrame = Battle.GetFramesOfSeconds(adkSpanTime);
        adkFirstSpawnFrame = Battle.GetFramesOfSeconds(adkFirstSpawnTime);
        sectorViewPos = Utils.FixVector3(sectorView != null ? sectorView.transform.position : transform.position);
        SetWildArea();
        WildActionArea(false);
        ReadyMonsters(battle);
    }

    public void OnFrame()
    {
        if (battle == null)
        {
            return;
        }

        var list = wildEntiites;
        for (int i = 0; i < list.Count;)
        {
            if (Utils.IsNullEntity(list[i]))
            {
                list.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        if (list.Count == 0)
        {
            currentGroup = 0;
        }

        int now = battle.currentFrame;
        if (!isBossFactory)
        {
            CountToRespawn(now, totalSpawnFrame);
            return;
        }

        if (now < adkFirstSpawnFrame)
        {
            CountToRespawn(now, iceSpawnFrame);
            return;
        }

        if (now == adkFirstSpawnFrame)
        {
            group = AdkCamp;
            if (list.Count == 0)
            {
                Log.Debug("坑 没野怪............ adk ................create");
                SpawnWildMonster();
            }
            else if (!list[0].isDangerMode)
            {
                Log.Debug("adk ................create");
                list[0].isRemove = true;
                SpawnWildMonster();
            }

            return;
        }

        if (list.Count == 0)
        {
            recoverFrame += 1;
        }

        if (recoverFrame >= adkSpawnFrame)
        {
            SpawnWildMonster();
        }

        if (list.Count > 0 && list[0].isEagle && !list[0].isDangerMode)
        {
            // An eagle still standing after the switch gives way once it has had 120 ticks of peace.
            bool ready = peaceFrame >= 120;
            peaceFrame += 1;
            if (ready)
            {
                list[0].isRemove = true;
                SpawnWildMonster();
            }
        }
        else
        {
            peaceFrame = 0;
        }
    }

    private void CountToRespawn(int now, int waitFrames)
    {
        if (now == firstSpawnFrame)
        {
            SpawnWildMonster();
        }

        if (now > firstSpawnFrame && wildEntiites.Count == 0)
        {
            recoverFrame += 1;
        }

        if (recoverFrame >= waitFrames)
        {
            SpawnWildMonster();
        }
    }

    /// <summary>Spawns a camp now: chooses its kind, then places its monsters at the spawn points.</summary>
    public void SpawnWildMonster()
    {
        var battle = this.battle!;
        int kind = group;
        adkIsDie = false;
        if (group == BuffCampA)
        {
            kind = GetNextBuffFactoryType();
        }
        else if (group == 0)
        {
            kind = GetNextFactoryType();
        }

        currentGroup = kind;
        recoverFrame = 0;
        wildEntiites.Clear();
        if (kind == EagleCamp || kind == AdkCamp)
        {
            if (battle.matchMode == 2)
            {
                return;
            }

            bool eagle = kind == EagleCamp;
            battle.audioComponent?.PlaySystemAudioByID(eagle ? AudioSystem.bjyy_jianglin : AudioSystem.Adka_jianglin, null, false);
            string text = DictLanguages.GetText(eagle ? "TEXTCODE_MESSAGE_BBORN" : "TEXTCODE_MESSAGE_ABORN");
            battle.NotifyChanged("KillHero", new KillMessage(0, 0, text, null));
            if (eagle)
            {
                egaleBirthCount += 1;
            }
        }

        WildFactoryInfo? info = GetRangdomWildPrefab(kind);
        if (info?.prefab == null)
        {
            Log.Error("no jungle camp of kind " + kind + " for " + sceneObject.name);
            return;
        }

        for (int i = 1; i <= info.num; i++)
        {
            // A camp of two leaves the first point free.
            int index = info.num == 2 ? i : i - 1;
            if (index >= wildPosList.Count)
            {
                Log.Error("too few spawn points in " + sceneObject.name);
                break;
            }

            Transform point = wildPosList[index];
            Vector3 position = point.position;
            Quaternion rotation = point.rotation;
            if (battle.AddEntity(info.prefab, CampType.Neutral, 0, position, rotation, -1) is not WildMonster monster)
            {
                Log.Error("a jungle camp template is not a jungle monster: " + sceneObject.name);
                continue;
            }

            monster.sceneObject.name = monster.sceneObject.name + ":" + monster.id;
            monster.OnSpawn(this, areaType, position, rotation);
            if (monster.isAdk)
            {
                for (int s = 0; s < 3; s++)
                {
                    monster.skillComponent.SetSkillLevel(s, 1);
                }
            }

            if (monster.isEagle || monster.isAdk)
            {
                monster.buffComponent.AddBuff(
                    new BuffBaseAttribute(BuffType.Immune, 7200f, 0f, 0f, 0f, false, false, 0f, false, true), null);
            }

            wildEntiites.Add(monster);
            if (monster.MonsterId == WildMonster.LeopardId || monster.MonsterId == WildMonster.BoarId)
            {
                monster.NotifyChanged("ShowWildBuff", monster.MonsterId);
            }
        }
    }

    /// <summary>Spawns a camp now and gives its monsters (the battle tutorial's own spawns).</summary>
    public List<WildMonster> CreatWild()
    {
        SpawnWildMonster();
        return wildEntiites;
    }

    /// <summary>No automatic first spawns (the tutorial places its camps itself).</summary>
    public void StopFirstSpawn()
    {
        firstSpawnFrame = int.MaxValue;
        adkFirstSpawnFrame = int.MaxValue;
    }

    public void AdkDie()
    {
        adkIsDie = true;
        recoverFrame = 0;
    }

    public void RemoveWild(WildMonster wild) => wildEntiites.Remove(wild);

    /// <summary>The camp was attacked: every monster still standing fights, and the area marker shows.</summary>
    public void Danger()
    {
        for (int i = 0; i < wildEntiites.Count; i++)
        {
            var wild = wildEntiites[i];
            if (!Utils.IsNullEntity(wild) && !wild.markDie)
            {
                wild.isDangerMode = true;
            }
        }

        WildActionArea(true);
    }

    public bool IsAllExitDangerMode()
    {
        for (int i = 0; i < wildEntiites.Count; i++)
        {
            var wild = wildEntiites[i];
            if (!Utils.IsNullEntity(wild) && wild.isDangerMode)
            {
                return false;
            }
        }

        return true;
    }

    public bool IsFactoryClear()
    {
        for (int i = 0; i < wildEntiites.Count; i++)
        {
            if (!wildEntiites[i].markDie)
            {
                return false;
            }
        }

        return true;
    }

    public void WildActionArea(bool isShow)
    {
        if (sectorView != null && sectorView.activeSelf != isShow)
        {
            sectorView.SetActive(isShow);
        }
    }

    /// <summary>Shapes the area marker: its sector angle, its two edges and its radius.</summary>
    public void SetWildArea()
    {
        sectorRender?.material.SetFloat("_Angle", angle);
        if (sectorLeft != null)
        {
            sectorLeft.localRotation = Quaternion.AngleAxis(-angle / 2f, Vector3.up);
        }

        if (sectorRight != null)
        {
            sectorRight.localRotation = Quaternion.AngleAxis(angle / 2f, Vector3.up);
        }

        if (sectorRender != null)
        {
            float scale = transform.localScale.x != 0f ? 2f * distange / transform.localScale.x : 2f * distange;
            sectorRender.transform.localScale = new Vector3(scale, 1f, scale);
        }
    }

    /// <summary>Among the camp kinds of that group, one chosen by the battle's random source.</summary>
    public WildFactoryInfo? GetRangdomWildPrefab(int group)
    {
        var infos = battle!.wildfactoryInfoList;
        int count = 0;
        for (int i = 0; i < infos.Count; i++)
        {
            if (infos[i].group == group)
            {
                count++;
            }
        }

        if (count == 0)
        {
            return null;
        }

        int pick = RandomHelper.RandomRangeInt(0, count);
        for (int i = 0; i < infos.Count; i++)
        {
            if (infos[i].group == group && pick-- == 0)
            {
                return infos[i];
            }
        }

        return null;
    }

    /// <summary>Spawners of the battle on this camp's half whose standing camp is of kind v.</summary>
    public int GetGroupCount(int v)
    {
        var factories = battle!.wildFactories;
        int count = 0;
        for (int i = 0; i < factories.Length; i++)
        {
            if (factories[i].camp == camp && factories[i].currentGroup == v)
            {
                count++;
            }
        }

        return count;
    }

    public int GetNextFactoryType() => LessShown(OrdinaryCampA, OrdinaryCampB);

    public int GetNextBuffFactoryType() => LessShown(BuffCampA, BuffCampB);

    // Of the two kinds, those shown least on this half; one of them by a random draw, the first kind first.
    private int LessShown(int first, int second)
    {
        int a = GetGroupCount(first);
        int b = GetGroupCount(second);
        if (a == b)
        {
            return RandomHelper.RandomRangeInt(0, 2) == 0 ? first : second;
        }

        RandomHelper.RandomRangeInt(0, 1);
        return a < b ? first : second;
    }

    // The monsters this camp can ever show, readied now so that spawning it while the battle runs makes none.
    private void ReadyMonsters(Battle battle)
    {
        var infos = battle.wildfactoryInfoList;
        for (int i = 0; i < infos.Count; i++)
        {
            WildFactoryInfo info = infos[i];
            if (info.prefab != null && CanShow(info.group, battle.matchMode))
            {
                battle.ParkSpareMonsters(info.prefab, info.num);
            }
        }
    }

    private bool CanShow(int kind, int matchMode)
    {
        int configured = configuredGroup;
        if (kind == EagleCamp || kind == AdkCamp)
        {
            return matchMode != 2 && isBossFactory && (configured == kind || (configured == EagleCamp && kind == AdkCamp));
        }

        return configured switch
        {
            0 => kind == OrdinaryCampA || kind == OrdinaryCampB,
            BuffCampA => kind == BuffCampA || kind == BuffCampB,
            _ => configured == kind,
        };
    }
}
