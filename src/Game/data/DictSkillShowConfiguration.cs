namespace Tarvex;

/// <summary>The "SkillShowConfiguration" table (built-in only): lobby skill showcases by hero, beast or showcase id.</summary>
public sealed class DictSkillShowConfiguration : KeepFirstTable<DictSkillShowConfiguration, int, SkillShowInfo>
{
    /// <summary>The rows by id, in table order; loads the built-in file on first use.</summary>
    public static TableMap<int, SkillShowInfo> CacheData => dict;

    protected override string TableName => "SkillShowConfiguration";

    protected override int KeyOf(SkillShowInfo row) => row.id;
}
