using System.Globalization;
using System.Runtime.CompilerServices;
using Platform.Assets;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Who and what takes part in the battle: seats, unit templates, adding and removing units and skills, lookups and swaps.
/// </summary>
public partial class Battle
{
    /// <summary>The match service of the application.</summary>
    public MatchComponent? matchComponent => BattleRegistry.matchComponent();

    public void AddUser(MatchUnit unit)
    {
        var user = new UserInfo(unit);
        var beast = DictMonster.GetInfo(unit.monsterId);
        if (beast != null)
        {
            for (int i = 0; i < beast.recommend.Count; i++)
            {
                int equipId = beast.recommend[i];
                if (DicEquip.GetInfo(equipId) != null)
                {
                    user.aiEquipList.Add(equipId);
                }
            }
        }
        userList.Add(user);
        if (unit.nid == myNid)
        {
            myUser = user;
        }
    }

    public void AddEntityPrefab(MatchUnit unit)
    {
        entityMapDic[unit.nid] = new EntityMapping
        {
            nid = unit.nid,
            roleEntity = SetHeroList(unit.roleId, unit.roleSkin),
            roleSkin = unit.roleSkin,
            monsterEntity = SetHeroList(unit.monsterId, unit.monsterSkin),
            monsterSkin = unit.monsterSkin,
        };
    }

    /// <summary>The unit template of a hero or beast and skin; a missing skin template falls back to the base one.</summary>
    public SceneObject? GetPrefab(int id, int skin)
    {
        if (skin != id && skin != 0)
        {
            SceneObject? skinned = Resources.Load<SceneObject>("prefabs/skinmonster",
                string.Format(CultureInfo.InvariantCulture, "skin_{0}_{1}", id, skin));
            if (skinned != null)
            {
                return skinned;
            }
            Log.Error(string.Format(CultureInfo.InvariantCulture, "no template for skin {0} of {1}; the base look is used", skin, id));
        }
        return Resources.Load<SceneObject>("prefabs/monsterroot", string.Format(CultureInfo.InvariantCulture, "MonsterRoot{0}", id));
    }

    public Entity? SetHeroList(int id, int skin) => GetPrefab(id, skin)?.GetComponent<Entity>();

    /// <summary>Creates a unit from a template, gives it the next id and registers it.</summary>
    public Entity AddEntity(Entity template, CampType camp, int uid, Vector3 position, Quaternion rotation, int skinId)
    {
        if (template.id != 0 && entityMap.TryGetValue(template.id, out Entity? live) && !live.isRemove)
        {
            return live;
        }
        Entity? unit = TakeParkedUnit(template, position, rotation);
        if (unit == null)
        {
            unit = SceneObject.Instantiate(template, position, rotation, transform);
            // A reused unit still has the parked state from its first life.
            unit.AddSubstituteState();
        }
        unit.sourceTemplate = template;
        if (unit.monsterId == 511)
        {
            Log.Debug("adk init....");
        }
        unit.Init(this, camp, uid, skinId);
        entityList.Add(unit);
        unitListChanges++;
        if (unit.entityType == EntityType.Hero)
        {
            heroUnits.Add(unit);
        }
        crowdGrid.Add(unit);
        entityMap[unit.id] = unit;
        physics.Add(unit);
        unit.spawnPos = unit.pos;
        NotifyChanged("AddEntity", unit);
        return unit;
    }

    public void RemoveEntity(Entity unit)
    {
        entityList.Remove(unit);
        unitListChanges++;
        if (unit.entityType == EntityType.Hero)
        {
            heroUnits.Remove(unit);
        }
        crowdGrid.Remove(unit);
        entityMap.Remove(unit.id);
        physics.Remove(unit);
        NotifyChanged("RemoveEntity", unit);
        ForgetAsTarget(unit);
        if (reusesSoldiers && IsReusedKind(unit.entityType) && unit.sourceTemplate != null && unit.sceneObject.IsAlive)
        {
            Park(unit);
            return;
        }
        SceneObject.Destroy(unit.sceneObject);
    }

