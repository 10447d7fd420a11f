/*
 * Supervises the hero bot and chooses what it goes for. OnFrame handles the end of a flight, being
 * outnumbered and danger first, and each of these ends the step; otherwise it re-plans, aims at
 * the plan's target and considers a retreat. UpdateStrategy tries a fight, then support for a
 * fighting ally, then the role's own rule, then a general enemy search, and at last the advance on
 * the main tower. The plan's type, target and position are shared with the Idle and Run steps, so
 * a path is requested only after the plan is written.
 */
using Platform.Mathematics;

namespace Tarvex;

public partial class HeroAiComponent
{
    public override void OnFrame()
    {
        if (owner.isDie && owner.isInvisiable)
        {
            return;
        }
        // Nothing below moves or changes a unit before the danger test, so an answer given here still holds there;
        // nothing below moves the unit, so where it stands holds to the end.
        bool atHome = owner.IsAtHome();
        // Null means no danger answer was reached here; only then does the test further down
        // compute one, so the same tick does not pay for it twice.
        bool? danger = TryCancelEscape(atHome);
        if (owner.GetCurrentState() == StateType.Escape && !owner.isEscape)
        {
            owner.ChangeState(StateType.Idle, false);
            return;
        }
        Entity? target = owner.target;
        // Being outnumbered rewrites only the plan's type and position; the unit's state stays,
        // and the danger test and re-planning are skipped for this tick.
        if (target != null && CheckManyEnemy(target))
        {
            currStrategyType = StrategyType.Escape;
            currStrategyPos = OwnHomePos;
            return;
        }
        if (danger ?? CheckIsDanger(atHome))
        {
            owner.ChangeState(StateType.Escape, false);
            return;
        }
        // A fleeing bot that can kill its pursuer ends the step here, before a new plan could send
        // it home.
        if (owner.isEscape && CanKillTracker(AiGetNearEnemyHero()))
        {
            return;
        }
        FollowWaitingPlanTarget();
        if (battle.currentFrame % 20 == 0)
        {
            UpdateStrategy();
            owner.aiMove.RequestPath(currStrategyPos);
            TestRefrsh();
        }
        // At home the bot re-plans on each tick instead of waiting for the 20th, so it leaves with
        // a current goal.
        if (!owner.isEscape && atHome)
        {
            UpdateStrategy();
            if (currStrategyTarget != null)
            {
                owner.aiMove.RequestPath(currStrategyPos);
            }
        }
        AimAtPlanTarget();
        // A retreat prefers the recall, started from Idle; if that may not start and none is
        // pending, the unit flees on foot.
        if (CanRetreat())
        {
            if (CanUserGoHomeSkill())
            {
                owner.backHome.GoHomeStart();
                owner.ChangeState(StateType.Idle, false);
            }
            else if (!owner.backHome.isWaitingGoHome)
            {
                owner.ChangeState(StateType.Escape, false);
            }
        }
        CheckCrowding();
    }

    public void UpdateStrategy()
    {
        // The plan is reset before any rule runs, so a rule that finds nothing leaves no stale
        // target behind.
        ClearPlan(EnemyMainTowerPos);
        if (owner.isEscape)
        {
            currStrategyType = StrategyType.Escape;
            currStrategyPos = OwnHomePos;
            return;
        }
        bool searched = false;
        if (IsFight())
        {
            Entity? enemy = FindEnemyStrategy();
            if (enemy != null)
            {
                SetPlan(StrategyType.Fight, enemy, enemy.pos);
                return;
            }
            searched = true;
        }
        if (UpdateSupportStratey() || UpdateNoFightstratey())
        {
            return;
        }
        // The rules that planned nothing changed nothing either, so a search already asked would find nothing again.
        Entity? found = searched ? null : FindEnemyStrategy();
        if (found != null)
        {
            SetPlan(StrategyType.None, found, found.pos);
            return;
        }
        GoForwardMainTower();
    }

    /// <summary>The enemy to go for; the first rule that yields one wins, and the tower rules end the search either way.</summary>
    public Entity? FindEnemyStrategy()
    {
        Brain own = owner.MyCampBrain;
        Brain enemy = owner.EnemyCampBrain;
        // For a short while after a flight, only a front hero or front soldier that is neither
        // behind the bot nor in its own tower area is taken early; if both fail, the ordinary
        // rules follow.
        if ((battle.currentFrame - owner.exitEscapeFrame) * Battle.frameInterval < 3f)
        {
            Entity? front = enemy.FindFrontHero();
            if (IsSafeToFace(front))
            {
                return front;
            }
            Entity? soldier = enemy.FindFrontSolider();
            if (IsSafeToFace(soldier))
            {
                return soldier;
            }
        }
        Entity? eagle = FindEagle();
        if (eagle != null)
        {
            return NearEnemyByTarget(eagle) ?? eagle;
        }
        // A null from this rule is returned as it is: while an own tower is in danger, the hunting
        // rules below are not tried.
        if (own.TownerInDanger())
        {
            return own.FindEnemyInSelfTower();
        }
        // A bot already in a fight skips this rule and goes on to look for a hero.
        if (enemy.TownerInDanger() && !IsFight())
        {
            return enemy.CanAttckTower(owner);
        }
        Entity? found = FindLowHpHero() ?? GetAttackTargetByStrage();
        if (found != null)
        {
            return found;
        }
        // The front hero counts only in view: with no enemy hero in view, its search is not needed.
        Entity? frontHero = AnyEnemyHeroInView() ? FindFrontEntity(EntityType.Hero) : null;
        if (frontHero != null && InViewAndTowerFront(frontHero))
        {
            return frontHero;
        }
        return FindNearSoilder() ?? FindFrontEntity(EntityType.Soldier) ?? enemy.GetFrontTower() ?? enemy.GetMainTower();
    }

