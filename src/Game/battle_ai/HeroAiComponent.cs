/*
 * Gives the one-against-one hero bot its own lists, radii and tower rule for the shared searches,
 * and judges when its unit is in danger. The searches in the base class call back into the
 * overrides here, so changing a list or radius changes which plans are found. OnFrame asks
 * CheckManyEnemy before the danger test, and CheckIsDanger then takes the weighted or the plain
 * test by smartEscape.
 */
using System.Globalization;
using Platform.Logging;

namespace Tarvex;

/// <summary>
/// The bot of a hero or beast in a one-against-one battle. Its supervision watches danger, flight and recall,
/// re-plans every 20 ticks and points the unit at the plan; the fighting happens in its Idle and Run steps.
/// </summary>
public partial class HeroAiComponent : HeroBot
{
    public float aiFindRadius = 30f;

    /// <summary>Selects the weighted danger test; switched by the battle's developer toggle.</summary>
    public bool smartEscape;

    public HeroAiComponent(Entity owner)
        : base(owner)
    {
        offset = 3;
        findPathTime = 0.25f;
        aiFindRadius = 30f;
        Log.Debug("init  hero ai component.........................");
        Init();
        // smartEscape starts false, so the plain test applies until the battle raises this event;
        // the subscription also makes the battle hold a reference to the bot.
        owner.parent.EscSwich += ChangeEscSwich;
    }

    public void Init() => InitCommon();

    public void AiSubstitute(HeroAiComponent oldAi) => CopyPlan(oldAi);

    public void ChangeEscSwich(bool isOn)
    {
        smartEscape = isOn;
        Log.Debug(isOn ? "****开启*****" : "****关闭****");
    }

    protected override List<Entity> EnemyRoleList => owner.MyCampBrain.GetAllEnemyList();

    /// <summary>
    /// NearestOfRole compares this list by reference with the camp's own to walk only its hero
    /// places; a copy would lose that shortcut.
    /// </summary>
    protected override List<Entity> AllyRoleList => owner.MyCampBrain.GetCampEntityList();

    public override Entity? FindEntityAtNear(MonsterType role, List<Entity> list) => NearestOfRole(role, list, aiFindRadius, false);

    public Entity? FindLowHpHero() => FindLowHpHero(owner.MyCampBrain.GetAllEnemyList());

    public Entity? FindNearSoilder() => NearestSoldier(false);

    /// <summary>Over the enemy camp: the visible usable unit in view with the least health share.</summary>
    public override Entity? AiGetNearEnemyHero()
    {
        List<Entity> enemies = owner.EnemyCampBrain.GetCampEntityList();
        Entity? best = null;
        float bestRatio = 0f;
        for (int i = 0; i < enemies.Count; i++)
        {
            Entity unit = enemies[i];
            if (owner.IsFartherOnAnAxis(unit.pos, owner.viewRange) || !IsUsable(unit) || !(DistanceTo(unit) < owner.viewRange))
            {
                continue;
            }
            float ratio = unit.hpPercent;
            if ((best == null || ratio < bestRatio) && IsVisible(unit))
            {
                best = unit;
                bestRatio = ratio;
            }
        }
        return best;
    }

    /// <summary>Measured against the enemy camp's foremost living tower.</summary>
    public override bool InViewAndTowerFront(Entity unit)
    {
        Entity? tower = owner.EnemyCampBrain.GetFrontTower();
        // With no front tower left, being in view is enough.
        return tower != null ? InViewAndBefore(unit, tower) : DistanceTo(unit) < owner.viewRange;
    }

    /// <summary>
    /// The largest float as watch radius switches that test off, leaving only aiFindRadius as the
    /// limit.
    /// </summary>
    public override Entity? FindEntityOfFightingAtNear() =>
        NearestFightingAlly(owner.MyCampBrain.GetCampEntityList(), true, aiFindRadius, float.MaxValue);

