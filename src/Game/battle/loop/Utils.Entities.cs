using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// Battle rules about units: missing units and skills, distances from a unit, hit points and lane ordering.
/// </summary>
public static partial class Utils
{
    private static readonly Comparison<Entity> LineOrder = CompareForLine;

    /// <summary>Absent or marked for removal.</summary>
    public static bool IsNullEntity(Entity? unit) => unit is null || unit.isRemove;

    public static bool IsNullSkill(BaseSkill? skill) => skill is null || skill.isRemove;

    public static float GetDistance(Entity unit, Vector3 point) => GetDistance(unit.pos, point);

    /// <summary>Where a hit lands on the target: its far side seen from the owner, at a fifth of its height.</summary>
    public static Vector3 GetHitPoint(Entity owner, Entity target)
    {
        Vector3 direction = Normalized(target.pos - owner.pos);
        Vector3 point = target.pos + direction * target.entityRadius + Vector3.up * (target.entityHeight * 0.2f);
        return FixVector3(point);
    }

    /// <summary>Degrees between the skill's forward direction and the way to the point, with the skill's own height.</summary>
    public static float GetEnemyAngle(Vector3 point, BaseSkill skill)
    {
        // Determinism: the skill's own rounded position and rotation, not its scene object, which may hang under a unit.
        Vector3 position = skill.pos;
        Vector3 d = point - position;
        return FixFloat(AngleBetween(skill.forward, new Vector3(d.x, position.y, d.z)));
    }

    /// <summary>Lane weight of a role: shooters first, then warriors.</summary>
    public static int GetMonterWeight(Entity unit) => unit.monsterType switch
    {
        MonsterType.Shooter => 100,
        MonsterType.Warrior => 50,
        _ => 0,
    };

    /// <summary>Sorts by lane weight descending, equal weights by id; ids are unique, so the order is total.</summary>
    public static void SortEntityForLine(List<Entity> units) => units.Sort(LineOrder);

    private static int CompareForLine(Entity a, Entity b)
    {
        int byWeight = GetMonterWeight(b).CompareTo(GetMonterWeight(a));
        return byWeight != 0 ? byWeight : a.id.CompareTo(b.id);
    }

    /// <summary>Sorts units by id, in place and without allocating; ids are unique, so the order is total.</summary>
    public static void SortById(List<Entity> units)
    {
        for (int i = 1; i < units.Count; i++)
        {
            Entity unit = units[i];
            int j = i - 1;
            while (j >= 0 && units[j].id > unit.id)
            {
                units[j + 1] = units[j];
                j--;
            }
            units[j + 1] = unit;
        }
    }

    /// <summary>Drops the units of the camp from the list, keeping the others' order.</summary>
    public static void RemoveCamp(List<Entity> units, CampType camp)
    {
        for (int i = units.Count - 1; i >= 0; i--)
        {
            if (units[i].camp == camp)
            {
                units.RemoveAt(i);
            }
        }
    }

    /// <summary>Alive and in play: not dead and not the idle member of its pair.</summary>
    public static bool IsAliveAndActive(Entity unit) => !unit.isDie && !unit.isInvisiable;
}
