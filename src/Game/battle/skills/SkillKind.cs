namespace Tarvex;

/// <summary>The roles of a shown skill, derived from the buffs of its row; the bots look skills up by role.</summary>
public enum SkillKind
{
    GainSkill = 0,
    MoveSkill = 1,
    RecoverSkill = 2,
    SlowSkill = 3,
}
