using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// The battle's view of one camp, rebuilt at the start of every tick: its units, its enemies, its heroes and soldiers,
/// and the tower and front-line questions that targeting, spawners and bots ask.
/// </summary>
public class Brain
{
    public Battle battle;
    public CampType camp;
    public Entity? home;
    public MainTower? mainTower;
    public Entity? cacheFrontHero;
    public Entity? cacheFrontSolider;
    public List<Entity> entities = new();
    public List<Entity> enemise = new();
    public List<Entity> heroList = new();

    // The towers of entities, in their order there, for the tower questions asked many times a tick.
    private readonly List<Entity> towers = new();

    // Beside each of towers, where it stands and how far it shoots.
    private TowerReach[] towerReaches = Array.Empty<TowerReach>();

    // Which of towers may reach a point, made again when towers changed.
    private readonly TowerCover towerCover = new();
    private bool towerCoverStale = true;

    // The heroes and towers placed while the lists are rebuilt, before they are copied into heroList and towers.
    private Entity[] placedHeroes = Array.Empty<Entity>();
    private Entity[] placedTowers = Array.Empty<Entity>();

    // The rearmost tower of each lane, by lane number, once found among these placed units.
    private StaticEntity[]? behindTowersOf;
    private readonly Entity?[] behindTowers = new Entity?[4];
    private readonly bool[] behindTowersFound = new bool[4];

    // The positions in entities of its heroes and of the units a player owns, in order, for the searches over heroes.
    private readonly List<int> heroSlots = new();
    public int upLineSolider;
    public int downLineSolider;

    // How many of enemise are eagles (jungle monster 510), the only monsters that turn into an active eagle.
    private int enemyEagles;
    public List<LineType> readyLine = new();

    // What the three camps' views were last rebuilt from, kept by the camp rebuilt first.
    private readonly BrainInputs rebuiltFrom = new();

    // Set when an entry of the lists was replaced within the tick, so that the next rebuild is not left out.
    private bool listsEdited;

    // The battle's count of units gone to wait when the lists were last brought up to date.
    private int waitsAtRebuild;

    public Brain(Battle battle, CampType camp)
    {
        this.battle = battle;
        this.camp = camp;
    }

    public void EnsureCapacity(int units)
    {
        entities.EnsureCapacity(units);
        enemise.EnsureCapacity(units);
        heroList.EnsureCapacity(units);
        towers.EnsureCapacity(units);
        heroSlots.EnsureCapacity(units);
        if (towerReaches.Length < units)
        {
            towerReaches = new TowerReach[units];
            placedHeroes = new Entity[units];
            placedTowers = new Entity[units];
        }
    }

    // Determinism: rebuilt from list order only, once per tick before any unit acts.
    public void OnFrame()
    {
        List<Entity> units = battle.entityList;
        StaticEntity[] statics = battle.staticEntityArray;
        BrainRebuild own = BeginRebuild(units.Count + statics.Length);
        for (int i = 0; i < units.Count; i++)
        {
            Entity unit = units[i];
            if (!unit.isDie && !unit.isInvisiable)
            {
                own.Place(unit, unit.camp);
                if (IsEagle(unit))
                {
                    own.NoteEagle(unit.camp);
                }
            }
        }

        for (int i = 0; i < statics.Length; i++)
        {
            StaticEntity unit = statics[i];
            if (unit.isTower && !unit.isDie)
            {
                own.Place(unit, unit.camp);
            }
        }
        EndRebuild(in own);
    }