    protected override bool CheckIsDanger(bool atHome) => smartEscape ? CheckIsDangerWeighted() : CheckIsDangerPlain(atHome);

    private bool CheckIsDangerPlain(bool atHome)
    {
        if (DangerSettled(atHome, out bool danger))
        {
            return danger;
        }
        float h = owner.hpPercent;
        int count = CountEnemyHeroesNear(true, 15f, out float p);
        // More enemies raise the health limit. With h 0.3 and p 0.5, one enemy hero means no
        // danger, but two do, since 0.3 is below 0.4.
        return count switch
        {
            0 => h < 0.1f,
            1 => h < 0.2f || p - h > 0.5f,
            _ => h < 0.4f || p - h > 0.5f,
        };
    }

    /// <summary>
    /// A higher value means safer, and 0.5 or less is danger. With h 0.35, kdaWeight 1, defWeight
    /// 0.6, even numbers and no weak target, it is 0.8 * (0.49 + 0 + 0.1) = 0.472, so the bot
    /// flees; a target under 0.3 health adds 0.1 and gives 0.552, so it stays.
    /// </summary>
    private bool CheckIsDangerWeighted()
    {
        if (IsTowerDanger())
        {
            return true;
        }
        float h = owner.hpPercent;
        if (h > 0.7f)
        {
            return false;
        }
        DataStore store = owner.dataStore;
        // Adding one to both sides avoids dividing by zero and starts a fresh hero at 1. The exact
        // test for 0.5 is met by, for example, no kills or assists and one death.
        float r = (float)(store.kill + store.assist + 1) / (store.dead + 1);
        float kdaWeight = r > 6f ? 1.5f : r > 3f ? 1.2f : r > 0.5f ? 1f : r == 0.5f ? 0.8f : 0.6f;
        float d = owner.fighterData.def / (owner.lv * 0.1f + 1f);
        float defWeight = d > 180f ? 1.5f : d > 120f ? 1f : 0.6f;
        float a = h < 0.5f ? 2f * h * 0.7f : 0.7f;
        Entity? target = owner.target;
        float b = target != null && target.hpPercent < 0.3f ? 0.1f : 0f;
        int n = HeroesWithin8(owner.MyCampBrain) - HeroesWithin8(owner.EnemyCampBrain);
        // Even numbers give 0.1 and three heroes more give 0.2; nothing clamps it, so four fewer
        // turn it slightly negative.
        float c = (n + 3) / 6f * 0.2f;
        float value = (kdaWeight + defWeight) / 2f * (a + b + c);
        if (!owner.isEscape && DebugLogging)
        {
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "{0} a:{1} b:{2} c:{3} value:{4} kdaWeight:{5} r:{6} defWeight:{7} d:{8}",
                owner.roleName, a, b, c, value, kdaWeight, r, defWeight, d));
        }
        return value <= 0.5f;
    }

    /// <summary>
    /// Compares squared distance in x and z with 64, so height is ignored and exactly 8 is outside.
    /// </summary>
    private int HeroesWithin8(Brain camp)
    {
        int count = 0;
        List<Entity> list = camp.GetCampEntityList();
        List<int> heroSlots = camp.GetHeroSlots();
        for (int k = 0; k < heroSlots.Count; k++)
        {
            Entity unit = list[heroSlots[k]];
            float dx = unit.pos.x - owner.pos.x;
            float dz = unit.pos.z - owner.pos.z;
            if (unit.entityType == EntityType.Hero && IsUsable(unit) && dx * dx + dz * dz < 64f)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>True when the target has at least two more allied heroes around it than the bot, unless the own base is attacked.</summary>
    public bool CheckManyEnemy(Entity target)
    {
        MainTower? main = owner.MyCampBrain.GetMainTower();
        if (main != null && main.readyEnemies.Count > 0)
        {
            return false;
        }
        return target.nearPartner - owner.nearPartner > 1;
    }
}
