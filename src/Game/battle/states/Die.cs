/*
 * Carries a unit through death on one tick counter. OnEnter sets the body at ground height,
 * restarts the counter and works out the revive limit; OnFrame tests the counter first and raises
 * it last. A fake death is timed apart from it, from the battle tick noted in the unit's
 * equipData. CanExit refuses every unforced change, so the way out is a forced one, such as the
 * fake death's return to Idle.
 */
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// Death: heroes revive after (deaths + 3 × level + 7) s, other dynamic units are removed after 61 ticks,
/// placed units stay dead in place.
/// </summary>
public class Die : BaseState
{
    public int frame;
    public int reviveFrame;

    public override void OnEnter()
    {
        var p = owner.pos;
        owner.pos = new Vector3(p.x, Entity.groundHeight, p.z);
        frame = 0;
        int deaths = owner.dataStore.dead;
        reviveFrame = Rule.GetReviveTimeFrame(deaths, owner.lv, deaths);

        if (owner.entityType == EntityType.Tower && owner is TowerEntity tower && tower.nextTower != null)
        {
            tower.nextTower.UnLockTowerNumber();
        }

        CheckSkillRemove();
    }

    /// <summary>Ends, from the last to the first, the skills of a dying hero that must not outlive it.</summary>
    public void CheckSkillRemove()
    {
        if (owner.entityType != EntityType.Hero)
        {
            return;
        }

        var skills = owner.parent.skillList;
        // Walking backwards keeps the indexes still to be visited valid when RemoveSelf takes an
        // entry out of the list.
        for (int i = skills.Count - 1; i >= 0; i--)
        {
            var skill = skills[i];
            if (skill.sender == owner && skill.dieIsNeedRemove)
            {
                skill.RemoveSelf();
            }
        }
    }

    public override void OnFrame()
    {
        if (owner.entityType == EntityType.Hero)
        {
            if (reviveFrame < frame)
            {
                owner.Revive();
            }
        }
        else if (!owner.isStatic && frame > 60)
        {
            owner.isRemove = true;
        }

        var equipData = owner.equipData;
        if (equipData.fakeDead)
        {
            if (owner.parent.currentFrame - equipData.fakeDeadFrame >= Battle.GetFramesOfSeconds(2.5f))
            {
                equipData.fakeDead = false;
                // Health scales with level: at level 10 it becomes 10 × 50 + 2000 = 2500.
                owner.SetHp(owner.lv * 50 + 2000);
                owner.ChangeState(StateType.Idle, true);
                equipData.fakeDeadCount += 1;
            }
        }
        else if (owner.entityType == EntityType.Hero && frame >= 61 && frame <= 199)
        {
            // Over counters 61 to 199 a hero sinks 139 × 0.01 = 1.39 in all; a fake death skips
            // this.
            var p = owner.pos;
            owner.pos = new Vector3(p.x, p.y - 0.01f, p.z);
        }

        frame += 1;
    }

    public override void OnExit()
    {
        owner.equipData.fakeDead = false;
    }

    public override bool CanExit(BaseState next) => false;
}
