namespace Tarvex;

/// <summary>Freeze: the unit is held in its control state.</summary>
public class BuffForzen : BuffBase
{
    public override void OnAdd()
    {
        owner.ChangeState(StateType.InControll, true);
    }
}
