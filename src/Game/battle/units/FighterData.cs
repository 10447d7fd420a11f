/*
 * Turns a unit's template row into its attack, defence, critical and hit point numbers, and
 * settles one hit between two units. For a hero the row is first raised by the bot's AI level,
 * then grown by level, then joined by the bonuses of skins, totems and equipment that apply to
 * that number. Soldiers grow with battle time instead, and other kinds mostly use the row as it
 * stands. Attack runs on the attacker's instance and takes the target's: it sets attack against
 * defence, applies buffs and suits, and hands the rounded result to DamageSystem. Suit effects are
 * triggered along the way, so moving or repeating a read can change the outcome.
 */
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// A unit's combat numbers, computed afresh on every read, and the formula of one hit.
/// Reading some numbers asks suit effects, which is itself a trigger, so nothing here is cached.
/// </summary>
public class FighterData
{
    /// <summary>
    /// The unit the numbers belong to; in Attack it is the attacker, and the target's own instance
    /// names the unit hit.
    /// </summary>
    public Entity owner;

    /// <summary>Extra flat defence of a hero; set only by debug controls and the tutorial.</summary>
    public float _def;

    public FighterData(Entity owner)
    {
        this.owner = owner;
    }

    /// <summary>
    /// Clears the one number stored here; the owner stays, so the instance must go back to the same
    /// unit.
    /// </summary>
    public FighterData ResetForReuse()
    {
        _def = 0f;
        return this;
    }

    /// <summary>
    /// The unit must have its template row before any number is read, as a missing one is not
    /// checked for.
    /// </summary>
    public EntityInfo info => owner.monsterInfo!;

    public int lv => owner.lv;

    private float Totem(PropType type) => owner.totemInfo.GetPropValue(type);

    private float Equip(PropType type) => owner.equipSystem.GetPropValue(type);

    /// <summary>The AI-level row of a computer-driven hero or beast, or none.</summary>
    private AILevel? RobotRow()
    {
        // Callers keep the plain template value when they get null.
        if (owner.entityType != EntityType.Hero || owner.isPlayer)
        {
            return null;
        }

        return DictAILevel.GetInfo(owner.AILevel);
    }

    public float atk
    {
        get
        {
            var row = info;
            if (owner.entityType != EntityType.Hero)
            {
                // A soldier's attack follows the battle's frame count, not its level.
                return owner.entityType == EntityType.Soldier
                    ? Rule.GetSoliderBaseAttributeValue(row.atk, owner.parent.currentFrame)
                    : row.atk;
            }

            var partner = owner.parent.GetNextEntity(owner);
            float partnerSkin = partner != null ? partner.skinAtk : 0f;
            float baseValue = row.atk;
            var robot = RobotRow();
            if (robot != null)
            {
                // The row holds a fraction on top of the template: 0.2 turns 1000 into 1200,
                // before level growth.
                baseValue = (robot.atk + 1f) * baseValue;
            }

            // Skin attack, the pair partner's included, joins after level growth, so it does not
            // grow with level, but the percentages below do raise it.
            float v = Rule.GetBaseAttributeValue(baseValue, lv) + partnerSkin + owner.skinAtk;
            v += Totem(PropType.Atk);
            // Each percentage applies to all summed so far, so the order matters. From 1000, with
            // totems of 100 and 0.1 and equipment of 50 and 0.2: 1100, 1210, 1260, then 1512.
            v += v * Totem(PropType.AtkPercent);
            v += Equip(PropType.Atk);
            v += v * Equip(PropType.AtkPercent);
            return v;
        }
    }

    public float def
    {
        get
        {
            var row = info;
            if (owner.entityType == EntityType.Hero)
            {
                float baseValue = row.defend;
                var robot = RobotRow();
                if (robot != null)
                {
                    baseValue = (robot.def + 1f) * baseValue;
                }

                float v = Rule.GetBaseAttributeValue(baseValue, lv);
                float s = v + _def + Totem(PropType.Def);
                s = s + s * Totem(PropType.DefPercent) + Equip(PropType.Def);
                return s + s * Equip(PropType.DefPercent);
            }

            if (owner.entityType == EntityType.Soldier)
            {
                // Soldier defence stops growing after 15 minutes; attack and hp do not.
                int frame = Math.Min(Battle.GetFramesOfSeconds(900), owner.parent.currentFrame);
                return Rule.GetSoliderBaseAttributeValue(row.defend, frame);
            }

            return row.defend;
        }
    }