    // How long a removed soldier waits before its object is reused: longer than anything keeps looking at a removed
    // unit before it lets go (aggro lists drop it at their next refresh, assist entries after 200 ticks, a shot of
    // the unit flies at most its duration plus 200 ticks).
    private const int ParkedTicks = 400;

    // Determinism: looked up by template only, never walked; each queue holds its units in the order they were parked.
    private readonly Dictionary<Entity, Queue<Entity>> parkedUnits = new();

    private void Park(Entity unit)
    {
        unit.sceneObject.SetActive(false);
        unit.parkedFrame = currentFrame;
        Entity template = unit.sourceTemplate!;
        if (!parkedUnits.TryGetValue(template, out Queue<Entity>? parked))
        {
            parked = new Queue<Entity>();
            parkedUnits[template] = parked;
        }
        parked.Enqueue(unit);
    }

    /// <summary>
    /// Parks ready copies of a soldier template, with their helpers, so that the waves of a battle reuse objects
    /// instead of making them while the battle runs.
    /// </summary>
    public void ParkSpareSoldiers(Entity template, CampType camp, int count)
    {
        if (!reusesSoldiers || template.entityType != EntityType.Soldier)
        {
            return;
        }
        for (int i = 0; i < count; i++)
        {
            Entity unit = SceneObject.Instantiate(template, template.transform.position, template.transform.rotation, transform);
            unit.AddSubstituteState();
            unit.sourceTemplate = template;
            unit.PrepareParts(this, camp);
            Park(unit);
            unit.parkedFrame = int.MinValue / 2;
            // A soldier's shot template is its own copy's: one basic-attack shot in flight per soldier.
            ParkSpareShots(unit.GetComponent<Attack>()?.skillPrefab, 1);
        }
        physics.ReserveShapes(count);
    }

    /// <summary>Parks ready copies of a jungle monster template, so that spawning its camp while the battle runs makes none.</summary>
    public void ParkSpareMonsters(Entity template, int count)
    {
        if (!reusesSoldiers || template.entityType != EntityType.WildMonster)
        {
            return;
        }
        for (int i = 0; i < count; i++)
        {
            Entity unit = SceneObject.Instantiate(template, template.transform.position, template.transform.rotation, transform);
            unit.AddSubstituteState();
            unit.sourceTemplate = template;
            unit.PrepareParts(this, CampType.Neutral);
            Park(unit);
            unit.parkedFrame = int.MinValue / 2;
        }
        physics.ReserveShapes(count);
    }

    // Removed soldiers and jungle monsters wait to be reused; every other unit's object goes.
    private static bool IsReusedKind(EntityType kind) => kind == EntityType.Soldier || kind == EntityType.WildMonster;

    /// <summary>The soldier parked longest ago for the template, reset to a fresh copy at the given placement; none when none has waited long enough.</summary>
    private Entity? TakeParkedUnit(Entity template, Vector3 position, Quaternion rotation)
    {
        if (!reusesSoldiers || !parkedUnits.TryGetValue(template, out Queue<Entity>? parked))
        {
            return null;
        }
        while (parked.Count > 0 && currentFrame - parked.Peek().parkedFrame >= ParkedTicks)
        {
            Entity unit = parked.Dequeue();
            if (!unit.sceneObject.IsAlive)
            {
                continue;
            }
            unit.PrepareForReuse();
            if (TemplateCopies.TryReset(unit.sceneObject, template.sceneObject))
            {
                unit.transform.SetParent(transform, false);
                unit.transform.SetPositionAndRotation(position, rotation);
                return unit;
            }
            SceneObject.Destroy(unit.sceneObject);
        }
        return null;
    }

    // Assist entries that left every list, kept for the next first hit so that recording hits allocates nothing.
    private readonly Stack<AssistInfo> spareAssists = new();

    internal AssistInfo TakeAssistEntry(Entity attacker, int tick)
    {
        if (spareAssists.Count == 0)
        {
            return new AssistInfo(attacker, tick);
        }
        AssistInfo entry = spareAssists.Pop();
        entry.entity = attacker;
        entry.atkFrame = tick;
        return entry;
    }

