/*
 * Pushes the owner by one step per OnBuff call along a direction fixed when the buff is added.
 * OnAdd hands the push from older knock-backs to this one through isTakeEffect, which OnBuff
 * checks.
 */
using Platform.Mathematics;

namespace Tarvex;

/// <summary>Knock-back away from the unit that applied it; only the latest one moves the unit.</summary>
public class BuffHitBack : BuffBase
{
    public Vector3 dir;
    public float speed = 10f;

    public override void OnAdd()
    {
        if (buffValue > 0f)
        {
            speed = buffValue;
        }

        // This buff may already be in the list, so its own flag is set only after the loop.
        var list = owner.buffComponent.buffList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].buffType == BuffType.HitBack)
            {
                list[i].isTakeEffect = false;
            }
        }

        isTakeEffect = true;
        owner.ChangeState(StateType.InControll, true);
        // Without a usable sender dir keeps its value, zero by default, so the unit is held but
        // not pushed.
        if (!Utils.IsNullEntity(sender))
        {
            dir = Utils.Normalized(owner.pos - sender!.pos);
        }
    }

    public override void OnBuff()
    {
        if (isTakeEffect)
        {
            owner.aiMove.Move(dir * speed * Battle.frameInterval);
        }
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        dir = default;
        speed = 10f;
    }
}
