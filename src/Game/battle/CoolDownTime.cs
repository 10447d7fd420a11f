namespace Tarvex;

/// <summary>
/// A unit's waiting times in whole ticks: attack interval and combo window, recall, recover, swap and the four
/// skill slots. Stepped first in every tick of the unit, the parked pair member included.
/// </summary>
public class CoolDownTime
{
    public int totalAttackFrame;
    public int totalComboFrame;
    public int totalBackFrame;
    public int totalRecoverFrame;
    public int totalSubstituteFrame;
    public int attackFrame;
    public int comboFrame;
    public int backFrame;
    public int recoverFrame;
    public int substituteFrame;
    public SkillCoolDownData[] skills;
    public Entity owner;

    // One bit per skill slot that has something to count (see SkillCoolDownData.hasCountToStep), kept up to date by
    // every change made through this object, so that a unit whose cooldowns have run out reads none of its slots.
    private int countingSlots;

    public CoolDownTime(Entity owner)
    {
        this.owner = owner;
        skills = new SkillCoolDownData[4];
        for (int i = 0; i < skills.Length; i++)
        {
            skills[i] = new SkillCoolDownData(owner, i);
        }
        SetTotals();
        NoteAllSlots();
    }

    /// <summary>Zeroes every wait and sets the slots up again from the owner's skills, as a new one.</summary>
    public CoolDownTime ResetForReuse()
    {
        attackFrame = 0;
        comboFrame = 0;
        backFrame = 0;
        recoverFrame = 0;
        substituteFrame = 0;
        for (int i = 0; i < skills.Length; i++)
        {
            skills[i].ResetForReuse(i);
        }
        SetTotals();
        NoteAllSlots();
        return this;
    }

    private void SetTotals()
    {
        totalAttackFrame = Battle.GetFramesOfSeconds(0.5f);
        totalComboFrame = Battle.GetFramesOfSeconds(0.8f);
        totalBackFrame = Battle.GetFramesOfSeconds(1f);
        totalRecoverFrame = Battle.GetFramesOfSeconds(60f);
        totalSubstituteFrame = Battle.GetFramesOfSeconds(3f);
    }

    private static bool IsSlot(int slot) => slot >= 0 && slot <= 3;

    public void OnFrame()
    {
        if (attackFrame > 0)
        {
            attackFrame -= 1;
        }

        if (comboFrame > 0)
        {
            comboFrame -= 1;
        }

        if (countingSlots != 0)
        {
            StepCountingSlots();
        }

        if (backFrame > 0)
        {
            backFrame -= 1;
        }

        if (recoverFrame > 0)
        {
            recoverFrame -= 1;
        }

        if (substituteFrame > 0)
        {
            substituteFrame -= 1;
        }
    }

    private void StepCountingSlots()
    {
        SkillCoolDownData[] slots = skills;
        for (int i = 0; i < slots.Length; i++)
        {
            if ((countingSlots & (1 << i)) != 0)
            {
                slots[i].OnFrame();
                NoteSlot(i);
            }
        }
    }

    private void NoteSlot(int slot)
    {
        if (skills[slot].hasCountToStep)
        {
            countingSlots |= 1 << slot;
        }
        else
        {
            countingSlots &= ~(1 << slot);
        }
    }

    private void NoteAllSlots()
    {
        for (int i = 0; i < skills.Length; i++)
        {
            NoteSlot(i);
        }
    }

    public bool isSkillCoolDown(int slot) => IsSlot(slot) && skills[slot].isSkillCoolDown();

    public void UseSkill(int slot)
    {
        if (IsSlot(slot))
        {
            skills[slot].UseSkill();
            NoteSlot(slot);
        }
    }

    /// <summary>The cooldown fraction still to run for a battle button (0 attack, 1..4 skills, 5 recover, 6 swap).</summary>
    public float GetSkillCDPerent(int button)
    {
        if (owner.isInControll)
        {
            return 1f;
        }

        return button switch
        {
            0 => 0f,
            >= 1 and <= 4 => skills[button - 1].GetSkillCDPerent(),
            5 => recoverFrame == 0 ? 0f : (float)recoverFrame / totalRecoverFrame,
            6 => substituteFrame == 0 ? 0f : (float)substituteFrame / totalSubstituteFrame,
            _ => 1f,
        };
    }

    public int GetSkillCDTime(int button)
    {
        if (owner.isInControll)
        {
            return 1;
        }

        return button switch
        {
            0 => totalAttackFrame,
            >= 1 and <= 4 => skills[button - 1].totalFrame,
            5 => totalRecoverFrame,
            6 => totalSubstituteFrame,
            _ => 1,
        };
    }

    public int GetSkillMaxCount(int slot) => IsSlot(slot) ? skills[slot].maxCount : 0;

    public int GetSkillCount(int slot) => IsSlot(slot) ? skills[slot].GetSkillCount() : 0;

    public float GetSkillCountPercent(int slot)
    {
        if (!IsSlot(slot) || skills[slot].totalFrame == 0)
        {
            return 0f;
        }

        return (float)skills[slot].currentFrame / skills[slot].totalFrame;
    }

    public bool CheckAllSkillCD()
    {
        var skillComponent = owner.skillComponent;
        for (int i = 0; i < 4; i++)
        {
            if (!skillComponent.CheckSkillIsCd(i))
            {
                return false;
            }
        }

        return true;
    }

    public bool HaveCanReleaseSkill() => !CheckAllSkillCD();

    /// <summary>Applies a cooldown change; a cooldown is never shortened by more than 40 %.</summary>
    public void SetModifyPercent(float percent)
    {
        float p = Math.Max(percent, -0.4f);
        for (int i = 0; i < skills.Length; i++)
        {
            skills[i].SetModifyPercent(i, p);
        }
        NoteAllSlots();
    }

    public void ResetTime()
    {
        for (int i = 0; i < skills.Length; i++)
        {
            skills[i].currentFrame = 0;
        }
        NoteAllSlots();
    }
}
