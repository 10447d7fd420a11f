namespace Tarvex;

/// <summary>A state without behaviour of its own, left only by a forced change.</summary>
public abstract class PassiveState : BaseState
{
    public override void OnEnter()
    {
    }

    public override void OnExit()
    {
    }

    public override void OnFrame()
    {
    }

    public override bool CanExit(BaseState next) => false;
}
