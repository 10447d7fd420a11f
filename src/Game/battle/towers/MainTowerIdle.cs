/*
 * Each tick refreshes and sorts the aggro list, settles the target, and then either hands over to
 * an attack state or, with no living target, heals and turns back. The attack states return here,
 * and OnEnter restarts curFrame, so the wait before healing begins again after each attack. The
 * choice of attack rests on two counters kept on the MainTower, because they must outlive a single
 * state.
 */
using Platform.Mathematics;

namespace Tarvex;

/// <summary>The main tower at rest: picks a target, shoots or casts, regenerates and turns back to its initial facing.</summary>
public class MainTowerIdle : BaseState
{
    public int curFrame;
    public MainTower? mainTower;
    public Vector3 initForward;
    public Vector3 initEuler;
    public bool inited;
    public int hpStartFrame;
    public int oneSecFrame;

    // The tower at rest asks its angles and sets its initial facing every tick.
    private RotationMemo rotations;

    public override void OnEnter()
    {
        mainTower = owner as MainTower;
        // Taken on the first entry only: later entries follow an attack that has turned the tower,
        // and would store the wrong facing.
        if (!inited)
        {
            initForward = owner.forward;
            initEuler = owner.rot.eulerAngles;
            inited = true;
        }

        curFrame = 0;
        hpStartFrame = Battle.GetFramesOfSeconds(5f);
        oneSecFrame = Battle.GetFramesOfSeconds(1f);
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => true;

    public override void OnFrame()
    {
        curFrame += 1;
        // The first four ticks after entry do nothing, which spaces out the attacks.
        if (curFrame < 5 || mainTower == null)
        {
            return;
        }

        mainTower.RefreshEnemyList();
        mainTower.Sort();

        // Read after the refresh, which clears the target when that unit leaves the range.
        var t = owner.target;
        if (t == null)
        {
            owner.FindEnemy();
        }
        else if (t.entityType != EntityType.Hero && mainTower.CheckAtkTime())
        {
            // A target that is not a hero is given up for a new search once some enemy on the list
            // has an atkTime; a hero target is kept.
            owner.FindEnemy();
        }

        t = owner.target;
        if (t != null && !t.isDie)
        {
            owner.LookAt(mainTower.Facing(t));
            // The shots needed before a skill grow by 5 with each cast: 20 for the first, 25 for
            // the second, 30 for the third.
            bool shoot = mainTower.hurtCount < mainTower.releaseSkillCount * 5 + 20;
            owner.ChangeState(shoot ? StateType.Attack01 : StateType.Skill01, true);
            if (mainTower.hurtAudioCount > 9)
            {
                owner.NotifyChanged("PlayAuio", AudioSystem.dragonSJ);
                mainTower.hurtAudioCount = 0;
            }

            return;
        }

        // If a second were 30 frames, healing would come at ticks 150, 180, 210 and so on. The
        // test for zero guards the remainder.
        if (curFrame >= hpStartFrame && oneSecFrame > 0 && curFrame % oneSecFrame == 0)
        {
            owner.AddHp(30);
        }

        float y = Utils.FixFloat(rotations.EulerAngles(owner.rot).y);
        // The window is as wide as one turning step, so the last step snaps to the initial angles
        // instead of swinging past them.
        if (Math.Abs(y - Utils.FixFloat(initEuler.y)) <= 10f)
        {
            owner.rot = rotations.Euler(initEuler);
            return;
        }

        // A positive value means the tower has turned towards greater yaw than at first, so it
        // goes back left.
        float c = Vector3.Cross(initForward, owner.forward).y;
        if (c > 0f)
        {
            Left(10f, initForward);
        }
        else if (c < 0f)
        {
            Right(10f, initForward);
        }
    }

    /// <summary>Turns the tower v degrees to the left (negative yaw).</summary>
    public void Left(float v, Vector3 initialForward)
    {
        var e = owner.rot.eulerAngles;
        owner.rot = Quaternion.Euler(e.x, e.y - v, e.z);
    }

    /// <summary>Turns the tower v degrees to the right (positive yaw).</summary>
    public void Right(float v, Vector3 initialForward)
    {
        var e = owner.rot.eulerAngles;
        owner.rot = Quaternion.Euler(e.x, e.y + v, e.z);
    }
}
