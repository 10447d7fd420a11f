namespace Tarvex;

/// <summary>The cooldown of one skill slot, with stored charges for the one skill that has them.</summary>
/// <remarks>Its counts change through the unit's <see cref="CoolDownTime"/>, which keeps track of the slots that count.</remarks>
public class SkillCoolDownData
{
    public int totalFrame;
    public int currentFrame;
    public int maxCount = 1;
    public int currentCount = 1;
    public Entity owner;
    public int skillId;

    public SkillCoolDownData(Entity owner, int slot)
    {
        this.owner = owner;
        SetUp(slot);
    }

    /// <summary>Sets the slot up again from the owner's skill, as a new one.</summary>
    public void ResetForReuse(int slot)
    {
        totalFrame = 0;
        currentFrame = 0;
        maxCount = 1;
        currentCount = 1;
        skillId = 0;
        SetUp(slot);
    }

    private void SetUp(int slot)
    {
        if (owner.entityType == EntityType.MainTower)
        {
            totalFrame = Battle.GetFramesOfSeconds(6f);
            return;
        }

        var row = owner.GetSkillInfo(slot);
        if (row != null)
        {
            skillId = row.id;
            totalFrame = Battle.GetFramesOfSeconds(row.cd);
        }

        if (skillId == 60)
        {
            maxCount = 3;
            currentCount = 1;
            currentFrame = totalFrame;
        }
    }

    private bool IsLearned => owner.skillComponent.GetSkillLv(skillId) > 0;

    /// <summary>False for a plain cooldown that has run out: its <see cref="OnFrame"/> does nothing, learned or not.</summary>
    public bool hasCountToStep => maxCount > 1 || currentFrame > 0;

    public void OnFrame()
    {
        if (!hasCountToStep)
        {
            return;
        }

        if (!IsLearned)
        {
            return;
        }

        if (maxCount <= 1)
        {
            currentFrame -= 1;
            return;
        }

        if (currentCount >= maxCount)
        {
            currentFrame = totalFrame;
            return;
        }

        if (currentFrame > 0)
        {
            currentFrame -= 1;
        }

        if (currentFrame <= 0)
        {
            currentCount += 1;
            currentFrame = totalFrame;
        }
    }

    public bool isSkillCoolDown() => maxCount < 2 ? currentFrame > 0 : currentCount == 0;

    public void UseSkill()
    {
        if (maxCount < 2)
        {
            currentFrame = totalFrame;
        }
        else
        {
            currentCount = Math.Max(0, currentCount - 1);
        }
    }

    public float GetSkillCDPerent()
    {
        if (totalFrame == 0 || (maxCount > 1 && currentCount >= 1))
        {
            return 0f;
        }

        return (float)currentFrame / totalFrame;
    }

    public int GetSkillCount() => IsLearned ? currentCount : 0;

    /// <summary>Scales the slot's cooldown by a percentage of its base length; the running remainder is scaled too.</summary>
    public void SetModifyPercent(int slot, float percent)
    {
        var row = owner.GetSkillInfo(slot);
        if (row == null)
        {
            return;
        }

        int baseFrame = Battle.GetFramesOfSeconds(row.cd);
        totalFrame = baseFrame + Platform.Mathematics.Mathf.RoundToInt(baseFrame * percent);
        currentFrame += Platform.Mathematics.Mathf.RoundToInt(currentFrame * percent);
    }
}
