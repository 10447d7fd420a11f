/*
 * Moves the owner up and then down at a constant rate by writing its position directly. OnAdd
 * decides through isTakeEffect whether this buff drives the motion, and switches the agent off for
 * it; OnRemove switches the agent on again.
 */
using Platform.Mathematics;

namespace Tarvex;

/// <summary>Knock-up: the unit rises for half the duration and falls for the rest; a second one does not move it.</summary>
public class BuffHitFly : BuffBase
{
    public int halfTime;
    public int curFrame;
    public float gravity = 9.8f;
    public float speed = 0.3f;

    public override void OnAdd()
    {
        int count = owner.buffComponent.CountBuffs(BuffType.HitFly);
        isTakeEffect = count < 2;
        if (!isTakeEffect)
        {
            return;
        }

        halfTime = Mathf.RoundToInt(remainFrame * 0.5f);
        owner.aiMove.SetAgentState(false);
        owner.ChangeState(StateType.InControll, true);
        if (buffValue > 0f)
        {
            speed = buffValue;
        }
    }

    public override void OnBuff()
    {
        if (!isTakeEffect)
        {
            return;
        }

        // With remainFrame 10, halfTime is 5: calls 1 to 4 rise and calls from 5 on fall. Falls
        // outnumber rises, so the clamp below is what keeps y from going under 0.
        curFrame += 1;
        var p = owner.pos;
        float s = gravity * Battle.frameInterval * speed;
        p.y += curFrame < halfTime ? s : -s;
        if (p.y < 0f)
        {
            p.y = 0f;
        }

        owner.pos = Utils.FixVector3(p);
    }

    public override void OnRemove()
    {
        owner.aiMove.SetAgentState(true);
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        halfTime = 0;
        curFrame = 0;
        gravity = 9.8f;
        speed = 0.3f;
    }
}