    /// <summary>
    /// Leaves out life and visibility, so true promises no usable hero. False is exact:
    /// InViewAndTowerFront demands the same view range, so skipping the front search cannot lose a
    /// result.
    /// </summary>
    private bool AnyEnemyHeroInView()
    {
        // The heroes of a camp's list stand at its hero places.
        List<Entity> enemies = owner.EnemyCampBrain.GetCampEntityList();
        List<int> heroSlots = owner.EnemyCampBrain.GetHeroSlots();
        for (int k = 0; k < heroSlots.Count; k++)
        {
            Entity unit = enemies[heroSlots[k]];
            if (unit.entityType == EntityType.Hero && DistanceTo(unit) < owner.viewRange)
            {
                return true;
            }
        }
        return false;
    }

    private bool IsSafeToFace(Entity? unit) => unit != null && !owner.IsBehindAtEntity(unit) && !unit.isInSelfTower;

    public bool UpdateSupportStratey()
    {
        // The search counts the bot too: one that fights a hero is at distance 0 from itself and
        // so normally supports its own fight, with its own target's position as the goal.
        Entity? ally = FindEntityOfFightingAtNear();
        if (ally == null)
        {
            return false;
        }
        Entity? fought = ally.target;
        SetPlan(StrategyType.Support, ally, fought != null ? fought.pos : ally.pos);
        return true;
    }

    public bool UpdateNoFightstratey() => owner.monsterType switch
    {
        MonsterType.Tank => TankStrategy(),
        MonsterType.Warrior => WarriorStrategy(),
        MonsterType.Shooter => ShooterStrategy(),
        MonsterType.Assist => AssistStrategy(),
        _ => false,
    };

    public bool TankStrategy()
    {
        // Despite the name, this yields the unit with the least health share, not the nearest.
        Entity? enemy = AiGetNearEnemyHero();
        if (enemy == null)
        {
            return false;
        }
        SetPlan(StrategyType.AttckNearEnemy, enemy, enemy.pos);
        return true;
    }

    public bool WarriorStrategy()
    {
        // The role searches do not leave out the bot itself; each follow rule asks only for roles
        // other than the bot's own, so it cannot follow itself.
        Entity? tank = FindEntityAtNearByType(TankOnly);
        return tank != null && IsAdvancing(tank) && Follow(tank, StrategyType.FollowSide);
    }

    public bool ShooterStrategy()
    {
        Entity? ally = FindEntityAtNearByType(TankOnly);
        if (ally == null || !IsAdvancing(ally))
        {
            // A tank that is not advancing counts as missing, so the warrior gets its own search.
            ally = FindEntityAtNearByType(WarriorOnly);
            if (ally == null || !IsAdvancing(ally))
            {
                return false;
            }
        }
        return Follow(ally, StrategyType.FollowSpread);
    }

    public bool AssistStrategy()
    {
        Entity? ally = FindEntityAtNearByType(ShooterOnly);
        if (ally == null || !IsAdvancing(ally))
        {
            // One search covers both roles and stops at the first role found: a nearby warrior
            // that is not advancing ends the rule, even with an advancing tank close by.
            ally = FindEntityAtNearByType(WarriorTank);
            if (ally == null || !IsAdvancing(ally))
            {
                return false;
            }
        }
        return Follow(ally, StrategyType.FollowBack);
    }

    /// <summary>
    /// An ally without a heroComponent compares as null and counts as not advancing.
    /// </summary>
    private static bool IsAdvancing(Entity ally) => ally.heroComponent?.IsGoForward() == true;

    private bool Follow(Entity ally, StrategyType type)
    {
        SetPlan(type, ally, FollowPos(ally, type));
        return true;
    }

    /// <summary>Where to stand beside an ally: to its side, spread out or behind it, toward its home.</summary>
    public Vector3 FollowPos(Entity ally, StrategyType type)
    {
        Vector3 a = ally.pos;
        float bz = owner.pos.z;
        // Blue's home lies at the greater x, so adding to x puts the bot on the home side of a
        // blue ally, and subtracting does so for a red one.
        float back = ally.camp == CampType.Blue ? 1f : -1f;
        switch (type)
        {
            case StrategyType.FollowSide:
                {
                    float u = RandomHelper.RandomRangeFloat(0f, 2f) * 0.5f;
                    // The side step goes toward the bot's own z. With the ally at z 5, the bot at
                    // z 8 and a draw of 1.2, u is 0.6 and the result is z 5.6; on equal z it goes
                    // down.
                    return new Vector3(a.x + back * 1f, a.y, a.z - bz < 0f ? a.z + u : a.z - u);
                }
            case StrategyType.FollowSpread:
                {
                    float u = RandomHelper.RandomRangeFloat(0f, 2f);
                    return new Vector3(a.x + back * 2f, a.y, a.z - bz < 0f ? a.z + u : a.z - u);
                }
            case StrategyType.FollowBack:
                // Here the offset ignores which side the bot is on. Each follow type takes exactly
                // one draw, the default none.
                return new Vector3(a.x + back * 2f, a.y, a.z + RandomHelper.RandomRangeFloat(-1f, 1f));
            default:
                return a;
        }
    }
}
