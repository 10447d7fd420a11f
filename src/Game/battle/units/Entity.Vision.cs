using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Mathematics;

namespace Tarvex;

public partial class Entity
{
    /// <summary>True when this unit cannot see t: grass hides from other camps, and fog hides what no enemy stands near.</summary>
    public bool CannotSeeEnemy(Entity t, bool isShowMinMap)
    {
        // Each of these answers "seen" and reads nothing that changes: the cheapest test goes first.
        if (t.camp == camp || t.isLockedTower || this is WildMonster { isEagleActive: true })
        {
            return false;
        }

        if (t.grassId == -1)
        {
            return !t.CanBeFoundByEnemy(camp);
        }

        float exposed = (parent.currentFrame - t.exposeTime) * Battle.frameInterval;
        bool recent = !isShowMinMap && !isPlayer ? exposed < 2f : exposed < 1.5f;
        if (recent && Utils.GetDistance(t, pos) <= viewRange)
        {
            return false;
        }

        var grass = parent.grassComponent;
        return grass == null || !grass.HaveGrass(camp, t.grassId);
    }

    /// <summary>True when a unit of camp c stands near enough, or an enemy tower covers this unit.</summary>
    public bool CanBeFoundByEnemy(CampType c)
    {
        int now = parent.currentFrame;
        bool longDeadHero = hp <= 0 && entityType == EntityType.Hero && (now - deadFrame) * Battle.frameInterval >= 2f;
        // Only units of camp c can find this one, and none when c is its own camp. Nothing in the walk changes the list.
        // The walk reads positions and hit points as fields: it runs over the whole list many times a tick. The unit
        // that found this one last is asked first: it mostly still does, and any finder gives the same answer.
        Vector3 at = _pos;
        if (c != camp)
        {
            if (lastFinder is { } last && last.inCrowdGrid && ReferenceEquals(last.parent, parent) && Finds(last, c, at, longDeadHero))
            {
                return true;
            }

            if (FoundInGrid(c, at, longDeadHero))
            {
                return true;
            }
        }

        if (entityType == EntityType.WildMonster)
        {
            return false;
        }

        var statics = parent.staticEntityArray;
        for (int i = 0; i < statics.Length; i++)
        {
            var s = statics[i];
            if (s.camp == camp || s.hp <= 0 || IsFartherOnAnAxis(s._pos, 25f))
            {
                continue;
            }

            float d = Utils.GetDistance(at, s._pos);
            if ((s.entityType == EntityType.Tower && d < 20f) || (s.entityType == EntityType.MainTower && d < 25f))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether this is a tower still locked behind the towers before it in its lane (a tower never hides then).</summary>
    public virtual bool isLockedTower => false;

    // Whether a unit of the battle's list finds this one (the first found is noted as the last finder). The grid holds
    // every unit of the list, and the battle its heroes apart, also for a unit that stands outside the grid (a placed
    // one): the few heroes, who find from farthest, are asked on their own, and the grid only for the units within the
    // nearer reach of the other kinds.
    private bool FoundInGrid(CampType c, Vector3 at, bool longDeadHero)
    {
        ReadOnlySpan<Entity> heroes = CollectionsMarshal.AsSpan(parent.heroUnits);
        for (int i = 0; i < heroes.Length; i++)
        {
            Entity hero = heroes[i];
            if (hero.inCrowdGrid && Finds(hero, c, at, longDeadHero))
            {
                lastFinder = hero;
                return true;
            }
        }

        ReadOnlySpan<Entity> units = CollectionsMarshal.AsSpan(parent.crowdGrid.UnitsAround(at, NearFinding + 0.01f));
        for (int i = 0; i < units.Length; i++)
        {
            Entity u = units[i];
            if (u.entityType != EntityType.Hero && Finds(u, c, at, longDeadHero))
            {
                lastFinder = u;
                return true;
            }
        }

        return false;
    }

    // The unit of the battle's list that last found this one (see CanBeFoundByEnemy); it is asked again first.
    private Entity? lastFinder;

    // How far the farthest finding kind, a hero, finds from, and how far soldiers and wild monsters do.
    private const float FarthestFinding = 20f;
    private const float NearFinding = 10f;

    // Whether the unit finds this one, standing at the point, for camp c. Heroes find from 20 away, soldiers and
    // wild monsters from 10; other kinds never; a long dead hero only by a living unit or a feigned death.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Finds(Entity u, CampType c, Vector3 at, bool longDeadHero)
    {
        if (u.camp != c)
        {
            return false;
        }

        EntityType kind = u.entityType;
        float reach = kind == EntityType.Hero ? FarthestFinding : kind == EntityType.Soldier || kind == EntityType.WildMonster ? NearFinding : 0f;
        if (reach == 0f || IsFartherOnAnAxis(u._pos, reach))
        {
            return false;
        }

        if (longDeadHero && u.hp <= 0 && !u.equipData.fakeDead)
        {
            return false;
        }

        return Utils.GetDistance(at, u._pos) < reach;
    }

    /// <summary>
    /// A cheap test that the point lies farther than the reach along x or z, so that the rounded distance could never
    /// come below it (it would need to round down by more than 0.01); only the close units pay for that distance.
    /// </summary>
    internal bool IsFartherOnAnAxis(Vector3 point, float reach)
    {
        float limit = reach + 0.01f;
        float dx = point.x - pos.x;
        float dz = point.z - pos.z;
        return dx > limit || -dx > limit || dz > limit || -dz > limit;
    }

    /// <summary>Allied heroes in sight, counted only while this hero stands outside grass.</summary>
    public int nearPartner
    {
        get
        {
            if (entityType != EntityType.Hero || isInGrass)
            {
                return 0;
            }

            var heroes = MyCampBrain.GetHeroList();
            int count = 0;
            for (int i = 0; i < heroes.Count; i++)
            {
                var h = heroes[i];
                if (h != this && !h.isInvisiable && !h.isDie && Utils.GetDistance(this, h.pos) < viewRange)
                {
                    count++;
                }
            }

            return count;
        }
    }
}