    public float crit => Math.Min(info.criticalStrike + Equip(PropType.Crit) + Totem(PropType.Crit), 1f);

    /// <summary>Critical multiplier; reading it triggers the Wolf suit, so it is read only for critical hits.</summary>
    public float critDamage => Math.Min(
        info.criticalStrikeDmg + Equip(PropType.CritDamage) + Totem(PropType.CritDamage)
        + owner.equipSystem.TryTriggerSuit(SuitType.Wolf),
        2.5f);

    /// <summary>Maximum hp of this unit alone (the pair's pool is summed by the unit).</summary>
    public int maxHp
    {
        get
        {
            var row = info;
            int level = owner.lv;
            // In this state a hero's hit points are worked out from its partner's level, but still
            // from its own row and skin.
            if (owner.GetCurrentState() == StateType.SubstituteReady)
            {
                var partner = owner.parent.GetNextEntity(owner);
                if (partner != null)
                {
                    level = partner.lv;
                }
            }

            if (owner.entityType != EntityType.Hero)
            {
                return owner.entityType == EntityType.Soldier
                    ? Mathf.RoundToInt(Rule.GetSoliderBaseAttributeValue(row.hp, owner.parent.currentFrame))
                    : row.hp;
            }

            float baseValue = row.hp;
            var robot = RobotRow();
            if (robot != null)
            {
                baseValue = (robot.hp + 1f) * baseValue;
            }

            float v = Rule.GetBaseAttributeValue(baseValue, level);
            float s = v + owner.skinHp;
            // Unlike attack, the totem percentage leaves the flat totem bonus out: 1000 with 0.1
            // and 50 gives 1150, not 1155.
            return Mathf.RoundToInt(s + s * Totem(PropType.HpPercent) + Mathf.RoundToInt(Totem(PropType.Hp)));
        }
    }

    /// <summary>0.8 for a hero hitting a tower that covers no live enemy soldier in its range, else 1.</summary>
    public float damageMultiple
    {
        get
        {
            if (owner.entityType != EntityType.Hero)
            {
                return 1f;
            }

            // The getter gives null for a dead or hidden target, and the factor is then 1.
            var t = owner.target;
            if (t != null && t.isTower && !Finder.ViewRangeIsHaveEnemySolider(t))
            {
                return 0.8f;
            }

            return 1f;
        }
    }

