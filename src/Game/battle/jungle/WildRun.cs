/*
 * Each tick runs in a fixed order: replan the path when it is due, try a boss skill or an attack,
 * look for an enemy, and only then move. A successful attack or a missing target ends the tick
 * early.
 */
namespace Tarvex;

/// <summary>A jungle monster chasing its target; the path is planned again every 21st tick.</summary>
public class WildRun : BaseState
{
    public WildMonster? wildMonster;
    public int totalFindFrame;
    public int frame;

    public override void OnEnter()
    {
        wildMonster = owner as WildMonster;
        totalFindFrame = Battle.GetFramesOfSeconds(0.5f);
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => true;

    public override void OnFrame()
    {
        frame += 1;
        // Entering the state leaves the count as it is, so a new chase may replan before 21 ticks
        // have passed.
        if (frame > totalFindFrame)
        {
            frame = 0;
            owner.FindPath();
        }

        var wild = wildMonster;
        // TrySkill changes counters and state, so it is asked only of bosses and before the
        // ordinary attack.
        if ((wild != null && wild.isBoss && wild.TrySkill()) || owner.TryAttackCurrentTarget())
        {
            return;
        }

        owner.FindEnemy();
        if (owner.target == null)
        {
            owner.ChangeState(StateType.Idle, false);
            return;
        }

        owner.aiMove.EnemyMove();
    }
}
