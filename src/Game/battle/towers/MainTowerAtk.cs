/*
 * Turns to the target on every tick, shoots when frame reaches atkFrame, and forces Idle after
 * totalFrame ticks. MainTowerIdle reads the hurtCount raised here to choose between another shot
 * and the area skill.
 */
namespace Tarvex;

/// <summary>One shot of the main tower, then back to rest after its interval.</summary>
public class MainTowerAtk : BaseState
{
    public BaseSkill? skillPrefab;
    public float attackInterval = 1f;
    public int totalFrame;
    public int frame;
    public int atkFrame = 30;
    public MainTower? mainTower;

    public override void OnEnter()
    {
        totalFrame = Battle.GetFramesOfSeconds(attackInterval);
        frame = 0;
        mainTower = owner.parent.GetMainTower(owner.camp);
    }

    public override void OnExit()
    {
        mainTower?.RefreshEnemyList();
    }

    public override bool CanExit(BaseState next) => false;

    public override void OnFrame()
    {
        var t = owner.target;
        if (t != null && mainTower != null)
        {
            owner.LookAt(mainTower.Facing(t));
            // The frame starts at 0 and rises after this test, so 30 is the 31st tick; totalFrame
            // must exceed atkFrame for the shot to happen.
            if (frame == atkFrame)
            {
                // Sets overlayAtk from the shot stack, so it runs before the cast.
                mainTower.CalcAttack(t.user);
                owner.NotifyChanged("PlayMainTowerAudio", AudioSystem.Dragonatk);
                if (skillPrefab != null)
                {
                    owner.skillComponent.CastSkill(skillPrefab, t, false, false, null);
                }

                mainTower.hurtCount += 1;
            }
        }

        frame += 1;
        if (frame >= totalFrame)
        {
            owner.ChangeState(StateType.Idle, true);
        }
    }
}
