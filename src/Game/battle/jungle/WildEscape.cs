namespace Tarvex;

/// <summary>A jungle monster led out of its area runs back to its spawn point, healing on the way.</summary>
public class WildEscape : BaseState
{
    public WildMonster? wildMonster;

    public override void OnEnter()
    {
        wildMonster = owner as WildMonster;
        owner.target = null;
        if (wildMonster != null)
        {
            wildMonster.isDangerMode = false;
            owner.aiFinder.GetMovePath(wildMonster.originPos);
        }
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => false;

    public override void OnFrame()
    {
        var wild = wildMonster;
        if (wild == null)
        {
            return;
        }

        wild.WildRecover();
        owner.aiMove.EnemyMove();
        if (Utils.CheckDistanceLess(owner.pos, wild.originPos, 0.1f))
        {
            wild.WildBackOrigin();
        }
    }
}
