/*
 * OnEnter does all the work on entry, and the state then does nothing per tick and refuses to
 * exit.
 */
namespace Tarvex;

/// <summary>The fall of a main tower, which ends the battle.</summary>
public class MainTowerDie : BaseState
{
    public override void OnEnter()
    {
        owner.NotifyChanged("isDie");
        owner.NotifyChanged("PlaySystemAudio", AudioSystem.Dragondead);
        var battle = owner.parent;
        if (owner.hp <= 0)
        {
            battle.gameOverReason = "推塔";
        }

        var mine = battle.myEntity;
        // Passes 1 when the tower shares the camp of myEntity, and 2 otherwise, also when myEntity
        // is null.
        battle.ChangeMainTowerDead(mine != null && mine.camp == owner.camp ? 1 : 2);
    }

    public override void OnExit()
    {
    }

    public override void OnFrame()
    {
    }

    public override bool CanExit(BaseState next) => false;
}
