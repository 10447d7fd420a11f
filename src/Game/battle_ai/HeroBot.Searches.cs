namespace Tarvex;

/// <summary>
/// The searches both hero bots ask when they choose a plan. They only read the simulation and draw nothing.
/// Lists are walked in order; the nearest unit is the first met unless a strictly nearer one follows.
/// Where the two bots search differently, each gives its own list, radius or tower rule.
/// Visibility, the dearest test, is asked last and only of a unit that would change the result; the tests only
/// read, so their order does not change what a search gives.
/// </summary>
public abstract partial class HeroBot
{
    private const int ControlledMonsterId = 511;

    protected static readonly MonsterType[] ShooterWarrior = { MonsterType.Shooter, MonsterType.Warrior };
    protected static readonly MonsterType[] ShooterOnly = { MonsterType.Shooter };
    protected static readonly MonsterType[] TankOnly = { MonsterType.Tank };
    protected static readonly MonsterType[] WarriorOnly = { MonsterType.Warrior };
    protected static readonly MonsterType[] WarriorTank = { MonsterType.Warrior, MonsterType.Tank };

    // Room for the candidates of a full map, so that a search allocates nothing in a battle.
    private int[] candidateSlots = new int[256];

    /// <summary>The list the role searches for enemy heroes walk.</summary>
    protected abstract List<Entity> EnemyRoleList { get; }

    /// <summary>The list the role searches for allied heroes walk.</summary>
    protected abstract List<Entity> AllyRoleList { get; }

    /// <summary>The nearest visible usable hero of a role in a list, within the bot's search radius.</summary>
    public abstract Entity? FindEntityAtNear(MonsterType role, List<Entity> list);

    /// <summary>An enemy to turn on.</summary>
    public abstract Entity? AiGetNearEnemyHero();

    /// <summary>The unit is in view and not sheltered behind its tower.</summary>
    public abstract bool InViewAndTowerFront(Entity unit);

    /// <summary>A nearby allied hero fighting an enemy hero.</summary>
    public abstract Entity? FindEntityOfFightingAtNear();

    private static bool IsActiveEagle(Entity unit) => unit is WildMonster { isEagleActive: true };

    protected bool IsVisible(Entity unit) => !owner.CannotSeeEnemy(unit, false);

    protected static bool IsUsable(Entity unit) => !unit.isDie && !unit.isInvisiable;

    protected float DistanceTo(Entity unit) => Utils.GetDistance(owner.pos, unit.pos);

    public Entity? FindEagle()
    {
        Brain camp = owner.MyCampBrain;
        // Only the eagle becomes an active eagle: with none among the enemies there is nothing to look for.
        if (camp.GetEnemyEagleCount() == 0)
        {
            return null;
        }
        List<Entity> enemies = camp.GetAllEnemyList();
        for (int i = 0; i < enemies.Count; i++)
        {
            Entity unit = enemies[i];
            if (unit.entityType == EntityType.WildMonster && !unit.isDie && IsActiveEagle(unit) && unit.camp != owner.camp)
            {
                return unit;
            }
        }
        return null;
    }

    /// <summary>A visible usable hero of the target's camp within 15 of the target.</summary>
    public Entity? NearEnemyByTarget(Entity target)
    {
        List<Entity> units = target.MyCampBrain.GetCampEntityList();
        List<int> heroSlots = target.MyCampBrain.GetHeroSlots();
        for (int k = 0; k < heroSlots.Count; k++)
        {
            Entity unit = units[heroSlots[k]];
            if (unit.entityType == EntityType.Hero && IsUsable(unit) && Utils.GetDistance(unit.pos, target.pos) < 15f
                && IsVisible(unit))
            {
                return unit;
            }
        }
        return null;
    }

