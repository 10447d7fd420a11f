using Platform.Logging;

namespace Tarvex;

/// <summary>
/// The recall pose: after a second it asks each tick to rest, which it refuses itself, so a unit in it must be taken
/// out by force. No unit logic enters it.
/// </summary>
public class Back : BaseState
{
    public int frameTime;
    private int frame;

    public override void OnEnter()
    {
        frameTime = Battle.GetFramesOfSeconds(1f);
        frame = 0;
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => next.stateType != StateType.Idle;

    public override void OnFrame()
    {
        frame += 1;
        if (frame < frameTime)
        {
            return;
        }

        Log.Debug("回城成功");
        owner.ChangeState(StateType.Idle, false);
    }
}