    /// <summary>
    /// Rebuilds the three camps' views in one walk of the units; each list comes out as the camp's own
    /// <see cref="OnFrame()"/> builds it.
    /// </summary>
    public static void OnFrame(Brain first, Brain second, Brain third)
    {
        // Most ticks no unit comes, falls, goes to wait or changes camp: the views of the tick before still hold.
        bool same = first.rebuiltFrom.Update(first.battle);
        if (same && !first.listsEdited && !second.listsEdited && !third.listsEdited)
        {
            first.BeginTick();
            second.BeginTick();
            third.BeginTick();
            return;
        }
        List<Entity> units = first.battle.entityList;
        StaticEntity[] statics = first.battle.staticEntityArray;
        int bound = units.Count + statics.Length;
        BrainRebuild a = first.BeginRebuild(bound);
        BrainRebuild b = second.BeginRebuild(bound);
        BrainRebuild c = third.BeginRebuild(bound);
        for (int i = 0; i < units.Count; i++)
        {
            Entity unit = units[i];
            if (!unit.isDie && !unit.isInvisiable)
            {
                CampType side = unit.camp;
                a.Place(unit, side);
                b.Place(unit, side);
                c.Place(unit, side);
                if (IsEagle(unit))
                {
                    a.NoteEagle(side);
                    b.NoteEagle(side);
                    c.NoteEagle(side);
                }
            }
        }

        for (int i = 0; i < statics.Length; i++)
        {
            StaticEntity unit = statics[i];
            if (unit.isTower && !unit.isDie)
            {
                CampType side = unit.camp;
                a.Place(unit, side);
                b.Place(unit, side);
                c.Place(unit, side);
            }
        }
        first.EndRebuild(in a);
        second.EndRebuild(in b);
        third.EndRebuild(in c);
    }

    // Starts a tick with the lists up to date: the front searches' answers, which depend on where units stand, are
    // forgotten, and the waits so far are counted.
    private void BeginTick()
    {
        cacheFrontHero = null;
        cacheFrontSolider = null;
        waitsAtRebuild = battle.waitsBegun;
    }

    /// <summary>
    /// True while no unit went to wait since the lists were brought up to date: the lists hold only units placed then,
    /// so none of their entries waits, and none is to be followed to its partner.
    /// </summary>
    public bool NoneWaitedSinceRebuild => battle.waitsBegun == waitsAtRebuild;

    /// <summary>Replaces an entry of one of this camp's lists in place, for a unit handed over within the tick.</summary>
    public void ReplaceInList(List<Entity> list, int index, Entity unit)
    {
        list[index] = unit;
        listsEdited = true;
    }

    private static bool IsEagle(Entity unit) => unit.entityType == EntityType.WildMonster && unit.monsterId == WildMonster.EagleId;

    // The long lists are opened to as many entries as there can be units and written in place, then cut to what was
    // placed. The short ones (heroes, towers) are written to room of that size kept aside and copied into their lists,
    // so that cutting them does not clear most of the opened length every tick.
    private BrainRebuild BeginRebuild(int bound)
    {
        BeginTick();
        listsEdited = false;
        if (towerReaches.Length < bound)
        {
            int room = Math.Max(bound, towerReaches.Length * 2);
            towerReaches = new TowerReach[room];
            placedHeroes = new Entity[room];
            placedTowers = new Entity[room];
        }
        return new BrainRebuild(camp, Open(entities, bound), Open(enemise, bound), placedHeroes, placedTowers, towerReaches,
            Open(heroSlots, bound));
    }

    private static Span<T> Open<T>(List<T> list, int bound)
    {
        CollectionsMarshal.SetCount(list, bound);
        return CollectionsMarshal.AsSpan(list);
    }

    private void EndRebuild(in BrainRebuild placed)
    {
        CollectionsMarshal.SetCount(entities, placed.entityCount);
        CollectionsMarshal.SetCount(enemise, placed.enemyCount);
        heroList.Clear();
        heroList.AddRange(placedHeroes.AsSpan(0, placed.heroCount));
        ReadOnlySpan<Entity> placedNow = placedTowers.AsSpan(0, placed.towerCount);
        if (!SameUnits(placedNow, CollectionsMarshal.AsSpan(towers)))
        {
            towers.Clear();
            towers.AddRange(placedNow);
            towerCoverStale = true;
        }
        CollectionsMarshal.SetCount(heroSlots, placed.heroSlotCount);
        enemyEagles = placed.enemyEagles;
        upLineSolider = placed.upLineSoldiers;
        downLineSolider = placed.downLineSoldiers;
    }

