using System.Globalization;
using Platform.Logging;
using Platform.Mathematics;

namespace Tarvex;

public partial class NewMapHeroAiComponent
{
    private const int KillBackWindow = 40;

    public override void OnFrame()
    {
        int now = battle.currentFrame;
        if (owner.backHome.isWaitingGoHome && BreaksRecall(owner.GetCurrentState()))
        {
            owner.backHome.GoHomeBreak();
        }
        if (owner.isDie && owner.isInvisiable)
        {
            return;
        }
        if (outNumberFrame > 0 && now - outNumberFrame <= KillBackWindow)
        {
            TryKillBack();
            return;
        }
        if (CheckManyEnemy())
        {
            FleeOutnumbered(now);
            return;
        }
        // Nothing below moves or changes a unit before the danger test, so an answer given here still holds there,
        // and so does where the unit stands.
        bool atHome = owner.IsAtHome();
        bool? danger = TryCancelEscape(atHome);
        if ((owner.GetCurrentState() == StateType.Escape && !owner.isEscape) || (atHome && owner.hpPercent < 1f))
        {
            owner.ChangeState(StateType.Idle, false);
            return;
        }
        if (owner.isEscape)
        {
            Entity? enemy = AiGetNearEnemyHero();
            if (enemy != null && owner.hpPercent > enemy.hpPercent)
            {
                owner.target = enemy;
                owner.isEscape = false;
                return;
            }
            RouteFlight();
            return;
        }
        if (danger ?? CheckIsDanger(atHome))
        {
            owner.ChangeState(StateType.Escape, false);
            return;
        }
        FollowWaitingPlanTarget();
        CheckLaneSwap();
        // Determinism: the period follows the id, so that the bots of a side do not all re-plan on one tick.
        int period = owner.id % 5 * 5 + 20;
        if (now % period == 0)
        {
            if (owner.lineType == LineType.MiddleLine)
            {
                JungleUpdateStrategy();
            }
            else
            {
                UpdateStrategy();
            }
            owner.aiMove.RequestPath(currStrategyPos);
            TestRefrsh();
        }
        AimAtPlanTarget();
        CheckCrowding();
    }

    private static bool BreaksRecall(StateType state) => state switch
    {
        StateType.Run or StateType.Die or StateType.InControll or StateType.Escape => true,
        >= StateType.Skill01 and <= StateType.Attack01 => true,
        _ => false,
    };

    /// <summary>Within the window after an outnumbered flight, turns on a near enemy hero when the KillBack coin says so.</summary>
    private void TryKillBack()
    {
        Entity? enemy = AiGetNearEnemyHero();
        if (enemy != null && !owner.coolDownTime.isSkillCoolDown(2) && !CheckIsDanger()
            && randomStregy.Random(RandomStregy.StregyType.KillBack))
        {
            owner.target = enemy;
            owner.isEscape = false;
        }
    }

    private void FleeOutnumbered(int now)
    {
        outNumberFrame = now;
        owner.ChangeState(StateType.Escape, false);
        currStrategyType = StrategyType.Escape;
        currStrategyPos = OwnHomePos;
        Entity? laneTower = owner.MyCampBrain.GetFrontTowerLine(owner.lineType);
        if (owner.hpPercent > 0.35f && laneTower != null)
        {
            currStrategyPos = laneTower.pos;
        }
    }

    /// <summary>Flees to the nearer rear lane tower, or home once level with it, unless a recall starts.</summary>
    private void RouteFlight()
    {
        if (BackHome())
        {
            return;
        }
        currStrategyType = StrategyType.Escape;
        Brain own = owner.MyCampBrain;
        Entity? up = own.GetBehindTowner(LineType.UpLine);
        Entity? down = own.GetBehindTowner(LineType.DownLine);
        Entity? tower = up != null && (down == null || Utils.GetDimDistance(owner.pos, up.pos) < Utils.GetDimDistance(owner.pos, down.pos))
            ? up
            : down;
        bool blue = owner.camp == CampType.Blue;
        Vector3 point;
        if (tower == null || (blue ? owner.pos.x >= tower.pos.x : owner.pos.x <= tower.pos.x))
        {
            point = OwnHomePos;
        }
        else
        {
            point = tower.pos + new Vector3(blue ? 2f : -2f, 0f, 0f);
        }
        if (point != currStrategyPos)
        {
            currStrategyPos = point;
            owner.aiMove.RequestPath(point);
        }
    }

