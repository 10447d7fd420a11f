/*
 * Carries out the hero bot's plan in its unit's Idle and Run steps. Both steps try a skill first,
 * then their other actions in a fixed order, and return at the first one that takes effect. They
 * read the plan that OnFrame keeps up to date, and end in running or walking when nothing else
 * applies.
 */
namespace Tarvex;

public partial class HeroAiComponent
{
    /// <summary>Casts one of the usable skills in reach of the target, picked by one draw.</summary>
    public bool CheckCanReleaseSkill()
    {
        Entity? target = owner.target;
        if (target == null || target.isDie || !target.IsTheType(EntityType.Hero, EntityType.Soldier))
        {
            return false;
        }
        int count = 0;
        float distance = DistanceTo(target);
        for (int position = 0; position < 3; position++)
        {
            SkillInfo? info = UsableSkillAt(position, target);
            if (info != null && distance <= info.attackDistance)
            {
                // AiTrySkill takes the skill's own index, not its position in this loop;
                // pickedIndices needs room for three entries.
                pickedIndices[count++] = IndexOf(info);
            }
        }
        if (count == 0)
        {
            return false;
        }
        // The draw comes only after a candidate is found, so a step without one takes nothing from
        // the random sequence.
        int index = pickedIndices[RandomHelper.RandomRangeInt(0, count)];
        if (!owner.AiTrySkill(index, false))
        {
            return false;
        }
        aiUseSkillTime = battle.currentFrame;
        return true;
    }

    public override void AiIdle()
    {
        if (IdleWaits())
        {
            return;
        }
        if (CheckCanReleaseSkill())
        {
            return;
        }
        if (owner.coolDownTime.CheckAllSkillCD() && owner.coolDownTime.substituteFrame <= 0)
        {
            battle.Substitute(battle.GetNextEntity(owner));
            return;
        }
        if (CheckGainSkillCD())
        {
            return;
        }
        // Range is measured to the plan's position, which can differ from where the target stands.
        if (currStrategyTarget != null && Utils.CheckDistanceLess(owner.pos, currStrategyPos, owner.attackRange))
        {
            owner.TryAttack(currStrategyTarget);
            return;
        }
        CheckToRun();
    }

    public override void AiMove()
    {
        curFrame += 1;
        if (CheckCanReleaseSkill() || owner.TryAttack(owner.target))
        {
            return;
        }
        if (currStrategyType == StrategyType.Fight)
        {
            // Only a Fight plan tests and resets the counter, so steps counted under another plan
            // carry over into it.
            if (curFrame >= totalFrame)
            {
                curFrame = 0;
                CheckRecoverSkillCD();
            }
            if (CheckIsDanger())
            {
                owner.ChangeState(StateType.Escape, false);
                return;
            }
            if (CheckGainSkillCD())
            {
                return;
            }
        }
        SideStepOrWalk(true);
    }
}
