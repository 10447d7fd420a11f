/*
 * Times one attack or cast from entry to hand-over. OnEnter settles the heading, the aim point and
 * two tick marks, judgeFrame and totalFrame, from the clip length, the hit tick and the speed in
 * force. OnFrame then counts up, lets a run input break off first, calls Strike on the tick after
 * judgeFrame and moves to comboFail at totalFrame. CanExit refuses every state, so both ways out
 * of here pass true to ChangeState.
 */
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// A basic-attack hit or a skill cast: counts the ticks of the clip, hits or casts on its judge tick and then
/// hands over to its follow-up state. Left only by force or by its own end.
/// </summary>
public class Attack : BaseState
{
    public BaseSkill? skillPrefab;
    public int atkFrame;
    public StateType comboFail = StateType.Idle;
    public float duration;
    public bool isMove;
    public bool isEffectMove;
    public Transform? effectParent;
    /// <summary>
    /// 0 means no hit tick is known; once positive, it is kept and later entries skip the row
    /// lookup.
    /// </summary>
    public int finalAtkFrame;
    public int totalFrame;
    public int frame;
    public int judgeFrame;
    public Vector3 skillPos;
    public int comboDelayFrame = Battle.GetFramesOfSeconds(0.5f);

    private SkillInfo? PrefabRow => skillPrefab != null ? DictSkill.GetInfo(skillPrefab.skillId) : null;

    private bool IsBasicAttack =>
        stateType == StateType.Attack01 || stateType == StateType.Attack02 || stateType == StateType.Attack03;

    public override void OnEnter()
    {
        SkillInfo? info = owner.isPlayer ? PrefabRow : null;
        if (info != null)
        {
            // Angle 0 aims along Vector3.right, as in the aim below, so the yaw needs 90 degrees
            // more to face the same way.
            if (info.pointType == 2 || info.pointType == 3 || info.pointType == 4)
            {
                owner.rot = Quaternion.Euler(0f, owner.curSkillAngle + 90f, 0f);
            }

            // The argument is a share of the reach: 0.5 with a reach of 8 puts the point 4 units
            // along the aim.
            if (owner.curSkillArg > 0f)
            {
                var aim = Quaternion.Euler(0f, owner.curSkillAngle, 0f) * Vector3.right;
                skillPos = owner.pos + aim * (owner.curSkillArg * Reach(info));
            }
        }

        CalculateAtkFrame();

        int a = GetStateFrameCount();
        if (duration > 0f)
        {
            a = Battle.GetFramesOfSeconds(duration);
        }

        totalFrame = a;
        judgeFrame = finalAtkFrame != 0 ? finalAtkFrame : atkFrame;

        if (info != null)
        {
            // A skill speed of 0 or below would divide by zero; the cast then runs at normal speed.
            float speed = owner.skillSpeed > 0f ? owner.skillSpeed : 1f;
            // Both marks shrink together: at speed 1.5 a clip of 30 ticks ends at 20 and a hit at
            // 12 moves to 8.
            totalFrame = Mathf.RoundToInt(a / speed);
            judgeFrame = Mathf.RoundToInt(finalAtkFrame / speed);
        }
        else
        {
            owner.atkSuitEffect = owner.equipSystem.TryTriggerSuit(SuitType.Shark);
            var row = owner.monsterInfo;
            float v = row != null && row.atkSpeed > 0f ? row.atkSpeed : 1f;
            // Attacks per second are v * (1 + atkSpeed). With 1 and 0.5 the interval is about 0.67
            // s and the animator speed 1.5, so 30 ticks become 20. Below one attack per second the
            // animator speed stays at 1 and only the cooldown stretches.
            float interval = 1f / (v * (1f + owner.atkSpeed));
            owner.atkAnimatorSpeed = Math.Max(1f, 1f / interval);
            totalFrame = Mathf.RoundToInt(totalFrame / owner.atkAnimatorSpeed);
            var cd = owner.coolDownTime;
            cd.attackFrame = Battle.GetFramesOfSeconds(interval);
            cd.comboFrame = cd.attackFrame + comboDelayFrame;
        }

        // The hit comes at judgeFrame + 1 and the state ends at totalFrame: a later hit would never land
        // although the attack or the cooldown is spent.
        if (judgeFrame >= totalFrame)
        {
            // With 20 ticks in all, a mark of 24 becomes 19 and the hit falls on tick 20, where
            // OnFrame strikes before it ends the state. With 0 ticks both happen on the first
            // tick.
            judgeFrame = Math.Max(totalFrame - 1, 0);
        }

        frame = 0;
        CheckAllowRot();
    }

