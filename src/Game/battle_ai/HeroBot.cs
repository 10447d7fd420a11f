using Platform.Logging;
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// What the one-against-one and the lane-map hero bots have in common: the plan (a kind, a unit and a point),
/// the rally point, the move-step counter and the side-step away from a crowding ally, and the rules both apply
/// alike. Where the two bots differ, each passes its own value to the shared searches or overrides the step.
/// </summary>
public abstract partial class HeroBot : AiComponent
{
    public Vector3 towerRoundPos;
    public Vector3 curTowerPos;
    public int offset = 3;
    public float findPathTime = 0.25f;
    public int totalFrame;
    public int curFrame;
    public int aiUseSkillTime;
    public StrategyType currStrategyType;
    public Entity? currStrategyTarget;
    public Vector3 currStrategyPos;
    public int bossSkillFrame;
    public bool isFollowTooClose;
    public Vector3 followOffsetDir;

    // The row of the bot level last asked for, and the loaded table it came from.
    private AILevel? levelRow;
    private int levelRowLevel = -1;
    private TableMap<int, AILevel>? levelRowTable;

    // The skill indices one pick chooses among (at most the three shown skills).
    protected readonly int[] pickedIndices = new int[3];
    protected readonly SkillInfo?[] pickedRows = new SkillInfo?[3];

    protected HeroBot(Entity owner)
        : base(owner)
    {
    }

    protected Battle battle => owner.parent;

    /// <summary>The rally point before the first living own tower of the map's list, and the counters.</summary>
    protected void InitCommon()
    {
        StaticEntity[] statics = battle.staticEntityArray;
        for (int i = 0; i < statics.Length; i++)
        {
            StaticEntity unit = statics[i];
            if (unit.camp == owner.camp && unit.entityType == EntityType.Tower && !unit.isDie)
            {
                towerRoundPos = unit.pos + new Vector3(owner.camp == CampType.Red ? offset : -offset, 0f, 0f);
                curTowerPos = Utils.FixVector3(towerRoundPos);
                break;
            }
        }
        curFrame = 0;
        totalFrame = Battle.GetFramesOfSeconds(findPathTime);
        bossSkillFrame = Battle.GetFramesOfSeconds(300f);
    }

    /// <summary>
    /// The bot level's row, as the level table gives it. The danger test and the skill pick ask it every tick: it is
    /// looked up again only when the level or the loaded table changed.
    /// </summary>
    protected AILevel? LevelRow(int level)
    {
        TableMap<int, AILevel>? table = DictAILevel.cacheData;
        if (table == null || table != levelRowTable || level != levelRowLevel)
        {
            levelRow = DictAILevel.GetInfo(level);
            levelRowTable = DictAILevel.cacheData;
            levelRowLevel = level;
        }
        return levelRow;
    }

    /// <summary>The bot's own danger test: whether it must flee now.</summary>
    public bool CheckIsDanger() => CheckIsDanger(owner.IsAtHome());

    /// <summary>The danger test, told whether the unit stands at home, for a caller that knows it already.</summary>
    protected abstract bool CheckIsDanger(bool atHome);

    public override void AiAttack()
    {
    }

    public override void AiTrack() => base.AiTrack();

    public bool CheckIsArriveTowerRound() => Utils.CheckDistanceLess(owner.pos, curTowerPos, 1.5f);

    /// <summary>Takes over the plan of the pair member that leaves.</summary>
    protected void CopyPlan(HeroBot oldAi)
    {
        currStrategyType = oldAi.currStrategyType;
        currStrategyPos = oldAi.currStrategyPos;
        currStrategyTarget = oldAi.currStrategyTarget;
    }

    protected void ClearPlan(Vector3 point)
    {
        currStrategyTarget = null;
        currStrategyType = StrategyType.None;
        currStrategyPos = point;
    }

    protected void SetPlan(StrategyType type, Entity? target, Vector3 point)
    {
        currStrategyType = type;
        currStrategyTarget = target;
        currStrategyPos = point;
    }

    protected Vector3 OwnHomePos => battle.GetHome(owner.camp)?.pos ?? owner.pos;

    protected Vector3 EnemyMainTowerPos => owner.EnemyCampBrain.GetMainTower()?.pos ?? owner.pos;

    public void GoForwardMainTower()
    {
        MainTower? main = owner.EnemyCampBrain.GetMainTower();
        SetPlan(StrategyType.GoForward, main, main?.pos ?? owner.pos);
    }

    public void TestRefrsh()
    {
        owner.testStrategyType = currStrategyType;
        owner.testPos = currStrategyPos;
        owner.testEntity = currStrategyTarget;
    }

    /// <summary>A plan target removed from the battle is forgotten: it can no longer be seen or hit.</summary>
    public override void ForgetUnit(Entity removed)
    {
        if (currStrategyTarget == removed)
        {
            currStrategyTarget = null;
        }
    }

    /// <summary>A plan target that went to wait at home hands the plan to its partner.</summary>
    protected void FollowWaitingPlanTarget()
    {
        Entity? target = currStrategyTarget;
        if (target != null && target.isInvisiable)
        {
            currStrategyTarget = target.MyNextEntity();
        }
    }

