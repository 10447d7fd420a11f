/*
 * Scans the camps' unit lists and returns one target, or null when nothing qualifies. AIFinder
 * picks the rule that fits a unit's kind; FindEnemyForSkill serves skills, and two further methods
 * answer only yes or no. Some rules compare all candidates by distance or health share, others
 * stop at the first match in list order, so that order is part of the result. The scans change
 * nothing, with one exception: for an active eagle, WildFindEmemy also requests paths and advances
 * the eagle's route index.
 */
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// The fixed target rules of every kind of unit that no player steers, and the auto-aim of skills.
/// </summary>
public static class Finder
{
    /// <summary>
    /// Ranked with the heroes in HeroFindEnemy; for skills it is a first choice only while it has
    /// an adkOwner.
    /// </summary>
    private const int HeroControlledMonsterId = 511;
    private const int EagleId = 510;
    /// <summary>
    /// For skills, a hero with this id is only a fallback unless it is an active eagle.
    /// </summary>
    private const int SpecialHeroId = 512;

    // Determinism: every scan follows the brain lists, and ties keep the earlier unit. The tests only read, so their
    // order does not change a result: the cheap ones go first (the distance before the unit's state), visibility last.
    public static Entity? HeroFindEnemy(Entity sender, Entity? filter)
    {
        Entity? tower = sender.EnemyCampBrain.GetNearEnemyTower(sender.pos);
        // The tower is dropped when out of view or locked, so every later use of it may assume
        // neither. The filter does not apply to it.
        if (tower != null && (!Utils.CheckDistanceLess(tower.pos, sender.pos, sender.viewRange) || IsLocked(tower)))
        {
            tower = null;
        }

        Entity? lowest = null;
        Entity? nearestHero = null;
        float nearestHeroDistance = 0f;
        Entity? nearestOther = null;
        float nearestOtherDistance = 0f;
        List<Entity> enemies = sender.MyCampBrain.GetAllEnemyList();
        for (int i = 0; i < enemies.Count; i++)
        {
            Entity unit = enemies[i];
            // Most enemies are out of sight: the axis test, which reads the position only, goes first.
            if (sender.IsFartherOnAnAxis(unit.pos, sender.viewRange) || unit == filter || unit.isTower || unit.hp <= 0 || unit.isInvisiable)
            {
                continue;
            }
            float distance = Utils.GetDistance(unit.pos, sender.pos);
            if (!(distance < sender.viewRange) || sender.CannotSeeEnemy(unit, false))
            {
                continue;
            }
            // Two winners are kept from this group, by health share and by distance, because the
            // weakest may be out of attack reach while the nearest is not.
            if (unit.isHero || unit.MonsterId == HeroControlledMonsterId)
            {
                if (lowest == null || unit.hpPercent < lowest.hpPercent)
                {
                    lowest = unit;
                }
                if (nearestHero == null || distance < nearestHeroDistance)
                {
                    nearestHero = unit;
                    nearestHeroDistance = distance;
                }
            }
            else if (nearestOther == null || distance < nearestOtherDistance)
            {
                nearestOther = unit;
                nearestOtherDistance = distance;
            }
        }

        bool towerAttackable = tower != null && sender.CanAttackTarget(tower);
        bool lowestAttackable = lowest != null && sender.CanAttackTarget(lowest);
        if (towerAttackable && lowestAttackable)
        {
            // Shares are compared, not points, and a tie goes to the unit: at 40% each the unit is
            // taken, at 41% against 40% the tower.
            return lowest!.hpPercent <= tower!.hpPercent ? lowest : tower;
        }
        if (towerAttackable)
        {
            // Here the weakest cannot be attacked or does not exist, so the nearest of its group
            // gets the same comparison with the tower.
            return nearestHero != null && sender.CanAttackTarget(nearestHero) && nearestHero.hpPercent <= tower!.hpPercent
                ? nearestHero
                : tower;
        }
        if (lowestAttackable)
        {
            return lowest;
        }
        if (nearestHero != null && sender.CanAttackTarget(nearestHero))
        {
            return nearestHero;
        }
        if (nearestOther != null && sender.CanAttackTarget(nearestOther))
        {
            return nearestOther;
        }
        // Nothing can be attacked right now, yet a visible candidate is still returned: the hero
        // group first, then the tower, then other units. Null means that none was found.
        return lowest ?? nearestHero ?? tower ?? nearestOther;
    }

    public static Entity? SoliderFindEnemy(Entity sender)
    {
        // Inside an enemy tower's area the wider, first-match search goes first; elsewhere the
        // nearest unit in view is preferred and the wider search is the fallback.
        if (sender.isInEnemyTower)
        {
            return SoldierFindTower(sender, sender.viewRange, 5f) ?? SoliderFindNearEnemyByDistance(sender);
        }
        return SoliderFindNearEnemyByDistance(sender) ?? SoldierFindTower(sender, sender.viewRange, 5f);
    }

