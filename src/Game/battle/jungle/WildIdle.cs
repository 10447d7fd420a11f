namespace Tarvex;

/// <summary>A jungle monster at rest: it regenerates outside danger and fights once its camp is hit.</summary>
public class WildIdle : BaseState
{
    public WildMonster? wildMonster;

    public override void OnEnter()
    {
        wildMonster = owner as WildMonster;
    }

    public override void OnExit()
    {
        owner.NotifyChanged("escapeper", 0f);
    }

    public override bool CanExit(BaseState next) => true;

    public override void OnFrame()
    {
        var wild = wildMonster;
        if (wild == null)
        {
            return;
        }

        // Outside danger only the active eagle fights; the others regenerate.
        if (!wild.isEagleActive && !wild.isDangerMode)
        {
            wild.WildRecover();
            return;
        }

        wild.FindEnemy();
        if (wild.target == null || wild.TrySkill() || wild.TryAttackCurrentTarget())
        {
            return;
        }

        if (wild.coolDownTime.attackFrame > 0)
        {
            return;
        }

        wild.ChangeState(StateType.Run, false);
    }
}