    /// <summary>The weakest enemy hero (or controlled monster) the bot can kill now; a shooter met as the weakest wins.</summary>
    protected Entity? FindLowHpHero(List<Entity> candidates)
    {
        Entity? any = null;
        Entity? shooter = null;
        int least = int.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            Entity unit = candidates[i];
            EntityType kind = unit.entityType;
            if (kind == EntityType.WildMonster || (kind != EntityType.Hero && unit.MonsterId != ControlledMonsterId)
                || !IsUsable(unit) || !(unit.hp < least) || !CanTrackEnemy(unit) || !InViewAndTowerFront(unit) || !IsVisible(unit))
            {
                continue;
            }
            if (ThisMomentMaxDamage(unit) > unit.hp)
            {
                least = unit.hp;
                any = unit;
                if (unit.monsterType == MonsterType.Shooter)
                {
                    shooter = unit;
                }
            }
        }
        return shooter ?? any;
    }

    /// <summary>The enemy the bot's role prefers, when the bot can catch it.</summary>
    public Entity? GetAttackTargetByStrage()
    {
        Entity? candidate = null;
        switch (owner.monsterType)
        {
            case MonsterType.Tank:
                candidate = FindEnemyEntityAtNear(ShooterWarrior);
                break;
            case MonsterType.Warrior:
                candidate = FindEnemyEntityAtNear(ShooterOnly);
                break;
            case MonsterType.Shooter:
                candidate = AiGetNearEnemyHero();
                break;
            case MonsterType.Assist:
                Entity? shooter = FindEntityAtNearByType(ShooterOnly);
                if (shooter != null && shooter.dataStore.isFighting && DistanceTo(shooter) < owner.viewRange)
                {
                    candidate = FindAttckTargetEnemy(shooter);
                }
                break;
        }
        return CanTrackEnemy(candidate) ? candidate : null;
    }

    public Entity? FindEnemyEntityAtNear(MonsterType[] roles) => FirstOfRoles(roles, EnemyRoleList);

    public Entity? FindEntityAtNearByType(MonsterType[] roles) => FirstOfRoles(roles, AllyRoleList);

    private Entity? FirstOfRoles(MonsterType[] roles, List<Entity> list)
    {
        for (int i = 0; i < roles.Length; i++)
        {
            Entity? found = FindEntityAtNear(roles[i], list);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// The nearest visible usable hero of a role; none when it is farther than the radius. With the tower rule a
    /// hero inside its own tower area farther (Manhattan) than the bot's attack range is passed over.
    /// </summary>
    protected Entity? NearestOfRole(MonsterType role, List<Entity> list, float radius, bool skipShelteredBeyondReach)
    {
        // Only heroes count: in a camp's own list they stand at its hero places, which are walked in their order.
        Brain own = owner.MyCampBrain;
        List<int>? slots = list == own.GetCampEntityList() ? own.GetHeroSlots() : null;
        int count = slots?.Count ?? list.Count;
        Entity? best = null;
        float bestDistance = 0f;
        for (int i = 0; i < count; i++)
        {
            Entity unit = list[slots != null ? slots[i] : i];
            if (unit.entityType != EntityType.Hero || unit.monsterType != role || !IsUsable(unit))
            {
                continue;
            }
            if (skipShelteredBeyondReach && IsShelteredBeyondReach(unit))
            {
                continue;
            }
            float distance = DistanceTo(unit);
            if ((best == null || distance < bestDistance) && IsVisible(unit))
            {
                best = unit;
                bestDistance = distance;
            }
        }
        return best != null && bestDistance > radius ? null : best;
    }

    /// <summary>Inside its own tower area and farther (Manhattan) than the bot's attack range.</summary>
    protected bool IsShelteredBeyondReach(Entity unit) =>
        unit.isInSelfTower && Utils.GetDimDistance(owner.pos, unit.pos) > owner.attackRange;

    /// <summary>The enemy whose target is the ally, nearest to the ally within the bot's view range.</summary>
    public Entity? FindAttckTargetEnemy(Entity ally)
    {
        List<Entity> enemies = owner.EnemyCampBrain.GetCampEntityList();
        Entity? best = null;
        float bestDistance = owner.viewRange;
        for (int i = 0; i < enemies.Count; i++)
        {
            Entity unit = enemies[i];
            if (!IsUsable(unit) || !unit.IsTargeting(ally))
            {
                continue;
            }
            float distance = Utils.GetDistance(unit.pos, ally.pos);
            if (distance < bestDistance)
            {
                best = unit;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>True when the bot can catch the unit: anything but a hero, or a hero within 10 it can outrun or slow.</summary>
    public bool CanTrackEnemy(Entity? unit)
    {
        if (unit == null)
        {
            return false;
        }
        if (unit.entityType != EntityType.Hero)
        {
            return true;
        }
        if (DistanceTo(unit) > 10f)
        {
            return false;
        }
        SkillComponent skills = owner.skillComponent;
        if (skills.GetSkillKind(SkillKind.MoveSkill) != null || skills.GetSkillKind(SkillKind.SlowSkill) != null)
        {
            return true;
        }
        return owner.runSpeed >= unit.runSpeed;
    }

    /// <summary>The nearest visible usable enemy soldier in view; with the tower rule, none under an enemy tower.</summary>
    protected Entity? NearestSoldier(bool skipUnderEnemyTowers)
    {
        List<Entity> enemies = owner.MyCampBrain.GetAllEnemyList();
        Entity? best = null;
        float bestDistance = owner.viewRange;
        for (int i = 0; i < enemies.Count; i++)
        {
            Entity unit = enemies[i];
            // A soldier farther along an axis than the nearest so far is not nearer by the rounded distance either.
            if (unit.entityType != EntityType.Soldier || owner.IsFartherOnAnAxis(unit.pos, bestDistance) || !IsUsable(unit))
            {
                continue;
            }
            float distance = DistanceTo(unit);
            if (!(distance < bestDistance) || (skipUnderEnemyTowers && owner.EnemyCampBrain.CheckIsInTower(unit.pos)))
            {
                continue;
            }
            if (IsVisible(unit))
            {
                best = unit;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>The foremost visible usable enemy unit of a kind: greatest x for a red unit, least x otherwise.</summary>
    public Entity? FindFrontEntity(EntityType kind)
    {
        List<Entity> enemies = owner.EnemyCampBrain.GetCampEntityList();
        // The candidates' places in the list, in order. Visibility is asked of the foremost candidate only; when it is
        // hidden, the foremost of the rest is next. That gives the foremost visible one, the earlier on equal x.
        int[] slots = CandidateSlots(enemies.Count);
        int count = 0;
        for (int i = 0; i < enemies.Count; i++)
        {
            Entity unit = enemies[i];
            if (unit.entityType == kind && IsUsable(unit) && OnSearchedLane(unit))
            {
                slots[count++] = i;
            }
        }
        while (count > 0)
        {
            int bestAt = 0;
            Entity best = enemies[slots[0]];
            for (int k = 1; k < count; k++)
            {
                Entity unit = enemies[slots[k]];
                if (unit.camp == CampType.Red ? unit.pos.x > best.pos.x : unit.pos.x < best.pos.x)
                {
                    best = unit;
                    bestAt = k;
                }
            }
            if (IsVisible(best))
            {
                return best;
            }
            count--;
            Array.Copy(slots, bestAt + 1, slots, bestAt, count - bestAt);
        }
        return null;
    }

    // Room for one search's candidate places, grown only when a list outgrows it.
    private int[] CandidateSlots(int needed)
    {
        if (candidateSlots.Length < needed)
        {
            candidateSlots = new int[Math.Max(needed, candidateSlots.Length * 2)];
        }
        return candidateSlots;
    }

    /// <summary>Whether the foremost-unit search takes a unit of this lane.</summary>
    protected virtual bool OnSearchedLane(Entity unit) => true;

    /// <summary>In the bot's view and not on its own side of the tower within the tower's reach in z.</summary>
    protected bool InViewAndBefore(Entity unit, Entity tower) =>
        DistanceTo(unit) < owner.viewRange && !unit.IsBehindAtEntity(tower);

    /// <summary>
    /// The nearest allied hero that fights, lives and targets a hero; none beyond the radius. The one-against-one
    /// bot counts itself, the lane-map bot does not and also wants it within its watch radius.
    /// </summary>
    protected Entity? NearestFightingAlly(List<Entity> list, bool includeSelf, float radius, float watch)
    {
        Entity? best = null;
        float bestDistance = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            Entity unit = list[i];
            if (unit.entityType != EntityType.Hero || (!includeSelf && unit == owner) || !unit.dataStore.isFighting
                || unit.isDie)
            {
                continue;
            }
            Entity? fought = unit.target;
            if (fought == null || fought.entityType != EntityType.Hero)
            {
                continue;
            }
            float distance = DistanceTo(unit);
            if (!(distance < watch))
            {
                continue;
            }
            if (best == null || distance < bestDistance)
            {
                best = unit;
                bestDistance = distance;
            }
        }
        return best != null && bestDistance > radius ? null : best;
    }

    /// <summary>An allied hero within 4 (Manhattan) on the bot's lower-x side, crowding it.</summary>
    public Entity? FindClosestMyEntity()
    {
        List<Entity> own = owner.MyCampBrain.GetCampEntityList();
        List<int> heroSlots = owner.MyCampBrain.GetHeroSlots();
        for (int k = 0; k < heroSlots.Count; k++)
        {
            Entity unit = own[heroSlots[k]];
            if (unit.entityType == EntityType.Hero && Utils.GetDimDistance(owner.pos, unit.pos) < 4f
                && unit.pos.x < owner.pos.x && IsUsable(unit))
            {
                return unit;
            }
        }
        return null;
    }

    /// <summary>The bot fights, or supports a fighting ally in view.</summary>
    public bool IsFight()
    {
        if (owner.dataStore.isFighting)
        {
            return true;
        }
        Entity? ally = currStrategyTarget;
        return currStrategyType == StrategyType.Support && ally != null && ally.dataStore.isFighting
            && DistanceTo(ally) < owner.viewRange;
    }
}
