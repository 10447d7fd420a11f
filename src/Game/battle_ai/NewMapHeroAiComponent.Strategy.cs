using Platform.Mathematics;

namespace Tarvex;

public partial class NewMapHeroAiComponent
{
    /// <summary>Re-plans a bot of the up or down lane; the first rule that plans wins.</summary>
    public void UpdateStrategy()
    {
        ClearForReplan();
        Entity? enemy = FindEnemyStrategy();
        if (enemy != null)
        {
            SetPlan(StrategyType.AttckNearEnemy, enemy, enemy.pos);
            return;
        }
        Entity? weakTower = WeakEnemyTowerInView();
        if (weakTower != null)
        {
            SetPlan(StrategyType.AttckLowHp, weakTower, weakTower.pos);
            return;
        }
        if (UpdateSupportStratey())
        {
            currStrategyType = StrategyType.Support;
            return;
        }
        if (PushEnemyMainTower(StrategyType.AttckMainTower))
        {
            return;
        }
        if (LineAttackTower())
        {
            currStrategyType = StrategyType.AttckTower;
            return;
        }
        if (NoFightStratage())
        {
            currStrategyType = StrategyType.None;
            return;
        }
        Entity? front = owner.MyCampBrain.GetFrontTowerLine(owner.lineType);
        if (front == null)
        {
            GoForwardMainTower();
            return;
        }
        int dx = RandomHelper.RandomRangeInt(-5, 5);
        int dz = RandomHelper.RandomRangeInt(-2, 2);
        SetPlan(StrategyType.AroudTower, null, front.pos + new Vector3(dx, 0f, dz));
    }

    /// <summary>Re-plans the jungler.</summary>
    public void JungleUpdateStrategy()
    {
        ClearForReplan();
        if (owner.isEscape)
        {
            if (BackHome())
            {
                return;
            }
            SetPlan(StrategyType.Escape, null, OwnHomePos);
            return;
        }
        Entity? enemy = FindEnemyStrategy();
        if (enemy != null)
        {
            SetPlan(StrategyType.AttckNearEnemy, enemy, enemy.pos);
            return;
        }
        Entity? weakTower = WeakEnemyTowerInView();
        if (weakTower != null)
        {
            SetPlan(StrategyType.AttckNearEnemy, weakTower, weakTower.pos);
            return;
        }
        // Determinism: the coin is asked only once a support plan was written; a false coin leaves that plan in place.
        if (JungleSupportStratey() && randomStregy.Random(RandomStregy.StregyType.JungleSupport))
        {
            currStrategyType = StrategyType.Support;
            return;
        }
        if (PushEnemyMainTower(StrategyType.GoForward))
        {
            return;
        }
        if (JungleAttackTower())
        {
            currStrategyType = StrategyType.GoForward;
            return;
        }
        if (JunglingNoFightStrage())
        {
            return;
        }
        WildFactory? camp = owner.MyCampBrain.GetNearWildFactory(owner);
        if (camp == null)
        {
            GoForwardMainTower();
            return;
        }
        int dx = RandomHelper.RandomRangeInt(-7, 7);
        int dz = RandomHelper.RandomRangeInt(-5, 5);
        currStrategyPos = camp.transform.position + new Vector3(dx, 0f, dz);
    }

    private void ClearForReplan()
    {
        isGank = false;
        ClearPlan(owner.MyCampBrain.GetMainTower()?.pos ?? owner.pos);
    }

    /// <summary>The nearest enemy tower with more than 2 units at it, below a fifth of its health and in view.</summary>
    private Entity? WeakEnemyTowerInView()
    {
        Entity? tower = owner.EnemyCampBrain.CanAttckTower(owner);
        return tower != null && tower.hpPercent < 0.2f && DistanceTo(tower) < owner.viewRange ? tower : null;
    }

