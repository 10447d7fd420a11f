namespace Tarvex;

/// <summary>The after-swing of a basic attack; a move input or the end of the clip returns to rest.</summary>
public class AttackEnd : BaseState
{
    public int time;

    public override void OnEnter()
    {
        time = GetStateFrameCount();
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => true;

    public override void OnFrame()
    {
        if (time <= 0 || owner.currentInputType == InputType.Run)
        {
            owner.ChangeState(StateType.Idle, true);
            return;
        }

        time -= 1;
    }
}
