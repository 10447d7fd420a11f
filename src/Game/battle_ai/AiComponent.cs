namespace Tarvex;

/// <summary>
/// Base of a unit's bot; the unit and its states step it inside the tick. Bots act on the simulation directly.
/// Also holds the tests both hero bots share: whether to leave a fight, whether a recall may start, and whether
/// the target is stronger in health.
/// </summary>
public class AiComponent
{
    public Entity owner;

    public AiComponent(Entity owner)
    {
        this.owner = owner;
    }

    /// <summary>The health fraction above which a fleeing hero bot may stop fleeing.</summary>
    public float escapeHpPercent => 0.5f;

    public virtual void AiAttack()
    {
    }

    public virtual void AiMove()
    {
    }

    public virtual void AiIdle()
    {
    }

    public virtual void AiTrack()
    {
    }

    public virtual void OnFrame()
    {
    }

    /// <summary>Lets go of a unit removed from the battle, whose object may be reused for a new unit.</summary>
    public virtual void ForgetUnit(Entity removed)
    {
    }

    public bool CheckIsInHome() => owner.IsAtHome();

    /// <summary>True when the target hero has more health than this unit, give or take a draw of ±50.</summary>
    public bool CheckEnemyHpMore()
    {
        Entity? t = owner.target;
        if (t == null || t.entityType != EntityType.Hero)
        {
            // Determinism: no draw without a hero target.
            return true;
        }
        int targetHp = t.hp;
        int ownHp = owner.hp;
        float r = RandomHelper.RandomRangeFloat(-50f, 50f);
        return r + ownHp < targetHp;
    }

    /// <summary>True when this unit, weak and out of a fight between the bases, faces a clearly healthier enemy hero.</summary>
    public bool CanRetreat()
    {
        if (owner.isDie && owner.isInvisiable)
        {
            return false;
        }
        Battle battle = owner.parent;
        HomeEntity? blueHome = battle.GetHome(CampType.Blue);
        HomeEntity? redHome = battle.GetHome(CampType.Red);
        if (blueHome == null || redHome == null)
        {
            return false;
        }
        float x = owner.pos.x;
        if (!(redHome.pos.x + 35f < x && x < blueHome.pos.x - 35f))
        {
            return false;
        }
        if (owner.dataStore.isFighting)
        {
            return false;
        }
        float p = (float)owner.hp / owner.maxHp;
        float q = 0f;
        List<Entity> enemies = owner.EnemyCampBrain.GetCampEntityList();
        List<int> heroSlots = owner.EnemyCampBrain.GetHeroSlots();
        for (int k = 0; k < heroSlots.Count; k++)
        {
            Entity unit = enemies[heroSlots[k]];
            if (unit.entityType != EntityType.Hero || !(Math.Abs(unit.pos.x - x) < 30f))
            {
                continue;
            }
            float ratio = (float)unit.hp / unit.maxHp;
            if (ratio > q)
            {
                q = ratio;
            }
        }
        return p < 0.4f && q > p + 0.2f;
    }

    /// <summary>True when a recall may start now: allowed, far from home and no enemy near.</summary>
    public bool CanUserGoHomeSkill()
    {
        if (!owner.backHome.CanBackHome())
        {
            return false;
        }
        HomeEntity? home = owner.parent.GetHome(owner.camp);
        if (home == null || !(Math.Abs(owner.pos.x - home.pos.x) > 30f))
        {
            return false;
        }
        return !Finder.HasEnemyHeroInHear(owner) && owner.GetCurrentState() != StateType.Back;
    }
}
