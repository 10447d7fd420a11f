/*
 * Carries one skill from press through drag to release, for the on-screen stick and for
 * KeyboardAim alike. OnPointDownAction accepts the press and shows a first aim, OnDragAction
 * follows the direction, and OnDragEndAction picks the final angle and hands it to OnPointerClick,
 * or drops the cast. The three share checkPointDown, hasDrag, joyStickValue and mDragAngle, so
 * they must be called in that order.
 */
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

public partial class SkillButton
{
    public VirtualJoystick? virtualButton;
    public SkillIndicator? skillIndicator;
    public CancelSkill? cancelSkill;
    public SceneObject? KonbCircle;
    public byte joyStickValue;
    /// <summary>
    /// Set once a drag passes 0.2 in length and kept until release, so moving back to the centre
    /// does not turn it into a tap.
    /// </summary>
    public bool hasDrag;
    public float mDragAngle;
    /// <summary>
    /// True while an accepted press is open. KeyboardAim reads it right after pressing to learn
    /// whether aiming began.
    /// </summary>
    public bool checkPointDown;

    public void SkillListen()
    {
        virtualButton ??= sceneObject.GetComponentInChildren<VirtualJoystick>();
        if (virtualButton == null)
        {
            return;
        }
        // Assigned rather than added, so calling this again does not make a handler run twice.
        virtualButton.OnPointDownAction = OnPointDownAction;
        virtualButton.OnDragAction = OnDragAction;
        virtualButton.OnDragEndAction = OnDragEndAction;
    }

    private SkillInfo? AimedRow() => me?.skillComponent.GetSkillInfoByBtnIndex(index - 1);

    /// <summary>
    /// The bullet's range counts when it is above 0, otherwise the attack distance.
    /// </summary>
    private static float Range(SkillInfo row) => row.bulletRange > 0 ? row.bulletRange : row.attackDistance;

    public void OnPointDownAction()
    {
        if (!isSkillUse || me is not { } unit || AimedRow() is not { } row)
        {
            return;
        }
        checkPointDown = true;
        joyStickValue = 0;
        unit.NotifyChanged("IPointerDownHandler", skillIndex);
        virtualButton?.imageKnob?.sceneObject.SetActive(true);
        KonbCircle?.SetActive(row.pointType != 1);
        float r = Range(row);
        // Show is given twice the range: 12 for a range of 6.
        skillIndicator?.Show(row.pointType, 2f * r, row.pointValue);
        float shown = 0f;
        if (Finder.FindEnemyForSkill(unit, r) is { } target)
        {
            // A target 3 away with a range of 6 gives strength 50, shown as 0.5.
            var (angle, strength) = SkillAim.LockEnemyAngleAndValue(unit, target, r);
            joyStickValue = (byte)strength;
            mDragAngle = angle;
            shown = strength / 100f;
        }
        else
        {
            mDragAngle = SkillAim.FacingAngle(unit.rot.eulerAngles.y);
        }
        skillIndicator?.Refresh(mDragAngle, shown);
        cancelSkill?.SetState(true);
    }

    public void OnDragAction(Vector2 direction)
    {
        if (!isSkillUse)
        {
            return;
        }
        if (direction.magnitude > 0.2f)
        {
            hasDrag = true;
        }
        joyStickValue = SkillAim.Strength(direction.magnitude);
        // The indicator gets the unwrapped angle, while DragAngle wraps it for sending: a stick
        // angle of 270 is drawn at -90 and sent as 270.
        skillIndicator?.Refresh(180f - Utils.GetAngle(direction.x, direction.y), direction.magnitude);
    }

    public void OnDragEndAction(bool isClick, Vector2 screen, Vector2 direction)
    {
        virtualButton?.imageKnob?.sceneObject.SetActive(false);
        KonbCircle?.SetActive(false);
        skillIndicator?.Hide();
        // Hiding the zone does not itself reset isCancelSkill; that happens when it is next
        // enabled, so the check below can still read it.
        cancelSkill?.SetState(false);
        if (!checkPointDown)
        {
            return;
        }
        checkPointDown = false;
        try
        {
            if (me is not { } unit || AimedRow() is not { } row)
            {
                return;
            }
            float r = Range(row);
            Entity? target = Finder.FindEnemyForSkill(unit, r);
            bool cancelled = cancelSkill != null && cancelSkill.isCancelSkill;
            // Dropped when cancelled, or when a tap finds no target and the point type is 3. Any
            // real drag and other point types go through without a target.
            if (!(hasDrag || target != null || row.pointType != 3) || cancelled)
            {
                // Nothing is sent and no "IEndDragHandler" raised, so the unit's aiming marks are taken away here.
                EntityView.Of(unit)?.EndAimWithoutCast();
                return;
            }
            unit.NotifyChanged("IEndDragHandler");
            int aim;
            if (hasDrag)
            {
                aim = SkillAim.DragAngle(Utils.GetAngle(direction.x, direction.y));
            }
            else if (target == null)
            {
                mDragAngle = SkillAim.FacingAngle(unit.rot.eulerAngles.y);
                aim = (int)mDragAngle;
            }
            else
            {
                // Measured again at release, since the target or the unit may have moved since the
                // press.
                var (angle, strength) = SkillAim.LockEnemyAngleAndValue(unit, target, r);
                mDragAngle = angle;
                joyStickValue = (byte)strength;
                aim = angle;
            }
            OnPointerClick(aim);
        }
        finally
        {
            // Runs on the early returns too, so the next tap is not taken for a drag.
            mDragAngle = 0f;
            hasDrag = false;
        }
    }

    /// <summary>Keeps the ground indicator under my unit.</summary>
    public void RefreshSkillPointer()
    {
        if (skillIndicator != null && me is { } unit)
        {
            skillIndicator.transform.position = unit.pos + new Vector3(0f, 0.1f, 0f);
        }
    }
}