    /// <summary>True when more enemy heroes than allies (heroes and towers near) are in view; swapped pairs are followed in the lists.</summary>
    public bool CheckManyEnemy()
    {
        float view = owner.viewRange;
        Brain camp = owner.MyCampBrain;
        List<Entity> own = camp.GetCampEntityList();
        List<int> heroSlots = camp.GetHeroSlots();
        List<Entity> heroes = owner.EnemyCampBrain.GetHeroList();
        // The near enemy heroes are counted first when none of them waits, so that no enemy pair is to be followed:
        // with none near nobody outnumbers the bot, and the allies, the towers and the sight test are asked only
        // while enough enemies are near to outnumber. The own pairs are followed in the list in every case, which
        // changes nothing while no unit went to wait this tick.
        int near = CountNearEnemyHeroes(heroes, view);
        if (near == 0)
        {
            if (!camp.NoneWaitedSinceRebuild)
            {
                for (int k = 0; k < heroSlots.Count; k++)
                {
                    FollowSwap(camp, own, heroSlots[k], out _);
                }
            }
            return false;
        }
        int allies = 0;
        // Only heroes and towers count, and only the units a player owns can be followed to a partner: the heroes
        // and player units are walked where they stand in the list, then the towers, which follow no one. The
        // count does not depend on the order; once it is settled the pairs are still followed.
        for (int k = 0; k < heroSlots.Count; k++)
        {
            int i = heroSlots[k];
            if (allies > 1)
            {
                FollowSwap(camp, own, i, out _);
                continue;
            }
            Vector3 at = own[i].pos;
            Entity unit = FollowSwap(camp, own, i, out bool waiting);
            if (unit.entityType == EntityType.Hero && !waiting && !unit.isDie && Utils.GetDimDistance(owner.pos, at) < view)
            {
                allies++;
            }
        }
        if (allies > 1)
        {
            return false;
        }
        if (near < 0)
        {
            allies = CountNearTowers(camp, view, allies);
            return allies <= 1 && CountEnemyHeroesInSight(heroes, view) > allies;
        }
        if (near <= allies)
        {
            return false;
        }
        allies = CountNearTowers(camp, view, allies);
        return allies <= 1 && near > allies && CountVisible(heroes, view, allies);
    }

    // Towers near enough to count as allies, added to the allies counted so far, until they are more than one.
    private int CountNearTowers(Brain camp, float view, int allies)
    {
        List<Entity> towers = camp.GetTowerList();
        for (int i = 0; i < towers.Count && allies <= 1; i++)
        {
            Entity tower = towers[i];
            float d = Utils.GetDimDistance(owner.pos, tower.pos);
            if (d < view && (tower.entityType != EntityType.MainTower || d < 25f) && IsUsable(tower))
            {
                allies++;
            }
        }
        return allies;
    }

    // The living enemy heroes in view by distance alone, or -1 when one of them waits and is to be followed first.
    private int CountNearEnemyHeroes(List<Entity> heroes, float view)
    {
        int near = 0;
        for (int i = 0; i < heroes.Count; i++)
        {
            Entity unit = heroes[i];
            if (unit.isInvisiable)
            {
                return -1;
            }
            if (!unit.isDie && Utils.GetDimDistance(owner.pos, unit.pos) < view)
            {
                near++;
            }
        }
        return near;
    }

    // Whether more of the near living enemy heroes than the allies are seen; none of them waits.
    private bool CountVisible(List<Entity> heroes, float view, int allies)
    {
        int seen = 0;
        for (int i = 0; i < heroes.Count; i++)
        {
            Entity unit = heroes[i];
            if (!unit.isDie && Utils.GetDimDistance(owner.pos, unit.pos) < view && IsVisible(unit) && ++seen > allies)
            {
                return true;
            }
        }
        return false;
    }

    // The enemy heroes in view and seen, each waiting one followed to its partner in the list.
    private int CountEnemyHeroesInSight(List<Entity> heroes, float view)
    {
        int enemies = 0;
        for (int i = 0; i < heroes.Count; i++)
        {
            Entity unit = FollowSwap(owner.EnemyCampBrain, heroes, i, out bool waiting);
            if (Utils.GetDimDistance(owner.pos, unit.pos) < view && !waiting && !unit.isDie && IsVisible(unit))
            {
                enemies++;
            }
        }
        return enemies;
    }

    // The lists are shared: a unit that went to wait since they were built is replaced by its partner in place.
    // Also tells whether the unit given back waits, as the callers test it next.
    private static Entity FollowSwap(Brain brain, List<Entity> list, int i, out bool waiting)
    {
        Entity unit = list[i];
        waiting = unit.isInvisiable;
        if (waiting && unit.MyNextEntity() is { } partner)
        {
            brain.ReplaceInList(list, i, partner);
            waiting = partner.isInvisiable;
            return partner;
        }
        return unit;
    }

