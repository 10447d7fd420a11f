/*
 * Drives a soldier through two entry points: AiMove advances it between periodic searches, while
 * AiIdle searches on each call. AiIdle then tries attack, cooldown wait, run and beat-back in that
 * order, and the first that applies ends the call. Both paths act through the shared owner, whose
 * target and state carry over between calls.
 */
namespace Tarvex;

/// <summary>
/// A lane soldier's bot: walks its lane, attacks what comes into range, answers heroes that hurt it and
/// gives up a chase that drags it too far from where it was last hit.
/// </summary>
public class SoldierAiComponent : AiComponent
{
    public int totalFrame = 20;
    public int curFrame;

    public SoldierAiComponent(Entity owner)
        : base(owner)
    {
    }

    public SoldierAiComponent ResetForReuse()
    {
        totalFrame = 20;
        curFrame = 0;
        return this;
    }

    public override void AiMove()
    {
        curFrame += 1;
        // With totalFrame at 20, calls 1 to 19 reuse the earlier target and path; call 20 searches
        // and restarts the count.
        if (curFrame >= totalFrame)
        {
            curFrame = 0;
            owner.FindEnemy();
            owner.FindPath();
        }
        if (!owner.TryAttackCurrentTarget())
        {
            owner.aiMove.EnemyMove();
        }
    }

    public override void AiIdle()
    {
        owner.FindEnemy();
        if (owner.TryAttackCurrentTarget())
        {
            return;
        }
        if (owner.coolDownTime.attackFrame > 0)
        {
            return;
        }
        // Beating back is reached only when the change to Run is refused.
        if (CheckToRun())
        {
            return;
        }
        AutoBeatBack();
    }

    public bool CheckToRun() => owner.ChangeState(StateType.Run, false);

    public void AutoBeatBack()
    {
        if (!owner.IsTheType(EntityType.Soldier, EntityType.Hero, EntityType.WildMonster))
        {
            return;
        }
        if (owner.beatBackList.Count == 0)
        {
            CheckAtkAndTrack();
            return;
        }
        // A target already held takes precedence over the first entry of beatBackList.
        if (owner.target == null)
        {
            owner.target = owner.beatBackList[0];
        }
        HeroBeatBack();
    }

    public void HeroBeatBack()
    {
        if (owner.target != null && !owner.TryAttackCurrentTarget())
        {
            owner.ChangeState(StateType.Track, false);
        }
    }

    public void CheckAtkAndTrack()
    {
        if (owner.target == null)
        {
            return;
        }
        // The range around spawnPos limits only the chase; the attack is tried at any distance.
        bool near = Utils.CheckDistanceLess(owner.pos, owner.spawnPos, owner.trackDistance);
        bool attacked = owner.TryAttackCurrentTarget();
        if (near && !attacked)
        {
            owner.ChangeState(StateType.Track, false);
        }
    }
}
