/*
 * Direction, speed and wall passing are settled once when the buff joins its unit; each pulse then
 * moves the unit one step, and removal restores its agent.
 */
using Platform.Mathematics;

namespace Tarvex;

/// <summary>A dash along the unit's facing; it passes walls when it ends on walkable ground.</summary>
public class BuffCharge : BuffBase
{
    public Vector3 dir;
    public float speed = 10f;
    public bool isCrossReuslt;
    public float isForward = 1f;

    public override void OnAdd()
    {
        if (buffValue > 0f)
        {
            speed = buffValue;
        }

        owner.ChangeState(StateType.InControll, true);
        dir = owner.forward * isForward;
        // A true result has already switched the unit's agent off, so OnRemove must switch it on
        // again.
        isCrossReuslt = BuffHelper.isCanCrossWall(this, owner, isForward);
    }

    public override void OnBuff()
    {
        var step = dir * speed * Battle.frameInterval;
        if (isCrossReuslt)
        {
            owner.aiMove.CrossMove(step);
        }
        else
        {
            owner.aiMove.Move(step);
        }
    }

    public override void OnRemove()
    {
        if (isCrossReuslt)
        {
            owner.aiMove.SetAgentState(true);
        }
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        dir = default;
        // OnAdd overwrites the speed only for a positive buffValue, so a reused instance would
        // otherwise keep its last dash's speed.
        speed = 10f;
        isCrossReuslt = false;
        isForward = 1f;
    }
}