    /// <summary>One hit of the owner on the target, applied through the damage routine. The order of reads is part of the rule.</summary>
    public void Attack(FighterData target, BaseSkill? skill, bool isTower)
    {
        var attacker = owner;
        var self = target.owner;
        var battle = attacker.parent;
        var skillInfo = skill?.skillInfo;

        // Drawn on every hit, even on towers, which cannot be hit critically, so the number of
        // draws here does not depend on the target.
        float roll = RandomHelper.RandomValue();
        float chance = crit;

        // An overlay of 1 or more replaces the computed attack entirely.
        float damage = attacker.overlayAtk >= 1 ? attacker.overlayAtk : atk;

        float damageX2 = attacker.buffComponent.SumBuffValues(BuffType.DamageX2, out int damageX2Count);
        if (damageX2Count > 0)
        {
            // Summed buffs at most double the damage: 0.5 gives 1.5 times, 1.5 gives 2 times.
            damage *= Math.Min(1f + damageX2, 2f);
        }

        float a = target.def;
        bool targetControlled = self.buffComponent.HasBuff(BuffType.Stun, BuffType.Forzen);
        if (targetControlled)
        {
            a += a * self.equipSystem.TryTriggerSuit(SuitType.Cow);
        }

        float dragon = self.equipSystem.GetDragonEffect();
        float turtle = self.equipSystem.TryTriggerSuit(SuitType.Turtle);
        float croc = attacker.equipSystem.TryTriggerSuit(SuitType.Crocodile);

        float weak = 1f + self.buffComponent.SumBuffValues(BuffType.Weak, out _);
        if (attacker.equipSystem.GetSuitCount(SuitType.Mammoth) >= 1)
        {
            float m = self.equipSystem.TryTriggerSuit(SuitType.Mammoth);
            if (m != 0f)
            {
                weak -= m;
            }
        }

        a += a * dragon;
        a += a * turtle;
        // Crocodile takes away at most 45% of the defence: 200 with an effect of 0.6 leaves 110.
        // The floor of 0 keeps the weak factor from turning defence negative.
        float defend = (a - a * Math.Min(croc, 0.45f)) * Math.Max(weak, 0f);

        float shields = self.buffComponent.SumBuffValues(BuffType.Shield, out int shieldCount);
        if (shieldCount > 0)
        {
            defend *= Math.Min(1f + shields, 2f);
        }

        float c = Rule.GetAtkValue(damage, defend);
        if (skillInfo != null)
        {
            c = Rule.GetSkillAtk(c, skill!.atk);
        }

        bool isCrit = roll <= chance && !isTower;
        if (isCrit)
        {
            c = Utils.FixFloat(c * critDamage);
        }

        if (skillInfo != null)
        {
            // Added after the critical multiplier, so it is not multiplied, but the halving for
            // soldiers covers it: 300 doubled plus 100 is 700, then 350.
            c += skill!.addAtk;
            if (skillInfo.aoe == 1 && self.entityType == EntityType.Soldier)
            {
                c *= 0.5f;
            }
        }

        // Flat damage, the target's damage reduction and both power buffs count only when a hero
        // attacks.
        if (attacker.entityType == EntityType.Hero)
        {
            float e = c + Totem(PropType.Damage) + Equip(PropType.Damage);
            if (attacker.buffComponent.HasBuff(BuffType.PowerBuff))
            {
                e += e * 0.1f + 300f;
            }

            e -= self.totemInfo.GetPropValue(PropType.DeDamage) + self.equipSystem.GetPropValue(PropType.DeDamage);
            if (self.buffComponent.HasBuff(BuffType.PowerBuff))
            {
                // With the buff on both sides and no other bonus, 1000 becomes 1400 and then 1210.
                e = e - e * 0.1f - 50f;
            }

            c = e < 0f ? 1f : e;
            // The suits compound in this order: Fox 0.1 and Tiger 0.2 turn 1000 into 1100, then
            // 1320.
            if (attacker.hpPercent < 0.5f && !isTower)
            {
                c += c * attacker.equipSystem.TryTriggerSuit(SuitType.Fox);
            }

            if (targetControlled)
            {
                c += c * attacker.equipSystem.TryTriggerSuit(SuitType.Bear);
            }

            if (self.hpPercent < 0.5f && !isTower)
            {
                c += c * attacker.equipSystem.TryTriggerSuit(SuitType.Tiger);
            }

            if (isCrit)
            {
                // A share of the target's current hit points, added last so that the suits above
                // do not raise it.
                c += attacker.equipSystem.TryTriggerSuit(SuitType.Eagle) * self.hp;
            }
        }

        int final = Mathf.RoundToInt(c * damageMultiple);
        if (final < 0)
        {
            final = 1;
        }

        DamageSystem.Damage(battle, attacker, self, final, isCrit ? DamageType.Crit : DamageType.Normal,
            Utils.GetHitPoint(attacker, self), skillInfo == null);

        // The rebound is a share of the final damage and goes straight to DamageSystem, so it
        // passes through none of the steps above: 500 at 0.1 returns 50. Towers take none.
        if (!attacker.isTower)
        {
            float h = self.equipSystem.TryTriggerSuit(SuitType.Hedgehog);
            if (h > 0f)
            {
                DamageSystem.Damage(battle, self, attacker, Mathf.RoundToInt(h * final), DamageType.Rebound, null, false);
            }
        }
        LogManager.WriteHpLog(attacker, self, skillInfo?.id ?? -1, final, isCrit);
    }

}