    public static Entity? SoldierFindTower(Entity sender, float distance, float range)
    {
        // This distance only turns the search off at zero or below. The reach is the view range
        // plus range: a view of 8 with 5 added finds units within 13.
        if (distance <= 0f)
        {
            return null;
        }
        List<Entity> enemies = sender.EnemyCampBrain.GetCampEntityList();
        for (int i = 0; i < enemies.Count; i++)
        {
            Entity unit = enemies[i];
            if (unit.hp > 0 && !unit.isNoAttack && Utils.CheckDistanceLess(sender.pos, unit.pos, sender.viewRange + range)
                && !unit.isInvisiable && !sender.CannotSeeEnemy(unit, false))
            {
                // The first match in camp list order wins, whatever its kind or distance.
                return unit;
            }
        }
        return null;
    }

    public static Entity? SoliderFindNearEnemyByDistance(Entity sender)
    {
        Entity? best = null;
        // Starting at the view range lets the comparison below work without a null check on best.
        float bestDistance = sender.viewRange;
        List<Entity> enemies = sender.EnemyCampBrain.GetCampEntityList();
        for (int i = 0; i < enemies.Count; i++)
        {
            Entity unit = enemies[i];
            if (unit.hp <= 0 || unit.isNoAttack || !Utils.CheckDistanceLess(sender.pos, unit.pos, sender.viewRange)
                || unit.isInvisiable || sender.CannotSeeEnemy(unit, false))
            {
                continue;
            }
            float distance = Utils.GetDistance(unit.pos, sender.pos);
            if (distance < bestDistance)
            {
                best = unit;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// Relies on the tower's own readyEnemies list and does no range or health test here; a sender
    /// that is not a TowerEntity gets null.
    /// </summary>
    public static Entity? TowerFind(Entity sender)
    {
        if (sender is not TowerEntity tower)
        {
            return null;
        }
        List<EntityTowerData> ready = tower.readyEnemies;
        for (int i = 0; i < ready.Count; i++)
        {
            Entity? unit = ready[i].entity;
            if (unit != null && !sender.CannotSeeEnemy(unit, false))
            {
                return unit;
            }
        }
        // With no visible entry the last one is returned all the same; an empty list gives null.
        return ready.Count > 0 ? ready[ready.Count - 1].entity : null;
    }

    /// <summary>
    /// Returns the first living enemy in list order within attack range, not the nearest.
    /// </summary>
    public static Entity? HomeFind(Entity sender)
    {
        List<Entity> enemies = sender.EnemyCampBrain.GetCampEntityList();
        for (int i = 0; i < enemies.Count; i++)
        {
            Entity unit = enemies[i];
            if (unit.hp > 0 && Utils.CheckDistanceLess(sender.pos, unit.pos, sender.attackRange) && !unit.isInvisiable)
            {
                return unit;
            }
        }
        return null;
    }

    /// <summary>
    /// A jungle monster's nearest visible hero within 10 on the ground. An active eagle instead marches on the enemy:
    /// toward its rearmost lower-lane tower, along the battle's eagle route, and takes its front lower-lane tower.
    /// </summary>
    public static Entity? WildFindEmemy(Entity sender)
    {
        if (sender is WildMonster { isEagleActive: true } eagle)
        {
            return EagleMarch(eagle);
        }

        Entity? best = null;
        // Two limits apply, twice the view range and the fixed 10 below, and the smaller decides:
        // a view of 4 stops at 8, a view of 6 stops at 10.
        float bestDistance = sender.viewRange * 2f;
        List<Entity> enemies = sender.MyCampBrain.GetAllEnemyList();
        for (int i = 0; i < enemies.Count; i++)
        {
            Entity unit = enemies[i];
            if (!unit.isHero || unit.isNoAttack || unit.hp <= 0 || !Utils.CheckDistanceLess(sender.pos, unit.pos, 10f)
                || unit.isInvisiable || sender.CannotSeeEnemy(unit, false))
            {
                continue;
            }
            float distance = Utils.GetDistance(unit.pos, sender.pos);
            if (distance < bestDistance)
            {
                best = unit;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// Sorts enemies into a priority group, won by the lowest health share, and a fallback used
    /// only when that group is empty. A hero at the edge of reach therefore beats a soldier
    /// standing next to the sender.
    /// </summary>
    public static Entity? FindEnemyForSkill(Entity sender, float range)
    {
        Entity? priority = null;
        Entity? fallback = null;
        float fallbackDistance = float.MaxValue;
        List<Entity> enemies = sender.MyCampBrain.GetAllEnemyList();
        for (int i = 0; i < enemies.Count; i++)
        {
            Entity unit = enemies[i];
            // Reach is measured to the unit's edge: with range 8 and radius 1, a unit at 8.5
            // passes here. It can win as priority, but the ordinary fallback below also demands a
            // centre distance under 8.
            if (unit.hp <= 0 || !Utils.CheckDistanceLess(sender.pos, unit.pos, range + unit.entityRadius)
                || unit.isInvisiable || sender.CannotSeeEnemy(unit, false))
            {
                continue;
            }
            int configId = unit.MonsterId;
            bool controlledMonster = configId == HeroControlledMonsterId;
            if ((unit.isHero && configId != SpecialHeroId && !controlledMonster) || configId == EagleId
                || (controlledMonster && unit.adkOwner != null) || (unit.isHero && configId == SpecialHeroId && IsActiveEagle(unit)))
            {
                if (priority == null || unit.hpPercent < priority.hpPercent)
                {
                    priority = unit;
                }
                continue;
            }
            if (controlledMonster || (unit.isHero && configId == SpecialHeroId))
            {
                // These replace any earlier fallback without a distance test. As fallbackDistance
                // is left unchanged, a later ordinary unit can still take the place by being
                // nearer than the ordinary ones before it.
                fallback = unit;
                continue;
            }
            float distance = Utils.GetDistance(sender.pos, unit.pos);
            if (distance < fallbackDistance && distance < range)
            {
                fallback = unit;
                fallbackDistance = distance;
            }
        }
        return priority ?? fallback;
    }

    /// <summary>
    /// The measure is the sender's attack range, and the first living, visible soldier inside it
    /// settles the answer.
    /// </summary>
    public static bool ViewRangeIsHaveEnemySolider(Entity sender)
    {
        List<Entity> enemies = sender.MyCampBrain.GetAllEnemyList();
        for (int i = 0; i < enemies.Count; i++)
        {
            Entity unit = enemies[i];
            if (unit.entityType == EntityType.Soldier && unit.hp > 0 && Utils.CheckDistanceLess(sender.pos, unit.pos, sender.attackRange)
                && !unit.isInvisiable && !sender.CannotSeeEnemy(unit, false))
            {
                return true;
            }
        }
        return false;
    }

    public static bool HasEnemyHeroInHear(Entity sender)
    {
        List<Entity> enemies = sender.EnemyCampBrain.GetCampEntityList();
        for (int i = 0; i < enemies.Count; i++)
        {
            Entity unit = enemies[i];
            float dx = Math.Abs(unit.pos.x - sender.pos.x);
            // Only the gap along x counts, without regard to z, health or visibility. At a gap of
            // 12 a hero counts and a soldier does not.
            if ((unit.isHero && dx < 30f) || (unit.entityType == EntityType.Soldier && dx < 10f))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Returns the target to attack and, as a side effect, steers the eagle, so the route advances
    /// only as often as this is called.
    /// </summary>
    private static Entity? EagleMarch(WildMonster eagle)
    {
        Brain enemies = eagle.EnemyCampBrain;
        Entity? tower = enemies.EagleFindFrontTower(eagle);
        if (tower != null)
        {
            // A red eagle at x 15 with the tower at x 20 is sent to x 23, three past it; a blue
            // eagle is mirrored, from 25 to 17. An eagle already beyond the tower gets no request
            // here.
            if (eagle.camp == CampType.Red && eagle.pos.x < tower.pos.x)
            {
                eagle.aiMove.GetPath(tower.pos + new Vector3(3f, 0f, 0f));
            }
            else if (eagle.camp == CampType.Blue && eagle.pos.x > tower.pos.x)
            {
                eagle.aiMove.GetPath(tower.pos + new Vector3(-3f, 0f, 0f));
            }
        }

        Platform.Scene.Transform[] route = eagle.parent.eaglePath;
        // While route points remain, this request comes after the tower's, so swapping the two
        // blocks changes which goal aiMove receives last. A finished or empty route adds none.
        if (eagle.pathIdx < route.Length)
        {
            Vector3 point = route[eagle.pathIdx].position;
            eagle.aiMove.GetPath(point + new Vector3(0f, 0f, 3f));
            // The goal lies 3 beyond the point, so the eagle crosses this line on its way: for a
            // point at z 12 it heads for 15, and the index moves on from z 12, one point per call.
            if (eagle.pos.z >= point.z)
            {
                eagle.pathIdx += 1;
            }
        }

        // Once the lower lane has no front tower, the enemy main tower becomes the target; the
        // result is null if that is missing too.
        return enemies.GetFrontTowerLine(LineType.DownLine) ?? eagle.parent.GetMainTower(eagle.enemyCamp);
    }

    private static bool IsLocked(Entity tower) => tower is TowerEntity towerEntity && towerEntity.isLock;

    private static bool IsActiveEagle(Entity unit) => unit is WildMonster { isEagleActive: true };
}
