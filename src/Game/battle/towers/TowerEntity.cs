using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// A defence tower: keeps an aggro list of the enemies in its range, stacks its shots on one player, and is locked
/// until the towers before it in its lane have fallen.
/// </summary>
public class TowerEntity : StaticEntity
{
    public TowerType towerType;
    public TowerEntity? nextTower;
    public int lockNumber;
    public int atkCount;
    public List<EntityTowerData> readyEnemies = new();
    public UserInfo? oldTarget;

    // Entries that left the list, kept for reuse so that the per-tick refresh allocates nothing.
    private readonly Stack<EntityTowerData> spareEntries = new();

    public bool isLock => lockNumber > 0;

    public override bool isLockedTower => isLock;

    /// <summary>Makes aggro entries ahead, so that enemies coming into range allocate nothing.</summary>
    public void ReserveEnemies(int count)
    {
        readyEnemies.EnsureCapacity(count);
        while (spareEntries.Count + readyEnemies.Count < count)
        {
            spareEntries.Push(new EntityTowerData());
        }
    }

    public void UnLockTowerNumber()
    {
        lockNumber -= 1;
    }

    public void DestoryDoor()
    {
    }

    // A spare entry lets go of its unit, so that nothing keeps a removed unit through it.
    private void Spare(EntityTowerData entry)
    {
        entry.entity = null!;
        spareEntries.Push(entry);
    }

    private int IndexOf(Entity unit)
    {
        for (int i = 0; i < readyEnemies.Count; i++)
        {
            if (readyEnemies[i].entity == unit)
            {
                return i;
            }
        }

        return -1;
    }

    public void RefreshEnemyList()
    {
        for (int i = readyEnemies.Count - 1; i >= 0; i--)
        {
            if (Utils.IsNullEntity(readyEnemies[i].entity))
            {
                Spare(readyEnemies[i]);
                readyEnemies.RemoveAt(i);
            }
        }

        if (isDie)
        {
            for (int i = 0; i < readyEnemies.Count; i++)
            {
                Spare(readyEnemies[i]);
            }

            readyEnemies.Clear();
            return;
        }

        if (oldTarget != null)
        {
            RefreshByWalk();
            return;
        }

        // Without a shot stack, leaving changes only the list: the enemy units of the battle's list that are on it and
        // out of range leave, and those in range, which stand in the grid cells around the tower, join in list order.
        // That is what the walk of the whole list comes to.
        for (int i = readyEnemies.Count - 1; i >= 0; i--)
        {
            Entity u = readyEnemies[i].entity;
            if (u.inCrowdGrid && u.camp != camp && !InRange(u))
            {
                ExitTower(u);
            }
        }

        // Mostly none of the units near are enemies in range: only those are put in the grid's order of joining.
        List<Entity> near = parent.crowdGrid.UnitsAround(pos, NearReach);
        List<Entity> entering = comingIn;
        for (int i = 0; i < near.Count; i++)
        {
            Entity u = near[i];
            if (u.camp != camp && InRange(u))
            {
                InsertByJoining(entering, u);
            }
        }

        for (int i = 0; i < entering.Count; i++)
        {
            EnterTower(entering[i]);
        }

        entering.Clear();
    }

    // The enemies in range of a refresh, gathered in the order they joined the grid, which is the list's order.
    private readonly List<Entity> comingIn = new(16);

    private static void InsertByJoining(List<Entity> units, Entity unit)
    {
        int at = units.Count;
        while (at > 0 && units[at - 1].crowdOrder > unit.crowdOrder)
        {
            at--;
        }

        units.Insert(at, unit);
    }

    // Every enemy unit of the battle's list, in order, joins or leaves.
    private void RefreshByWalk()
    {
        var units = parent.entityList;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u.camp == camp)
            {
                continue;
            }

