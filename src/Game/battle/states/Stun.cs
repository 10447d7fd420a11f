namespace Tarvex;

/// <summary>The crowd-control state; left for rest once the unit carries no control buff.</summary>
public class Stun : BaseState
{
    public override void OnEnter()
    {
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => false;

    public override void OnFrame()
    {
        if (!owner.isInControll)
        {
            owner.ChangeState(StateType.Idle, true);
        }
    }
}