    public List<Entity> GetCampEntityList() => entities;

    public List<Entity> GetAllEnemyList() => enemise;

    public List<Entity> GetHeroList() => heroList;

    /// <summary>
    /// Where in <see cref="GetCampEntityList"/> its heroes and the units a player owns stand, in list order; every
    /// other entry is neither. An entry there may be replaced by its pair partner within the tick, never moved.
    /// </summary>
    public List<int> GetHeroSlots() => heroSlots;

    /// <summary>The towers of <see cref="GetCampEntityList"/>, in their order there.</summary>
    public List<Entity> GetTowerList() => towers;

    /// <summary>How many eagles (jungle monster 510) <see cref="GetAllEnemyList"/> holds, active or not.</summary>
    public int GetEnemyEagleCount() => enemyEagles;

    public int GetUpSolider() => upLineSolider;

    public int GetDownSolider() => downLineSolider;

    public Entity? FindFrontHero()
    {
        if (cacheFrontHero != null && !Utils.IsNullEntity(cacheFrontHero) && !cacheFrontHero.isDie)
        {
            return cacheFrontHero;
        }
        cacheFrontHero = FindFrontEntity(EntityType.Hero);
        return cacheFrontHero;
    }

    public Entity? FindFrontSolider()
    {
        if (cacheFrontSolider != null && !Utils.IsNullEntity(cacheFrontSolider) && !cacheFrontSolider.isDie)
        {
            return cacheFrontSolider;
        }
        cacheFrontSolider = FindFrontEntity(EntityType.Soldier);
        return cacheFrontSolider;
    }

    /// <summary>The camp's unit of that kind furthest toward the enemy; the earlier one on equal x.</summary>
    public Entity? FindFrontEntity(EntityType kind)
    {
        Entity? best = null;
        bool greatest = camp == CampType.Red;
        for (int i = 0; i < entities.Count; i++)
        {
            Entity unit = entities[i];
            if (unit.entityType != kind || unit.isDie || unit.isInvisiable)
            {
                continue;
            }
            if (best == null || (greatest ? unit.pos.x > best.pos.x : unit.pos.x < best.pos.x))
            {
                best = unit;
            }
        }
        return best;
    }

    public Entity? GetFrontTower() => FindFrontTower();

    public Entity? FindFrontTower() => FrontTower(false, LineType.None);

    public Entity? GetFrontTowerLine(LineType lane) => FindFrontTowerOnLine(lane);

    public Entity? FindFrontTowerOnLine(LineType lane) => FrontTower(true, lane);

    /// <summary>The camp's own rearmost tower of a lane, standing or fallen.</summary>
    public Entity? GetBehindTowner(LineType lane)
    {
        // Placed units neither move nor change lane, and a fallen tower still counts: the answer holds while the
        // battle keeps the same placed units, and a fleeing bot asks it every tick.
        int slot = (int)lane;
        if ((uint)slot >= (uint)behindTowers.Length)
        {
            return RearmostTower(lane);
        }
        StaticEntity[] statics = battle.staticEntityArray;
        if (behindTowersOf != statics)
        {
            Array.Clear(behindTowersFound);
            behindTowersOf = statics;
        }
        if (!behindTowersFound[slot])
        {
            behindTowers[slot] = RearmostTower(lane);
            behindTowersFound[slot] = true;
        }
        return behindTowers[slot];
    }

    private Entity? RearmostTower(LineType lane)
    {
        Entity? best = null;
        bool greatest = camp == CampType.Blue;
        StaticEntity[] statics = battle.staticEntityArray;
        for (int i = 0; i < statics.Length; i++)
        {
            StaticEntity unit = statics[i];
            if (unit.entityType != EntityType.Tower || unit.lineType != lane)
            {
                continue;
            }
            if (best == null || (greatest ? unit.pos.x > best.pos.x : unit.pos.x < best.pos.x))
            {
                best = unit;
            }
        }
        return best;
    }