    /// <summary>While fleeing: recalls once safe long enough and far from home, when the UseBack coin says so.</summary>
    public bool BackHome()
    {
        if (AiGetNearEnemyHero() != null || owner.isInEnemyTower || owner.dataStore.isRecentFighting)
        {
            breakBackHomeFrame = 0;
            owner.ChangeState(StateType.Escape, false);
            return false;
        }
        breakBackHomeFrame += 1;
        HomeEntity? home = battle.GetHome(owner.camp);
        if (home != null && Utils.GetDimDistance(owner.pos, home.pos) > 40f && breakBackHomeFrame > 120)
        {
            if (owner.backHome.isWaitingGoHome || !randomStregy.Random(RandomStregy.StregyType.UseBack))
            {
                return false;
            }
            owner.backHome.GoHomeStart();
            owner.ChangeState(StateType.Idle, false);
            return true;
        }
        owner.ChangeState(StateType.Escape, false);
        return false;
    }

    /// <summary>A person's hero that stands by this bot in its area for over 100 ticks takes the bot's lane; the bot takes theirs.</summary>
    private void CheckLaneSwap()
    {
        Entity? companion = CheckNearCompanion();
        switchLineEntity = companion;
        if (companion == null || owner.dataStore.isRecentFighting || companion.IsUpland() || !InterMyArea() || owner.isLineLocked)
        {
            robLineFrame = 0;
            return;
        }
        robLineFrame += 1;
        if (robLineFrame <= 100)
        {
            return;
        }
        if (DebugLogging)
        {
            Log.Debug(string.Format(CultureInfo.InvariantCulture, ".......... switch ,,,,,line wo{0}{1} ni{2}{3}",
                owner.id, owner.roleName, companion.id, companion.roleName));
        }
        LineType mine = owner.lineType;
        SetLane(owner, companion.lineType);
        SetLane(companion, mine);
        robLineFrame = 0;
    }

    private static void SetLane(Entity unit, LineType lane)
    {
        unit.lineType = lane;
        Entity? partner = unit.MyNextEntity();
        if (partner != null)
        {
            partner.lineType = lane;
        }
    }

    /// <summary>The first hero of the own camp within 8 that a person drives.</summary>
    public Entity? CheckNearCompanion()
    {
        List<Entity> own = owner.MyCampBrain.GetCampEntityList();
        List<int> heroSlots = owner.MyCampBrain.GetHeroSlots();
        for (int k = 0; k < heroSlots.Count; k++)
        {
            Entity unit = own[heroSlots[k]];
            if (unit.isPlayer && unit.entityType == EntityType.Hero && unit != owner && IsUsable(unit) && DistanceTo(unit) < 8f)
            {
                return unit;
            }
        }
        return null;
    }

    /// <summary>A person's ally stands in the bot's area: near its jungle camp, or in sight of its front lane tower.</summary>
    public bool InterMyArea()
    {
        List<Entity> heroes = owner.MyCampBrain.GetHeroList();
        if (owner.lineType == LineType.MiddleLine)
        {
            WildFactory? camp = owner.MyCampBrain.GetNearWildFactory(owner);
            if (camp == null)
            {
                return false;
            }
            Vector3 at = camp.transform.position;
            for (int i = 0; i < heroes.Count; i++)
            {
                Entity unit = heroes[i];
                if (unit != owner && unit.isPlayer && Utils.GetDimDistance(unit.pos, at) < 15f)
                {
                    return true;
                }
            }
            return false;
        }
        Entity? tower = GetMyFrontTowerOnLine(false);
        if (tower == null)
        {
            return false;
        }
        for (int i = 0; i < heroes.Count; i++)
        {
            Entity unit = heroes[i];
            if (unit != owner && unit.isPlayer && Utils.GetDimDistance(unit.pos, tower.pos) < tower.viewRange)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The own living tower of the lane nearest along x; with useFront, only one still in front of the bot. Only the
    /// camp's towers are walked, in the order its list holds them.
    /// </summary>
    public Entity? GetMyFrontTowerOnLine(bool useFront)
    {
        List<Entity> towers = owner.MyCampBrain.GetTowerList();
        bool blue = owner.camp == CampType.Blue;
        Entity? best = null;
        float bestGap = 0f;
        for (int i = 0; i < towers.Count; i++)
        {
            Entity unit = towers[i];
            if (unit.isDie || unit.lineType != owner.lineType)
            {
                continue;
            }
            if (useFront && !(blue ? unit.pos.x < owner.pos.x : unit.pos.x > owner.pos.x))
            {
                continue;
            }
            float gap = Math.Abs(unit.pos.x - owner.pos.x);
            if (best == null || gap < bestGap)
            {
                best = unit;
                bestGap = gap;
            }
        }
        return best;
    }
}
