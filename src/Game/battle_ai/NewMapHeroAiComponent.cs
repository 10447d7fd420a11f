namespace Tarvex;

/// <summary>
/// The bot of a hero or beast on the three- and five-a-side lane maps. Each works a lane; the one on the middle
/// lane is the jungler. Its supervision breaks recalls, flees when outnumbered and may turn back for a kill, routes a
/// flight to a rear tower or home, recalls when safe, hands its lane to a person who came to take it, and re-plans on
/// a period set by its id.
/// </summary>
public partial class NewMapHeroAiComponent : HeroBot
{
    public float monitor = 40f;
    public RandomStregy randomStregy = null!;
    public int oldTargetId;
    public int breakBackHomeFrame = 120;
    public int outNumberFrame;
    public int robLineFrame;
    public Entity? switchLineEntity;

    public NewMapHeroAiComponent(Entity owner)
        : base(owner)
    {
        offset = 3;
        findPathTime = 0.25f;
        monitor = 40f;
        breakBackHomeFrame = 120;
        Init();
    }

    /// <summary>True while a gank order of the jungler stands.</summary>
    public bool isGank { get; set; }

    /// <summary>The search radius: 30 for the jungler, 20 on a side lane.</summary>
    public float aiFindRadius => owner.lineType == LineType.MiddleLine ? 30f : 20f;

    public void Init()
    {
        randomStregy = new RandomStregy(owner);
        InitCommon();
    }

    public void AiSubstitute(NewMapHeroAiComponent oldAi) => CopyPlan(oldAi);

    protected override List<Entity> EnemyRoleList => owner.EnemyCampBrain.GetHeroList();

    protected override List<Entity> AllyRoleList => owner.MyCampBrain.GetHeroList();

    public override Entity? FindEntityAtNear(MonsterType role, List<Entity> list) => NearestOfRole(role, list, aiFindRadius, true);

    public Entity? FindLowHpHero() => FindLowHpHero(owner.EnemyCampBrain.GetHeroList());

    public Entity? FindNearSoilder() => NearestSoldier(owner.isShowDebug);

    /// <summary>The nearest visible usable enemy hero in view, passing over one sheltered in its tower area out of reach.</summary>
    public override Entity? AiGetNearEnemyHero()
    {
        List<Entity> heroes = owner.EnemyCampBrain.GetHeroList();
        Entity? best = null;
        float bestDistance = owner.viewRange;
        for (int i = 0; i < heroes.Count; i++)
        {
            Entity unit = heroes[i];
            // A hero farther along an axis than the nearest so far is not nearer by the rounded distance either.
            if (unit.entityType != EntityType.Hero || unit.isTower || owner.IsFartherOnAnAxis(unit.pos, bestDistance) || !IsUsable(unit)
                || IsShelteredBeyondReach(unit))
            {
                continue;
            }
            float distance = DistanceTo(unit);
            if (distance < bestDistance && IsVisible(unit))
            {
                best = unit;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Measured against the enemy tower nearest to the unit; with no enemy tower left, false.</summary>
    public override bool InViewAndTowerFront(Entity unit)
    {
        Entity? tower = owner.EnemyCampBrain.GetNearEnemyTower(unit.pos);
        return tower != null && InViewAndBefore(unit, tower);
    }

    public override Entity? FindEntityOfFightingAtNear() =>
        NearestFightingAlly(owner.MyCampBrain.GetHeroList(), false, aiFindRadius, monitor);

    protected override bool OnSearchedLane(Entity unit) => unit.entityType != EntityType.Soldier || unit.lineType == owner.lineType;

    protected override bool CheckIsDanger(bool atHome)
    {
        if (DangerSettled(atHome, out bool danger))
        {
            return danger;
        }
        float h = owner.hpPercent;
        int count = CountEnemyHeroesNear(false, owner.viewRange, out float p);
        if (count == 1 && h > p)
        {
            return false;
        }
        float escape = LevelRow(owner.AILevel)?.escape ?? 0.3f;
        return h < escape;
    }
}
