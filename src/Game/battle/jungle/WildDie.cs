namespace Tarvex;

/// <summary>A killed jungle monster: the body stays 62 ticks, then the unit is removed.</summary>
public class WildDie : BaseState
{
    public int frame;

    public override void OnEnter()
    {
        frame = 0;
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => false;

    public override void OnFrame()
    {
        if (frame > 60)
        {
            owner.isRemove = true;
        }

        frame += 1;
    }
}
