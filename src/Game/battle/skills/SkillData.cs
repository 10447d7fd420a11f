namespace Tarvex;

/// <summary>One skill of a unit: its slot in the unit's row and its level (0 = not learned).</summary>
public class SkillData
{
    public int skillIndex;
    public int skillLv;
}
