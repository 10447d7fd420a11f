namespace Tarvex;

/// <summary>Stun: the unit is held in its control state; on a dead owner it moves the unit to death.</summary>
public class BuffStun : BuffBase
{
    public override void OnAdd()
    {
        owner.ChangeState(StateType.InControll, true);
    }

    public override void OnBuff()
    {
        if (owner.isDie)
        {
            RemoveSelf();
            owner.ChangeState(StateType.Die, true);
        }
    }
}
