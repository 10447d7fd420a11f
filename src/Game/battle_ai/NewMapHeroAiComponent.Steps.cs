/*
 * Runs the bot's idle and move steps and the skill pick they share. Both steps ask the pick first,
 * then decide for themselves whether the skill's range and the target allow a cast, and go on to
 * lesser actions when no cast happens. Idle falls back to swapping in the partner, a gain skill, a
 * hit on the plan target and lastly running; move falls back to a basic attack, then to walking.
 * The steps share the time mark behind the cast spacing and the id of the last target on which a
 * pick came to nothing.
 */
namespace Tarvex;

public partial class NewMapHeroAiComponent
{
    /// <summary>
    /// Picks, by one draw, a usable shown skill for the target, keeping the pair's cast spacing; no healing skill at
    /// full health. Casts nothing itself.
    /// </summary>
    public SkillInfo? CheckCanReleaseSkill() => CheckCanReleaseSkill(out _, out _);

    /// <summary>
    /// As <see cref="CheckCanReleaseSkill()"/>, also giving the unit's target as the pick read it, so that a caller
    /// asking again before anything changes need not test its visibility twice. A picked skill always read it.
    /// </summary>
    private SkillInfo? CheckCanReleaseSkill(out Entity? target, out bool targetRead)
    {
        target = null;
        targetRead = false;
        // A level outside 1 to 11 uses row 1.
        int level = owner.AILevel >= 1 && owner.AILevel <= 11 ? owner.AILevel : 1;
        AILevel? row = LevelRow(level);
        // Frames become seconds here. This exit comes before the target is read, so targetRead
        // stays false.
        if (row != null && (battle.currentFrame - aiUseSkillTime) * Battle.frameInterval < row.skillInterval)
        {
            return null;
        }
        target = owner.target;
        targetRead = true;
        if (target == null || target.isDie || !target.IsTheType(EntityType.Hero, EntityType.Soldier))
        {
            return null;
        }
        int count = 0;
        for (int position = 0; position < 3; position++)
        {
            SkillInfo? info = UsableSkillAt(position, target);
            if (info != null && !(HasHeal(info) && owner.hpPercent == 1f))
            {
                pickedRows[count++] = info;
            }
        }
        if (count == 0)
        {
            return null;
        }
        // Candidates fill the buffer from slot 0, so only the first count slots are drawn from.
        // The draw is made only when there is a candidate.
        SkillInfo picked = pickedRows[RandomHelper.RandomRangeInt(0, count)]!;
        Array.Clear(pickedRows);
        return picked;
    }

    public override void AiIdle()
    {
        if (IdleWaits())
        {
            return;
        }
        SkillInfo? skill = CheckCanReleaseSkill(out Entity? target, out _);
        if (skill != null && target != null)
        {
            // Out of range ends the step even if the run is refused; a heal needs no range.
            if (!HasHeal(skill) && DistanceTo(target) > skill.attackDistance)
            {
                CheckToRun();
                return;
            }
            if (owner.AiTrySkill(IndexOf(skill), false))
            {
                return;
            }
        }
        Entity? partner = owner.MyNextEntity();
        if (partner != null && partner.coolDownTime.HaveCanReleaseSkill() && owner.coolDownTime.CheckAllSkillCD()
            && owner.coolDownTime.substituteFrame <= 0)
        {
            battle.Substitute(partner);
            if (partner.aiComponent is NewMapHeroAiComponent partnerBot)
            {
                // Restarts the spacing for the partner, so it waits a full skillInterval before
                // its first pick.
                partnerBot.aiUseSkillTime = battle.currentFrame;
            }
            return;
        }
        if (CheckGainSkillCD())
        {
            return;
        }
        Entity? planTarget = currStrategyTarget;
        if (planTarget != null)
        {
            // Jungle monsters must be twice as close: a range of 6 becomes 3. The distance runs to
            // the plan point, not to the unit.
            float reach = planTarget.entityType == EntityType.WildMonster ? owner.attackRange * 0.5f : owner.attackRange;
            if (Utils.CheckDistanceLess(owner.pos, currStrategyPos, reach))
            {
                owner.TryAttack(planTarget);
                return;
            }
        }
        CheckToRun();
    }

    public override void AiMove()
    {
        curFrame += 1;
        SkillInfo? skill = CheckCanReleaseSkill(out Entity? target, out bool targetRead);
        if (skill != null && target != null)
        {
            int index = IndexOf(skill);
            bool cast;
            // After a failed try on this target, only a charge at a hero within 20 (Manhattan) is
            // tried again.
            if (target.id == oldTargetId)
            {
                cast = HasCharge(skill) && target.entityType == EntityType.Hero
                    && Utils.GetDimDistance(owner.pos, target.pos) < 20f && owner.AiTrySkill(index, true);
            }
            else if (HasHeal(skill))
            {
                cast = owner.AiTrySkill(index, false);
            }
            else
            {
                cast = DistanceTo(target) < skill.attackDistance && owner.AiTrySkill(index, false);
            }
            if (cast)
            {
                return;
            }
            // A tried cast may have changed the target: it is read anew.
            target = owner.target;
            // Reached only without a cast, so a successful cast leaves the old id standing.
            oldTargetId = target?.id ?? 0;
        }
        else if (!targetRead)
        {
            target = owner.target;
        }
        if (owner.TryAttack(target))
        {
            return;
        }
        HomeEntity? home = battle.GetHome(owner.camp);
        // Side-steps only beyond 30 from home; without a home it walks the path.
        SideStepOrWalk(home != null && Utils.GetDimDistance(owner.pos, home.pos) > 30f);
    }
}