    public Entity? EagleFindFrontTower(Entity sender)
    {
        Entity? best = null;
        bool least = camp == CampType.Blue;
        StaticEntity[] statics = battle.staticEntityArray;
        for (int i = 0; i < statics.Length; i++)
        {
            StaticEntity unit = statics[i];
            if (!unit.isTower || unit.lineType != LineType.DownLine || unit.camp == sender.camp)
            {
                continue;
            }
            if (best == null || (least ? unit.pos.x < best.pos.x : unit.pos.x > best.pos.x))
            {
                best = unit;
            }
        }
        return best;
    }

    public bool CheckIsInTower(Vector3 point)
    {
        int count = towers.Count;
        if (count > TowerCover.MostTowers)
        {
            for (int i = 0; i < count; i++)
            {
                if (IsInTower(i, point))
                {
                    return true;
                }
            }
            return false;
        }
        if (towerCoverStale)
        {
            towerCover.Build(towerReaches.AsSpan(0, count));
            towerCoverStale = false;
        }
        // Only the towers whose cell the point lies in can reach it; the answer does not depend on their order.
        for (ulong near = towerCover.TowersNear(point.x, point.z); near != 0; near &= near - 1)
        {
            if (IsInTower(System.Numerics.BitOperations.TrailingZeroCount(near), point))
            {
                return true;
            }
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsInTower(int i, Vector3 point)
    {
        ref readonly TowerReach tower = ref towerReaches[i];
        return !IsFartherOnAnAxis(tower.pos, point, tower.range) && Utils.CheckDistanceLess(tower.pos, point, tower.range)
            && towers[i] is { isTower: true, isDie: false };
    }

    private static bool SameUnits(ReadOnlySpan<Entity> a, ReadOnlySpan<Entity> b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }
        for (int i = 0; i < a.Length; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }
        return true;
    }

    // A cheap test that the ground distance test of the two points could only fail: they lie farther apart than the
    // range along x or z.
    private static bool IsFartherOnAnAxis(Vector3 a, Vector3 b, float range)
    {
        float reach = Math.Abs(range);
        float dx = b.x - a.x;
        float dz = b.z - a.z;
        return dx > reach || -dx > reach || dz > reach || -dz > reach;
    }

    public Entity? GetNearEnemyTower(Vector3 point)
    {
        Entity? best = null;
        float bestDistance = 0f;
        for (int i = 0; i < towers.Count; i++)
        {
            Entity unit = towers[i];
            if (!unit.isTower || unit.isDie)
            {
                continue;
            }
            float distance = Utils.GetDistance(unit.pos, point);
            if (best == null || distance < bestDistance)
            {
                best = unit;
                bestDistance = distance;
            }
        }
        return best;
    }

    public Entity? GetHome()
    {
        home ??= battle.GetHome(camp);
        return home;
    }

    public MainTower? GetMainTower()
    {
        if (mainTower != null)
        {
            return mainTower;
        }
        for (int i = 0; i < towers.Count; i++)
        {
            if (towers[i].entityType == EntityType.MainTower && towers[i] is MainTower found)
            {
                mainTower = found;
                break;
            }
        }
        return mainTower;
    }

    public bool HaveSoliderEnterMainTower()
    {
        MainTower? tower = GetMainTower();
        return tower != null && tower.readyEnemies.Count > 4;
    }

    public Entity? FindEnemyInSelfTower()
    {
        for (int i = 0; i < entities.Count; i++)
        {
            if (entities[i] is TowerEntity tower && !tower.isDie && tower.readyEnemies.Count > 0)
            {
                return tower.readyEnemies[0].entity;
            }
        }
        return null;
    }

    public bool TownerInDanger()
    {
        for (int i = 0; i < towers.Count; i++)
        {
            if (towers[i] is TowerEntity tower && tower.isTower && !tower.isDie)
            {
                return tower.readyEnemies.Count > 4;
            }
        }
        return false;
    }

    public Entity? MainTowerInDanger()
    {
        MainTower? tower = GetMainTower();
        if (tower == null)
        {
            return null;
        }
        List<EntityTowerData> ready = tower.readyEnemies;
        for (int i = 0; i < ready.Count; i++)
        {
            Entity? enemy = ready[i].entity;
            if (enemy != null && enemy.isHero)
            {
                return enemy;
            }
        }
        return ready.Count >= 3 ? ready[0].entity : null;
    }

    public Entity? CanAttckTower(Entity attacker)
    {
        Entity? best = null;
        float bestDistance = 0f;
        for (int i = 0; i < towers.Count; i++)
        {
            if (towers[i] is not TowerEntity tower || !tower.isTower || tower.isDie || tower.readyEnemies.Count <= 2)
            {
                continue;
            }
            float distance = Utils.GetDimDistance(tower.pos, attacker.pos);
            if (best == null || distance < bestDistance)
            {
                best = tower;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>True when the tower stands and one of the camp's first heroes is alive and in play.</summary>
    public bool HaveHeroInTower(Entity? tower)
    {
        if (Utils.IsNullEntity(tower))
        {
            return false;
        }
        int count = Math.Min(heroList.Count, entities.Count);
        for (int i = 0; i < count; i++)
        {
            Entity unit = entities[i];
            if (unit.isHero && !unit.isDie && !unit.isInvisiable)
            {
                return true;
            }
        }
        return false;
    }

    public WildFactory? GetNearWildFactory(Entity target)
    {
        WildFactory? best = null;
        float bestDistance = 0f;
        WildFactory[] factories = battle.wildFactories;
        for (int i = 0; i < factories.Length; i++)
        {
            WildFactory factory = factories[i];
            if (factory.camp != target.camp)
            {
                continue;
            }
            float distance = Utils.GetDimDistance(factory.transform.position, target.pos);
            if (best == null || distance < bestDistance)
            {
                best = factory;
                bestDistance = distance;
            }
        }
        return best;
    }

    public bool CheckTowerDestroy(LineType lane)
    {
        for (int i = 0; i < towers.Count; i++)
        {
            Entity unit = towers[i];
            if (unit.isTower && !unit.isDie && unit.lineType == lane)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Hands out lanes at the start of a three- or five-a-side battle, the list sorted by role weight.</summary>
    public void SetLineType(List<Entity> units)
    {
        readyLine.Clear();
        for (int i = 0; i < units.Count; i++)
        {
            Entity unit = units[i];
            LineType lane = unit.monsterType == MonsterType.Warrior
                ? FirstFree(LineType.MiddleLine, LineType.UpLine, LineType.DownLine)
                : FirstFree(LineType.UpLine, LineType.DownLine, LineType.MiddleLine);
            readyLine.Add(lane);
            if (i == 3)
            {
                lane = LineType.UpLine;
            }
            else if (i == 4)
            {
                lane = LineType.DownLine;
            }
            unit.lineType = lane;
            Entity? partner = unit.MyNextEntity();
            if (partner != null)
            {
                partner.lineType = lane;
            }
        }
    }

    private LineType FirstFree(LineType first, LineType second, LineType third)
    {
        if (!readyLine.Contains(first))
        {
            return first;
        }
        if (!readyLine.Contains(second))
        {
            return second;
        }
        return !readyLine.Contains(third) ? third : LineType.UpLine;
    }

    private Entity? FrontTower(bool byLane, LineType lane)
    {
        Entity? best = null;
        bool least = camp == CampType.Blue;
        for (int i = 0; i < towers.Count; i++)
        {
            Entity unit = towers[i];
            if (!unit.isTower || unit.isDie || (byLane && unit.lineType != lane))
            {
                continue;
            }
            if (best == null || (least ? unit.pos.x < best.pos.x : unit.pos.x > best.pos.x))
            {
                best = unit;
            }
        }
        return best;
    }
}