    /// <summary>The hit tick from the unit's row (seconds per state), computed once for the component.</summary>
    public void CalculateAtkFrame()
    {
        if (finalAtkFrame > 0 || DictMonster.GetInfo(owner.monsterId) is not { } row)
        {
            return;
        }

        float seconds = stateType switch
        {
            StateType.Skill01 => row.skill1Frame,
            StateType.Skill02 => row.skill2Frame,
            StateType.Skill03 => row.skill3Frame,
            StateType.Skill04 => row.skill4Frame,
            StateType.Attack01 => row.atk1Frame,
            StateType.Attack02 => row.atk2Frame,
            StateType.Attack03 => row.atk3Frame,
            _ => 0f,
        };
        finalAtkFrame = Battle.GetFramesOfSeconds(seconds);
    }

    private void CheckAllowRot()
    {
        // Turning to the target here would undo the heading a player's skill took from its aim in
        // OnEnter.
        if (owner.isPlayer && !IsBasicAttack)
        {
            return;
        }

        int skillId = skillPrefab != null ? skillPrefab.skillId : 0;
        var t = owner.target;
        if (!DictSkill.CheckAllowRot(skillId) || t == null
            || !owner.IsTheType(EntityType.Hero, EntityType.Soldier, EntityType.WildMonster))
        {
            return;
        }

        // The target is looked at from the owner's own height, so the body turns without tilting.
        owner.LookAt(new Vector3(t.pos.x, owner.pos.y, t.pos.z));
    }

    public override void OnExit()
    {
        // OnEnter reads the speed, so it has to be set before entry; resetting it keeps one cast's
        // speed out of the next.
        owner.skillSpeed = 1f;
    }

    public override bool CanExit(BaseState next) => false;

    public override void OnFrame()
    {
        frame += 1;
        if (TryBreakAtk())
        {
            return;
        }

        if (frame == judgeFrame + 1)
        {
            Strike();
        }

        if (frame >= totalFrame)
        {
            owner.ChangeState(comboFail, true);
        }

        if (isMove)
        {
            owner.aiMove.PlayMove();
        }
    }

    private bool TryBreakAtk()
    {
        if (owner.currentInputType != InputType.Run)
        {
            return false;
        }

        bool breaks;
        if (IsBasicAttack)
        {
            // The hit has landed before a run can cut the swing: judgeFrame 3 allows it from tick
            // 6, judgeFrame 8 from tick 10.
            breaks = frame >= 6 && frame > judgeFrame + 1;
        }
        else if (stateType >= StateType.Skill01 && stateType <= StateType.Skill04)
        {
            int skillId = skillPrefab != null ? skillPrefab.skillId : 0;
            // Of the skills, just these two can be cut short, and later after the hit: judgeFrame
            // 5 allows it from tick 16.
            breaks = (skillId == 10016 || skillId == 10018) && frame > 10 && frame > judgeFrame + 10;
        }
        else
        {
            breaks = false;
        }

        if (breaks)
        {
            owner.ChangeState(StateType.Run, true);
        }

        return breaks;
    }

    private void Strike()
    {
        var t = owner.target;
        if (skillPrefab == null)
        {
            owner.Hit(t, null);
            return;
        }

        bool aimed = owner.isPlayer && PrefabRow != null;
        var skill = owner.skillComponent.CastSkill(skillPrefab, aimed ? null : t, isMove, isEffectMove, effectParent);
        var row = skill.skillInfo;
        // This type is placed on the ground after the cast: at the player's aim point, at a target
        // within reach, or else attackRange straight ahead.
        if (row != null && row.pointType == 3)
        {
            Vector3 point;
            if (owner.isPlayer)
            {
                point = skillPos;
            }
            else if (t != null && Utils.CheckDistanceLess(owner.pos, t.pos, Reach(row)))
            {
                point = t.pos;
            }
            else
            {
                point = owner.pos + owner.forward * owner.attackRange;
            }

            skillPos = point;
            skill.pos = point;
            skill.rot = owner.rot;
            skill.SetSkillViewPos(skillPos, owner.rot);
        }

        if (owner.IsMyEntity())
        {
            owner.parent.NotifyChanged("ChangeBattleSkillState", false);
        }
    }

    private static float Reach(SkillInfo row) => row.bulletRange > 0 ? row.bulletRange : row.attackDistance;
}
