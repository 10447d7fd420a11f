namespace Tarvex;

/// <summary>A dormant main tower, woken by the first enemy in its range.</summary>
public class Sleep : BaseState
{
    public MainTower? mainTower;

    public override void OnEnter()
    {
        mainTower = owner as MainTower;
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => true;

    public override void OnFrame()
    {
        mainTower?.CheckSurroundHaveHero();
    }
}
