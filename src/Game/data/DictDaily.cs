namespace Tarvex;

/// <summary>The "Daily" table (built-in only, loaded on first use): the daily activity chests (row 0) and daily tasks.</summary>
public sealed class DictDaily : LazyTable<DictDaily, int, DailyInfo>
{
    protected override string TableName => "Daily";

    protected override int KeyOf(DailyInfo row) => row.id;
}
