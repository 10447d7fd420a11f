namespace Tarvex;

public abstract partial class HeroBot
{
    private static readonly BuffType[] HealBuff = { BuffType.Heal };
    private static readonly BuffType[] ChargeBuff = { BuffType.Charge };
    private static readonly BuffType[] StunBuff = { BuffType.Stun };
    private static readonly BuffType[] NoDamageBuffs = { BuffType.Heal, BuffType.Shield, BuffType.RecoverHp };

    protected static bool HasHeal(SkillInfo info) => info.HasBuff(HealBuff);

    protected static bool HasCharge(SkillInfo info) => info.HasBuff(ChargeBuff);

    /// <summary>The skill index of a shown skill row.</summary>
    protected int IndexOf(SkillInfo info) => owner.skillComponent.GetSkillIndexBySkillId(info.id);

    /// <summary>Learned and off cooldown (its button reads 0).</summary>
    protected bool IsReady(SkillInfo info)
    {
        if (owner.skillComponent.GetSkillLv(info.id) <= 0)
        {
            return false;
        }
        return owner.coolDownTime.GetSkillCDPerent(IndexOf(info) + 1) == 0f;
    }

    /// <summary>
    /// The shown skill at a position that may be used on the target: learned, ready, no charge at a soldier, and
    /// not the third one at a soldier before the boss time; none otherwise.
    /// </summary>
    protected SkillInfo? UsableSkillAt(int position, Entity target)
    {
        SkillInfo? info = owner.skillComponent.GetSkillInfoByBtnIndex(position);
        if (info == null || !IsReady(info))
        {
            return null;
        }
        if (target.entityType == EntityType.Soldier
            && (HasCharge(info) || (position == 2 && battle.currentFrame < bossSkillFrame)))
        {
            return null;
        }
        return info;
    }

    /// <summary>Heals when hurt: the recover button when ready, else a ready recover skill. True when it did.</summary>
    public bool CheckRecoverSkillCD()
    {
        if (owner.isFullHp)
        {
            return false;
        }
        if (owner.coolDownTime.recoverFrame <= 0)
        {
            owner.DoRecover();
            return true;
        }
        SkillInfo? recover = owner.skillComponent.GetSkillKind(SkillKind.RecoverSkill);
        return recover != null && owner.AiTrySkill(IndexOf(recover), false);
    }

    /// <summary>Casts a ready gain skill when the plan target is in reach.</summary>
    public bool CheckGainSkillCD()
    {
        if (!owner.CanAttackTarget(currStrategyTarget))
        {
            return false;
        }
        SkillInfo? gain = owner.skillComponent.GetSkillKind(SkillKind.GainSkill);
        return gain != null && owner.AiTrySkill(IndexOf(gain), false);
    }

    /// <summary>Starts a finishing blow on a hero in reach: a skill whose numbers beat its hp or that stuns, else an attack.</summary>
    public bool CanKillTracker(Entity? target)
    {
        if (target == null || target.isDie || target.entityType != EntityType.Hero)
        {
            return false;
        }
        float distance = Utils.GetDistance(owner.pos, target.pos);
        if (!(distance < owner.attackRange))
        {
            return false;
        }
        SkillComponent skills = owner.skillComponent;
        for (int position = 0; position < 3; position++)
        {
            SkillInfo? info = skills.GetSkillInfoByBtnIndex(position);
            if (info == null || !IsReady(info) || info.attackDistance < distance)
            {
                continue;
            }
            int level = skills.GetSkillLv(info.id);
            SkillLevelInfo? levelRow = DicSkillLevel.GetInfo(info.id);
            float sum = levelRow == null ? 0f : levelRow.GetAtk(level) + levelRow.GetAddAtk(level);
            if (sum > target.hp || info.HasBuff(StunBuff))
            {
                owner.target = target;
                owner.AiTrySkill(IndexOf(info), false);
                return true;
            }
        }
        if (owner.fighterData.atk >= target.hp)
        {
            owner.target = target;
            owner.TryAttack(target);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The damage the bot could deal the target right now: every ready damaging skill plus one basic attack.
    /// A skill's share whose denominator (attack plus defence) is 0 or below is left out; its flat part counts.
    /// </summary>
    public float ThisMomentMaxDamage(Entity target)
    {
        float sum = 0f;
        float attack = owner.fighterData.atk;
        SkillComponent skills = owner.skillComponent;
        for (int position = 0; position < 3; position++)
        {
            SkillInfo? info = skills.GetSkillInfoByBtnIndex(position);
            if (info == null || !IsReady(info) || info.HasBuff(NoDamageBuffs))
            {
                continue;
            }
            int level = skills.GetSkillLv(info.id);
            SkillLevelInfo? levelRow = DicSkillLevel.GetInfo(info.id);
            float percent = levelRow?.GetAtk(level) ?? 0f;
            float flat = levelRow?.GetAddAtk(level) ?? 0f;
            float skillAtk = Rule.GetSkillAtk(attack, percent);
            float denominator = skillAtk + target.fighterData.def;
            sum += denominator > 0f ? flat + skillAtk * skillAtk / denominator : flat;
        }
        return sum + attack;
    }
}
