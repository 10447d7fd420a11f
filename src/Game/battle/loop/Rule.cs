using Platform.Mathematics;

namespace Tarvex;

/// <summary>The battle's static formulas: growth by level and time, raw damage, heals, revive delay and experience.</summary>
public static class Rule
{
    /// <summary>Battle gold a unit starts with.</summary>
    public const int BASEGOLD = 300;

    // Indexed by min(max(d, -7), 9) + 7.
    private static readonly float[] diffLvTable =
    {
        0.65f, 0.70f, 0.75f, 0.80f, 0.85f, 0.90f, 0.95f, 1.00f, 1.05f,
        1.10f, 1.15f, 1.20f, 1.25f, 1.30f, 1.35f, 1.40f, 1.45f,
    };

    private static readonly int[] calcExpTable =
    {
        33, 39, 46, 53, 62, 73, 85, 100, 100, 116, 136, 158, 185, 216, 252, 294, 344,
    };

    /// <summary>+10 % of the level-1 value per level above 1.</summary>
    public static float GetBaseAttributeValue(float value, int lv)
    {
        return Utils.FixFloat((lv - 1) * value * 0.1f + value);
    }

    /// <summary>+10 % per full minute of battle time.</summary>
    public static float GetSoliderBaseAttributeValue(float value, int totalFrame)
    {
        int minutes = Utils.FormatCutDown(totalFrame) / 60;
        return Utils.FixFloat(minutes * value * 0.1f + value);
    }

    /// <summary>
    /// Raw damage of a hit against a defence. Draws one value from the battle random source.
    /// A denominator of 0 or below (attack 0 against defence 0, or a defence driven below minus the attack)
    /// would give no number; the hit then ignores the defence.
    /// </summary>
    public static float GetAtkValue(float damage, float defend)
    {
        float r = RandomHelper.RandomRangeFloat(0.98f, 1.02f);
        float denominator = damage + defend;
        if (denominator <= 0f)
        {
            return damage > 0f ? Mathf.RoundToInt(r * damage) : 0f;
        }

        return Mathf.RoundToInt(r * damage * damage / denominator);
    }

    public static float GetSkillAtk(float atk, float percent)
    {
        return Utils.FixFloat(atk * percent * 0.01f);
    }

    public static int GetRecoverHpValue(float atk, int lv, float recoverPercent)
    {
        return Mathf.RoundToInt((1f + recoverPercent) * (0.5f * atk + 10 * lv));
    }

    /// <summary>Ticks of (deaths + 3 × level + 7) seconds. The first argument is not read.</summary>
    public static int GetReviveTimeFrame(int deadCount, int lv, int deadcount)
    {
        return Battle.GetFramesOfSeconds(deadcount + 3 * lv + 7);
    }

    /// <summary>The level of an experience total, from the level table in table order.</summary>
    public static int Exp2Lv(int exp)
    {
        var rows = DicLevel.info;
        int last = 1;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.totalExp > exp)
            {
                return row.id - 1;
            }

            last = row.id;
        }

        return last;
    }

    public static float DiffLv(int delta)
    {
        return diffLvTable[TableIndex(delta)];
    }

    public static int CalcExp(int delta)
    {
        return calcExpTable[TableIndex(delta)];
    }

    /// <summary>Experience for killing a unit: its base experience, or for a hero or beast the streak table scaled by level.</summary>
    public static int GetTotalExp(Entity sender, Entity target, bool isFirst)
    {
        if (!target.isHero)
        {
            return target.baseExp;
        }

        float f = Math.Max(DiffLv(target.lv - sender.lv), 1f);
        int b = CalcExp(target.dataStore.killCombo);
        if (isFirst)
        {
            b += 30;
        }

        return Mathf.RoundToInt(f * b);
    }

    /// <summary>Sum of the values of buffs[1..n-1] (the first is skipped), floored at -1; shown by the view for stacks.</summary>
    public static float GetSuperposeBuff(BuffBase[] buffs)
    {
        float sum = 0f;
        for (int i = 1; i < buffs.Length; i++)
        {
            sum += buffs[i].buffValue;
        }

        return Math.Max(sum, -1f);
    }

    private static int TableIndex(int delta)
    {
        return Math.Min(Math.Max(delta, -7), 9) + 7;
    }
}
