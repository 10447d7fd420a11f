namespace Tarvex;

/// <summary>The "Recruit" table: rewards for recruiting friends.</summary>
public sealed class DicRecruit : KeepFirstTable<DicRecruit, int, RecruitInfo>
{
    /// <summary>The rows by id, in table order; loads the built-in file on first use.</summary>
    public static TableMap<int, RecruitInfo> CacheData => dict;

    protected override string TableName => "Recruit";

    protected override int KeyOf(RecruitInfo row) => row.id;
}