    /// <summary>Takes back an entry that was removed from its list; it lets go of its unit.</summary>
    internal void ReleaseAssistEntry(AssistInfo entry)
    {
        entry.entity = null!;
        spareAssists.Push(entry);
    }

    /// <summary>Takes back every entry of the list and empties it.</summary>
    internal void ReleaseAssistEntries(List<AssistInfo> entries)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            ReleaseAssistEntry(entries[i]);
        }
        entries.Clear();
    }

    // The target getter already reports a removed unit as none; dropping it keeps a later reuse of the object from
    // being taken for the old unit.
    private void ForgetAsTarget(Entity removed)
    {
        for (int i = 0; i < entityList.Count; i++)
        {
            entityList[i].ForgetTarget(removed);
        }
        for (int i = 0; i < staticEntityList.Length; i++)
        {
            staticEntityList[i].ForgetTarget(removed);
        }
    }

    public BaseSkill AddSkill(BaseSkill template, Entity sender, Entity? target, bool isMove, bool isEffectMove, Transform? effectParent)
    {
        BaseSkill? skill = TakeIdleShot(template);
        if (skill == null)
        {
            skill = SceneObject.Instantiate(template);
            skill.PreloadEffect();
        }
        skill.shotTemplate = template;
        skill.Init(this, sender, target);
        if (isEffectMove)
        {
            Transform parent = effectParent ?? sender.transform;
            skill.transform.SetParent(parent, true);
            if (skill.viewObj != null && skill.skillInfo?.mustHitEneity == 0)
            {
                skill.viewObj.transform.SetParent(parent, true);
            }
        }
        else
        {
            skill.transform.SetParent(transform, true);
        }
        skill.OnAdd();
        skillList.Add(skill);
        return skill;
    }

    public void RemoveSkill(BaseSkill skill)
    {
        skillList.Remove(skill);
        if (skill.shotTemplate != null && skill.sceneObject.IsAlive)
        {
            ParkShot(skill, skill.shotTemplate);
            return;
        }
        SceneObject.Destroy(skill.sceneObject);
    }

    /// <summary>Parks ready copies of a skill template, so that casting it while the battle runs makes none.</summary>
    public void ParkSpareShots(BaseSkill? template, int count)
    {
        if (template == null)
        {
            return;
        }
        for (int i = 0; i < count; i++)
        {
            BaseSkill shot = SceneObject.Instantiate(template, transform);
            shot.PreloadEffect();
            shot.ReserveRoom();
            shot.shotTemplate = template;
            ParkShot(shot, template);
        }
        template.WarmEffects(count);
        if (template is Projectile projectile)
        {
            parkedShotsByKind.TryGetValue(projectile.bulletType, out int ofKind);
            parkedShotsByKind[projectile.bulletType] = ofKind + count;
            BulletPool.instance.EnsureIdle(projectile.bulletType, ofKind + count);
        }
    }

    /// <summary>
    /// Readies the skill objects of a hero or beast and the effects they show: two of each basic shot (they fly at
    /// once), one of each skill.
    /// </summary>
    public void ReadySkills(Entity unit)
    {
        unit.sceneObject.GetComponents(readyAttacks);
        for (int i = 0; i < readyAttacks.Count; i++)
        {
            BaseSkill? template = readyAttacks[i].skillPrefab;
            ParkSpareShots(template, template != null && template.skillId == 0 ? 2 : 1);
        }
        readyAttacks.Clear();
    }

    private readonly List<Attack> readyAttacks = new();

    // Shots readied in this battle by bullet kind, each with a bullet of its kind waiting in the pool.
    private readonly Dictionary<BulletType, int> parkedShotsByKind = new();

    // A shot waits, inactive under the battle, for the next cast of its template instead of being made anew.
    private void ParkShot(BaseSkill skill, BaseSkill template)
    {
        skill.sceneObject.SetActive(false);
        skill.transform.SetParent(transform, true);
        skill.ForgetUnits();
        if (!idleShots.TryGetValue(template, out Stack<BaseSkill>? idle))
        {
            idle = new Stack<BaseSkill>();
            idleShots[template] = idle;
        }
        idle.Push(skill);
    }

    // Determinism: looked up by template only, never walked.
    private readonly Dictionary<BaseSkill, Stack<BaseSkill>> idleShots = new();

    /// <summary>An idle shot of the template, reset to what a fresh copy is; none when there is none to reuse.</summary>
    private BaseSkill? TakeIdleShot(BaseSkill template)
    {
        if (!idleShots.TryGetValue(template, out Stack<BaseSkill>? idle))
        {
            return null;
        }
        while (idle.Count > 0)
        {
            BaseSkill shot = idle.Pop();
            if (!shot.sceneObject.IsAlive)
            {
                continue;
            }
            if (TemplateCopies.TryReset(shot.sceneObject, template.sceneObject))
            {
                shot.ResetForReuse();
                return shot;
            }
            SceneObject.Destroy(shot.sceneObject);
        }
        return null;
    }

    /// <summary>Forgets the idle shots; their objects go with the battle's other dynamic objects.</summary>
    private void ClearIdleShots() => idleShots.Clear();

    /// <summary>Forgets the parked soldiers; their objects go with the battle's other dynamic objects.</summary>
    private void ClearParkedUnits()
    {
        parkedUnits.Clear();
        parkedShotsByKind.Clear();
        // Entries for the first hits of a battle; more are made if it ever needs them.
        spareAssists.Clear();
        for (int i = 0; i < SpareAssistEntries; i++)
        {
            spareAssists.Push(new AssistInfo(null!, 0));
        }
    }

    // Enough for a five-a-side fight, where a crowd of soldiers each keeps the heroes that hit them for 200 ticks.
    private const int SpareAssistEntries = 256;

    public Entity? GetEntityById(int id) => entityMap.TryGetValue(id, out Entity? unit) ? unit : null;

    public Entity? GetEntityByID(int id)
    {
        if (entityMap.TryGetValue(id, out Entity? unit) && !unit.isRemove)
        {
            return unit;
        }
        for (int i = 0; i < staticEntityList.Length; i++)
        {
            if (staticEntityList[i].id == id)
            {
                return staticEntityList[i];
            }
        }
        return null;
    }

    public UserInfo? GetUserById(int nid)
    {
        for (int i = 0; i < userList.Count; i++)
        {
            if (userList[i].nid == nid)
            {
                return userList[i];
            }
        }
        return null;
    }

    public ushort GetEntityIdByNid(int nid)
    {
        Entity? active = GetUserById(nid)?.activeEntity;
        ushort id = active == null ? (ushort)0 : (ushort)active.id;
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "由nid  {0}，查询到的对应实体的id为  {1}", nid, id));
        return id;
    }

    public Entity? GetNextEntity(Entity unit)
    {
        if (unit.user == null)
        {
            return null;
        }
        for (int i = 0; i < entityList.Count; i++)
        {
            Entity other = entityList[i];
            if (other != unit && other.user == unit.user)
            {
                return other;
            }
        }
        return null;
    }

    // Asked by every bot several times a tick, of a list of two: worth its place in the caller.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public HomeEntity? GetHome(CampType camp)
    {
        HomeEntity[] homes = homeList;
        for (int i = 0; i < homes.Length; i++)
        {
            if (homes[i].camp == camp)
            {
                return homes[i];
            }
        }
        return null;
    }

    public MainTower? GetMainTower(CampType camp)
    {
        for (int i = 0; i < staticEntityList.Length; i++)
        {
            if (staticEntityList[i].entityType == EntityType.MainTower && staticEntityList[i].camp == camp && staticEntityList[i] is MainTower tower)
            {
                return tower;
            }
        }
        return null;
    }

    /// <summary>The main tower that fell for a result: the enemy's for 2 (won), the own for any other.</summary>
    public Entity? GetMainTower(int result)
    {
        CampType myCamp = myEntity?.camp ?? myUser?.camp ?? CampType.Neutral;
        for (int i = 0; i < staticEntityList.Length; i++)
        {
            StaticEntity unit = staticEntityList[i];
            if (unit.entityType == EntityType.MainTower && (unit.camp == myCamp) == (result != 2))
            {
                return unit;
            }
        }
        return null;
    }

    public Entity? GetOppositeTower(CampType camp, int towerType)
    {
        for (int i = 0; i < staticEntityList.Length; i++)
        {
            if (staticEntityList[i] is TowerEntity tower && tower.entityType == EntityType.Tower && tower.camp != camp
                && (int)tower.towerType == towerType)
            {
                return tower;
            }
        }
        return null;
    }

    public WildFactory? GetAdkFactory()
    {
        for (int i = 0; i < wildFactories.Length; i++)
        {
            if (wildFactories[i].isAdkFactory)
            {
                return wildFactories[i];
            }
        }
        return null;
    }

    public List<Entity> GetJackStarw() => jackStarws;

    /// <summary>Makes the unit its player's active unit, handing the state over from the current one.</summary>
    public void Substitute(Entity? unit)
    {
        if (unit == null || unit.coolDownTime.substituteFrame > 0 || unit.user == null)
        {
            return;
        }
        Entity? current = unit.user.activeEntity;
        if (!Utils.IsNullEntity(current))
        {
            if (current!.uid != unit.uid)
            {
                Log.Error("Substitute uid is not equal");
                return;
            }
            if (!current.Substitute(unit))
            {
                return;
            }
        }
        unit.sceneObject.SetActive(true);
        unit.user.activeEntity = unit;
        NotifyChanged("Substitute", unit);
    }

    public void RefreshLine()
    {
        if (matchMode == 2)
        {
            return;
        }
        Utils.SortEntityForLine(blue);
        Utils.SortEntityForLine(red);
        blueBrain.SetLineType(blue);
        redBrain.SetLineType(red);
        LineLockSetter(blue);
        LineLockSetter(red);
        for (int i = 0; i < blue.Count; i++)
        {
            Entity unit = blue[i];
            Log.Debug("id" + unit.id.ToString(CultureInfo.InvariantCulture) + "rolename" + unit.roleName + "   line" + unit.lineType
                + "   islock" + unit.isLineLocked);
        }
    }

    public void LineLockSetter(List<Entity> units)
    {
        int bots = 0;
        for (int i = 0; i < units.Count; i++)
        {
            if (!units[i].isPlayer)
            {
                bots++;
            }
        }
        if (bots < 2)
        {
            return;
        }
        var seen = new List<LineType>();
        for (int i = 0; i < units.Count; i++)
        {
            Entity unit = units[i];
            if (unit.isPlayer || seen.Contains(unit.lineType))
            {
                continue;
            }
            seen.Add(unit.lineType);
            if (unit.lineType == LineType.MiddleLine)
            {
                continue;
            }
            unit.isLineLocked = true;
            Entity? partner = unit.MyNextEntity();
            if (partner != null)
            {
                partner.isLineLocked = true;
            }
        }
    }

    /// <summary>Training mode 2 starts with four towers of the three-a-side layout down and the main towers partly unlocked.</summary>
    public void Towerset()
    {
        if (matchComponent?.trainMode != 2 || staticEntityList.Length < 16)
        {
            return;
        }
        int[] fallen = { 10, 11, 14, 15 };
        foreach (int position in fallen)
        {
            staticEntityList[position].SetHp(0);
        }
        foreach (int position in new[] { 3, 9 })
        {
            if (staticEntityList[position] is TowerEntity tower)
            {
                tower.UnLockTowerNumber();
                tower.UnLockTowerNumber();
            }
        }
        ShowBroken(10, "blue_tower_down", "BG3V3_FYTA_Break_Blue");
        ShowBroken(11, "blue_tower_down", "BG3V3_FYTA_Break_Blue");
        ShowBroken(14, "red_tower_down", "BG3V3_FYTA_Break_Red");
        ShowBroken(15, "red_tower_down", "BG3V3_FYTA_Break_Red");
    }

    private void ShowBroken(int position, string standing, string broken)
    {
        Transform tower = staticEntityList[position].transform;
        tower.Find(standing)?.sceneObject.SetActive(false);
        tower.Find(broken)?.sceneObject.SetActive(true);
    }
}