    /// <summary>The enemy to go for: an active eagle, a threat at the own main tower, then the searches.</summary>
    public Entity? FindEnemyStrategy()
    {
        Entity? eagle = FindEagle();
        if (eagle != null)
        {
            return NearEnemyByTarget(eagle) ?? eagle;
        }
        Entity? threat = owner.MyCampBrain.MainTowerInDanger();
        if (threat != null && randomStregy.Random(RandomStregy.StregyType.Guard))
        {
            return threat;
        }
        return FindLowHpHero() ?? GetAttackTargetByStrage() ?? AiGetNearEnemyHero() ?? FindNearSoilder();
    }

    public bool UpdateSupportStratey() => TowerBeAttack() || NearHavingFight();

    public bool JungleSupportStratey() => !(owner.hpPercent < 0.4f) && (NearHavingFight() || TowerBeAttack());

    public bool TowerBeAttack() => SupportOf(GetNearBeAttckTower());

    public bool NearHavingFight() => SupportOf(FindEntityOfFightingAtNear());

    private bool SupportOf(Entity? unit)
    {
        if (unit == null)
        {
            return false;
        }
        Entity? fought = unit.target;
        SetPlan(StrategyType.Support, unit, fought != null ? fought.pos : unit.pos);
        return true;
    }

    /// <summary>The nearest unlocked own tower within the watch radius with more than 2 enemies at it.</summary>
    public Entity? GetNearBeAttckTower()
    {
        // The camp's towers are the tower objects of its list, in the same order.
        List<Entity> own = owner.MyCampBrain.GetTowerList();
        Entity? best = null;
        float bestDistance = 0f;
        for (int i = 0; i < own.Count; i++)
        {
            if (own[i] is not TowerEntity tower || tower.isLock || tower.isDie || tower.readyEnemies.Count <= 2)
            {
                continue;
            }
            float distance = DistanceTo(tower);
            if (distance < monitor && (best == null || distance < bestDistance))
            {
                best = tower;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Heads for the enemy main tower under the given plan once our soldiers are inside its base and it is near.</summary>
    private bool PushEnemyMainTower(StrategyType plan)
    {
        MainTower? enemyMain = owner.EnemyCampBrain.GetMainTower();
        if (SoliderEnterEnemyMaintower() && enemyMain != null && Math.Abs(enemyMain.pos.x - owner.pos.x) < 25f)
        {
            SetPlan(plan, enemyMain, enemyMain.pos);
            return true;
        }
        return false;
    }

    public bool SoliderEnterEnemyMaintower() => owner.EnemyCampBrain.HaveSoliderEnterMainTower();

    /// <summary>Pushes the enemy tower of the bot's lane behind its own soldiers, else the other lane's tower when near.</summary>
    public bool LineAttackTower()
    {
        LineType lane = owner.lineType;
        Entity? soldier = CheckMyOnlineSolider(lane);
        Entity? tower = PullTower(lane);
        if (soldier != null && tower != null)
        {
            AtkTowerFollow(tower, soldier);
            return true;
        }
        LineType other = lane == LineType.UpLine ? LineType.DownLine : LineType.UpLine;
        tower = PullTower(other);
        if (tower == null || DistanceTo(tower) >= monitor)
        {
            return false;
        }
        soldier = CheckMyOnlineSolider(other);
        if (soldier != null)
        {
            AtkTowerFollow(tower, soldier);
        }
        return true;
    }

    /// <summary>The jungler pushes the nearer lane's enemy tower first, then the other's.</summary>
    public bool JungleAttackTower()
    {
        Entity? up = PullTower(LineType.UpLine);
        Entity? down = PullTower(LineType.DownLine);
        float du = up != null ? DistanceTo(up) : 0f;
        float dd = down != null ? DistanceTo(down) : 0f;
        return du < dd
            ? CheckAtkTower(LineType.UpLine) || CheckAtkTower(LineType.DownLine)
            : CheckAtkTower(LineType.DownLine) || CheckAtkTower(LineType.UpLine);
    }

    public bool CheckAtkTower(LineType lane)
    {
        Entity? soldier = CheckMyOnlineSolider(lane);
        if (soldier == null)
        {
            return false;
        }
        Entity? tower = PullTower(lane);
        if (tower == null)
        {
            return false;
        }
        AtkTowerFollow(tower, soldier);
        return true;
    }

    public Entity? PullTower(LineType lane) => owner.EnemyCampBrain.GetFrontTowerLine(lane);

    /// <summary>A push: at the tower when it is busy with another, else among the soldiers.</summary>
    public void AtkTowerFollow(Entity tower, Entity soldier)
    {
        bool busy;
        if (owner.isShowDebug)
        {
            busy = owner.EnemyCampBrain.CheckIsInTower(soldier.pos);
        }
        else
        {
            Entity? aim = tower.target;
            busy = aim != null && aim != owner;
        }
        Vector3 point = busy ? tower.pos : soldier.pos + new Vector3(0f, 0f, RandomHelper.RandomRangeInt(-10, 10));
        SetPlan(StrategyType.GoForward, tower, point);
    }

    /// <summary>The first own soldier of the lane ahead of the own front tower of that lane (or the main tower).</summary>
    public Entity? CheckMyOnlineSolider(LineType lane)
    {
        Brain own = owner.MyCampBrain;
        Entity? rear = own.GetFrontTowerLine(lane) ?? own.GetMainTower();
        if (rear == null)
        {
            return null;
        }
        bool blue = owner.camp == CampType.Blue;
        List<Entity> units = own.GetCampEntityList();
        for (int i = 0; i < units.Count; i++)
        {
            Entity unit = units[i];
            if (unit.entityType == EntityType.Soldier && IsUsable(unit) && unit.lineType == lane
                && (blue ? unit.pos.x < rear.pos.x : unit.pos.x > rear.pos.x))
            {
                return unit;
            }
        }
        return null;
    }

    /// <summary>A laner's duty: up to its front tower, with its soldiers, its area's jungle, or out of an enemy tower's reach.</summary>
    public bool NoFightStratage()
    {
        if (currStrategyType != StrategyType.FightWild)
        {
            Entity? front = GetMyFrontTowerOnLine(true);
            if (front != null)
            {
                float side = owner.camp == CampType.Blue ? -3f : 3f;
                SetPlan(StrategyType.GoForward, front, front.pos + new Vector3(side, 0f, 2f));
                return true;
            }
        }
        Entity? soldier = CheckMyOnlineSolider(owner.lineType);
        if (soldier != null)
        {
            currStrategyPos = soldier.pos + new Vector3(0f, 0f, RandomHelper.RandomRangeInt(-10, 10));
            currStrategyType = StrategyType.GoForward;
            return true;
        }
        Entity? wild = GetWildMonster(OwnArea);
        if (wild != null)
        {
            SetPlan(StrategyType.FightWild, wild, wild.pos);
            return true;
        }
        if (owner.isInEnemyTower)
        {
            currStrategyPos = owner.MyCampBrain.GetFrontTower()?.pos ?? currStrategyPos;
            return true;
        }
        currStrategyType = StrategyType.None;
        return false;
    }

    /// <summary>The jungler's duty: its area's jungle, else a gank on the weakest enemy hero.</summary>
    public bool JunglingNoFightStrage()
    {
        Entity? wild = GetWildMonster(OwnArea);
        if (wild != null)
        {
            SetPlan(StrategyType.GoForward, wild, wild.pos);
            return true;
        }
        Entity? weakest = JunlingFindMinHpHero();
        if (weakest == null)
        {
            return false;
        }
        if (owner.hpPercent <= 0.6f && weakest.hp >= owner.hp)
        {
            return false;
        }
        if (owner.EnemyCampBrain.GetFrontTower() is TowerEntity { readyEnemies.Count: 0 })
        {
            SetPlan(StrategyType.Gank, weakest, weakest.pos);
        }
        Entity? helper = GetHelpEntity(weakest);
        if (helper?.aiComponent is NewMapHeroAiComponent helperBot)
        {
            helperBot.StartGank(weakest);
        }
        return true;
    }

    /// <summary>The own jungle area: blue's for the blue camp, red's otherwise.</summary>
    private WildAreaType OwnArea => owner.camp == CampType.Blue ? WildAreaType.BlueArea : WildAreaType.RedArea;

    /// <summary>The nearest (Manhattan) living jungle monster of an area.</summary>
    public Entity? GetWildMonster(WildAreaType area)
    {
        List<Entity> enemies = owner.MyCampBrain.GetAllEnemyList();
        Entity? best = null;
        float bestDistance = 99999f;
        for (int i = 0; i < enemies.Count; i++)
        {
            Entity unit = enemies[i];
            if (unit.entityType != EntityType.WildMonster || !IsUsable(unit) || JungleArea(unit) != area)
            {
                continue;
            }
            float distance = Utils.GetDimDistance(owner.pos, unit.pos);
            if (distance < bestDistance)
            {
                best = unit;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static WildAreaType JungleArea(Entity unit) => unit is WildMonster monster ? monster.WildAreaType : WildAreaType.None;

    /// <summary>The enemy hero with the least hp (absolute).</summary>
    public Entity? JunlingFindMinHpHero()
    {
        List<Entity> enemies = owner.EnemyCampBrain.GetCampEntityList();
        List<int> heroSlots = owner.EnemyCampBrain.GetHeroSlots();
        Entity? best = null;
        for (int k = 0; k < heroSlots.Count; k++)
        {
            Entity unit = enemies[heroSlots[k]];
            if (unit.entityType == EntityType.Hero && IsUsable(unit) && (best == null || unit.hp < best.hp) && IsVisible(unit))
            {
                best = unit;
            }
        }
        return best;
    }

    /// <summary>The first own hero on the target's lane; the jungler itself when the target is in the jungle.</summary>
    public Entity? GetHelpEntity(Entity target)
    {
        List<Entity> own = owner.MyCampBrain.GetCampEntityList();
        List<int> heroSlots = owner.MyCampBrain.GetHeroSlots();
        for (int k = 0; k < heroSlots.Count; k++)
        {
            Entity unit = own[heroSlots[k]];
            if (unit.entityType == EntityType.Hero && IsUsable(unit) && unit.lineType == target.lineType)
            {
                return unit;
            }
        }
        return null;
    }

    /// <summary>A gank order from the jungler; it lasts until this bot's next re-plan.</summary>
    public void StartGank(Entity? target)
    {
        if (target == null || target.isDie)
        {
            return;
        }
        isGank = true;
        if (target.isInvisiable)
        {
            target = target.MyNextEntity() ?? target;
        }
        SetPlan(StrategyType.Gank, target, target.pos);
    }

    /// <summary>Within 3 s after a flight, the enemy's foremost hero, else soldier, on the bot's lane and not sheltered.</summary>
    public Entity? SafeFindTarget()
    {
        if ((battle.currentFrame - owner.exitEscapeFrame) * Battle.frameInterval >= 3f)
        {
            return null;
        }
        Brain enemy = owner.EnemyCampBrain;
        Entity? hero = enemy.FindFrontHero();
        if (IsSafeOnLane(hero))
        {
            return hero;
        }
        Entity? soldier = enemy.FindFrontSolider();
        return IsSafeOnLane(soldier) ? soldier : null;
    }

    private bool IsSafeOnLane(Entity? unit) =>
        unit != null && !owner.IsBehindAtEntity(unit) && !unit.isInSelfTower && unit.lineType == owner.lineType;

    public Entity? GetEnemyLineUnlockTower(LineType lane)
    {
        List<Entity> enemies = owner.EnemyCampBrain.GetTowerList();
        for (int i = 0; i < enemies.Count; i++)
        {
            if (enemies[i] is TowerEntity tower && tower.lineType == lane && !tower.isLock)
            {
                return tower;
            }
        }
        return null;
    }

    /// <summary>True when the own camp has over 2 soldiers more than the enemy on the lane (up or down only).</summary>
    public bool GetLineAdvantage(LineType lane) => lane switch
    {
        LineType.UpLine => owner.MyCampBrain.GetUpSolider() - owner.EnemyCampBrain.GetUpSolider() > 2,
        LineType.DownLine => owner.MyCampBrain.GetDownSolider() - owner.EnemyCampBrain.GetDownSolider() > 2,
        _ => false,
    };
}
