namespace Tarvex;

/// <summary>The wake-up of a jungle monster; rest follows after its clip.</summary>
public class WakeUp : BaseState
{
    public int totalFrame;
    public int currentFrame;

    public override void OnEnter()
    {
        totalFrame = GetStateFrameCount();
        currentFrame = 0;
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => false;

    public override void OnFrame()
    {
        currentFrame += 1;
        if (currentFrame >= totalFrame)
        {
            owner.ChangeState(StateType.Idle, true);
        }
    }
}
