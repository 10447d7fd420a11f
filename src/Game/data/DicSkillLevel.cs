namespace Tarvex;

/// <summary>The "SkillLevel" table: attack numbers per skill level, keyed by skill id.</summary>
public sealed class DicSkillLevel : KeepFirstTable<DicSkillLevel, int, SkillLevelInfo>
{
    protected override string TableName => "SkillLevel";

    protected override int KeyOf(SkillLevelInfo row) => row.id;
}