    /// <summary>The unit aims at the plan target; an ally in the plan lends its own target instead.</summary>
    protected void AimAtPlanTarget()
    {
        Entity? plan = currStrategyTarget;
        owner.target = plan;
        // Only an ally lends its target, so the aim's own tests (alive, in play, seen) matter for an ally alone.
        if (plan is not null && plan.camp == owner.camp && owner.target is not null)
        {
            owner.target = plan.target;
        }
    }

    /// <summary>On every 40th move step (0 included) the bot checks whether an ally crowds it, and side-steps if so.</summary>
    protected void CheckCrowding()
    {
        if (curFrame % 40 != 0)
        {
            return;
        }
        Entity? ally = FindClosestMyEntity();
        isFollowTooClose = false;
        if (ally != null)
        {
            isFollowTooClose = true;
            followOffsetDir = Quaternion.AngleAxis(30f, Vector3.up) * ally.forward;
        }
    }

    /// <summary>Side-steps along the crowding direction when allowed, else walks the path.</summary>
    protected void SideStepOrWalk(bool mayStep)
    {
        if (isFollowTooClose && mayStep)
        {
            owner.LookAt(owner.pos + followOffsetDir * 500f);
            owner.aiMove.Move(followOffsetDir * (owner.runSpeed * Battle.frameInterval));
            return;
        }
        owner.aiMove.HeroAIMove();
    }

    /// <summary>
    /// Stops fleeing at home with full health, or once healthy enough and out of danger. Gives the danger test's
    /// answer when it was asked (null otherwise), for a caller that asks it again before anything moves.
    /// </summary>
    public bool? TryCancelEscape() => TryCancelEscape(owner.IsAtHome());

    /// <summary>The same, told whether the unit stands at home.</summary>
    protected bool? TryCancelEscape(bool atHome)
    {
        bool? danger = null;
        if ((atHome && owner.isFullHp) || (owner.hpPercent > escapeHpPercent && !(danger = CheckIsDanger(atHome)).Value))
        {
            owner.isEscape = false;
        }
        return danger;
    }

    /// <summary>True when a living tower of the enemy camp aims at this unit; only the camp's towers are walked.</summary>
    public bool IsTowerDanger()
    {
        List<Entity> towers = owner.EnemyCampBrain.GetTowerList();
        for (int i = 0; i < towers.Count; i++)
        {
            Entity unit = towers[i];
            if (!unit.isDie && unit.IsTargeting(owner))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Walks on unless healing at home, or in danger facing a stronger target.</summary>
    /// <summary>
    /// Whether a danger test is settled before weighing the enemies around: a tower aiming at this unit is danger;
    /// health above 70% (or full health at home) is not.
    /// </summary>
    protected bool DangerSettled(bool atHome, out bool danger)
    {
        danger = IsTowerDanger();
        if (danger)
        {
            return true;
        }
        float h = owner.hpPercent;
        return atHome ? h >= 1f : h > 0.7f;
    }

    /// <summary>
    /// The usable enemy heroes closer than radius, by the rounded distance or along the axes (Manhattan), and their
    /// highest health share.
    /// </summary>
    protected int CountEnemyHeroesNear(bool manhattan, float radius, out float highestHp)
    {
        int count = 0;
        highestHp = 0f;
        List<Entity> enemies = owner.EnemyCampBrain.GetCampEntityList();
        List<int> heroSlots = owner.EnemyCampBrain.GetHeroSlots();
        for (int k = 0; k < heroSlots.Count; k++)
        {
            Entity unit = enemies[heroSlots[k]];
            // A unit farther than the radius along an axis is not near by either distance, rounded or not.
            if (unit.entityType != EntityType.Hero || owner.IsFartherOnAnAxis(unit.pos, radius) || !IsUsable(unit)
                || !((manhattan ? Utils.GetDimDistance(owner.pos, unit.pos) : Utils.GetDistance(owner.pos, unit.pos)) < radius))
            {
                continue;
            }
            count++;
            float ratio = unit.hpPercent;
            if (ratio > highestHp)
            {
                highestHp = ratio;
            }
        }
        return count;
    }

    /// <summary>Whether the idle step does nothing this tick: healing at home, heading home, recovering, or fleeing.</summary>
    protected bool IdleWaits()
    {
        if (owner.IsAtHome() && owner.hp < owner.maxHp)
        {
            return true;
        }
        if (owner.backHome.isWaitingGoHome || CheckRecoverSkillCD())
        {
            return true;
        }
        if (owner.isEscape)
        {
            owner.ChangeState(StateType.Escape, false);
            return true;
        }
        return false;
    }

    public bool CheckToRun()
    {
        if (CheckIsInHome())
        {
            if (!owner.isFullHp)
            {
                return false;
            }
        }
        else if (CheckIsDanger() && CheckEnemyHpMore())
        {
            return false;
        }
        return owner.ChangeState(StateType.Run, false);
    }

    protected static bool DebugLogging => Log.MinimumLevel <= LogLevel.Debug;
}
