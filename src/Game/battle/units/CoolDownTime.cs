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
    public SkillCoolDownData[] skills;
    public Entity owner;

    private int attackWait;
    private int comboWait;
    private int backWait;
    private int recoverWait;
    private int substituteWait;

    // One bit per skill slot that has something to count (see SkillCoolDownData.hasCountToStep), kept up to date by
    // every change made through this object, so that a unit whose cooldowns have run out reads none of its slots.
    private int countingSlots;

    // One bit per wait above that is still running (above zero), kept by their setters and the step.
    private int runningWaits;

    private const int AttackBit = 1;
    private const int ComboBit = 2;
    private const int BackBit = 4;
    private const int RecoverBit = 8;
    private const int SubstituteBit = 16;

    public int attackFrame
    {
        get => attackWait;
        set => attackWait = Note(value, AttackBit);
    }

    public int comboFrame
    {
        get => comboWait;
        set => comboWait = Note(value, ComboBit);
    }

    public int backFrame
    {
        get => backWait;
        set => backWait = Note(value, BackBit);
    }

    public int recoverFrame
    {
        get => recoverWait;
        set => recoverWait = Note(value, RecoverBit);
    }

    public int substituteFrame
    {
        get => substituteWait;
        set => substituteWait = Note(value, SubstituteBit);
    }

    /// <summary>Whether a wait or a skill slot still counts down; a unit with nothing counting needs no step.</summary>
    public bool isCounting => (runningWaits | countingSlots) != 0;

    private int Note(int wait, int bit)
    {
        runningWaits = wait > 0 ? runningWaits | bit : runningWaits & ~bit;
        return wait;
    }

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

    /// <summary>One tick: every running wait and skill slot counts one down.</summary>
    public void OnFrame()
    {
        if (runningWaits != 0)
        {
            CountDown(ref attackWait, AttackBit);
            CountDown(ref comboWait, ComboBit);
        }

        if (countingSlots != 0)
        {
            StepCountingSlots();
        }

        if (runningWaits != 0)
        {
            CountDown(ref backWait, BackBit);
            CountDown(ref recoverWait, RecoverBit);
            CountDown(ref substituteWait, SubstituteBit);
        }
    }

    private void CountDown(ref int wait, int bit)
    {
        if (wait > 0 && --wait == 0)
        {
            runningWaits &= ~bit;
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