            if (InRange(u))
            {
                EnterTower(u);
            }
            else if (readyEnemies.Count > 0 || oldTarget != null)
            {
                // With an empty list and no shot stack, leaving changes nothing.
                ExitTower(u);
            }
        }
    }

    private bool InRange(Entity u) => IsNear(u) && !u.isDie && !u.isInvisiable && Utils.CheckDistanceLess(pos, u.pos, attackRange);

    private float NearReach => attackRange * 1.001f + 0.001f;

    /// <summary>A cheap first test on one axis; it rejects only units the exact range test would reject too.</summary>
    private bool IsNear(Entity unit)
    {
        float reach = NearReach;
        float dx = unit.pos.x - pos.x;
        float dz = unit.pos.z - pos.z;
        return dx <= reach && -dx <= reach && dz <= reach && -dz <= reach;
    }

    public void EnterTower(Entity unit)
    {
        if (IndexOf(unit) >= 0)
        {
            return;
        }

        var entry = spareEntries.Count > 0 ? spareEntries.Pop() : new EntityTowerData();
        entry.entity = unit;
        entry.inTime = parent.currentFrame;
        entry.atkTime = 0;
        readyEnemies.Add(entry);
    }

    public void ExitTower(Entity unit)
    {
        int index = IndexOf(unit);
        if (index >= 0)
        {
            Spare(readyEnemies[index]);
            readyEnemies.RemoveAt(index);
            if (target == unit)
            {
                target = null;
            }
        }

        // The shot stack ends when the player's active unit leaves the range or dies.
        if (oldTarget != null && !unit.isInvisiable && unit.user != null && unit.user == oldTarget)
        {
            oldTarget = null;
        }
    }

    /// <summary>A hero standing under an enemy tower hit a hero of this tower's camp.</summary>
    public void OnAtkMyHero(Entity attacker)
    {
        if (isDie)
        {
            return;
        }

        int index = IndexOf(attacker);
        if (index < 0)
        {
            return;
        }

        if (readyEnemies[index].atkTime == 0)
        {
            readyEnemies[index].atkTime = parent.currentFrame;
        }

        RefreshEnemyList();
        Sort();
    }

    public bool CheckAtkTime()
    {
        for (int i = 0; i < readyEnemies.Count; i++)
        {
            if (readyEnemies[i].atkTime > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Orders the aggro list: aggressors first (earliest first), then soldiers, then by arrival within a kind.
    /// Determinism: a stable insertion sort, the same on every client; different non-soldier kinds compare equal
    /// and keep their order.
    /// </summary>
    public void Sort()
    {
        for (int i = 1; i < readyEnemies.Count; i++)
        {
            var entry = readyEnemies[i];
            int j = i - 1;
            while (j >= 0 && Compare(readyEnemies[j], entry) > 0)
            {
                readyEnemies[j + 1] = readyEnemies[j];
                j--;
            }

            readyEnemies[j + 1] = entry;
        }
    }

    private static int Compare(EntityTowerData a, EntityTowerData b)
    {
        bool aAttacked = a.atkTime > 0;
        bool bAttacked = b.atkTime > 0;
        if (aAttacked && bAttacked)
        {
            return a.atkTime.CompareTo(b.atkTime);
        }

        if (aAttacked != bAttacked)
        {
            return aAttacked ? -1 : 1;
        }

        var kindA = a.entity.entityType;
        var kindB = b.entity.entityType;
        if (kindA == kindB)
        {
            return a.inTime.CompareTo(b.inTime);
        }

        if (kindA == EntityType.Soldier)
        {
            return -1;
        }

        return kindB == EntityType.Soldier ? 1 : 0;
    }

    /// <summary>Consecutive shots at one player grow: 1×, 2×, 3×, 4× the table attack; shots at units without a player use 2×.</summary>
    public void CalcAttack(UserInfo? player)
    {
        if (player == null)
        {
            atkCount = 1;
            oldTarget = null;
        }

        if (player == oldTarget)
        {
            if (atkCount <= 3)
            {
                atkCount += 1;
            }
        }
        else
        {
            atkCount = 1;
            oldTarget = player;
        }

        var row = monsterInfo;
        overlayAtk = (row != null ? row.atk : 0) * atkCount;
    }

    /// <summary>True when the unit is the one the tower will shoot next (for the attack warning circle).</summary>
    public bool CheckNextAttackEntity(Entity unit) => Finder.TowerFind(this) == unit;

    /// <summary>A swap keeps the aggro entry, and so the shot stack, on the player's new active unit.</summary>
    public void ReplaceEnemy(Entity old, Entity replacement)
    {
        int index = IndexOf(old);
        if (index >= 0)
        {
            readyEnemies[index].entity = replacement;
        }
    }

    /// <summary>The ground position of a target to look at from this tower's height.</summary>
    internal Vector3 Facing(Entity t) => new(t.pos.x, pos.y, t.pos.z);
}
