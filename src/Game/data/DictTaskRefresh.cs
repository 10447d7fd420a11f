namespace Tarvex;

/// <summary>The "TaskRefresh" table: task re-roll prices by re-rolls made today (0 to 7).</summary>
public sealed class DictTaskRefresh : KeepFirstTable<DictTaskRefresh, int, TaskRefreshInfo>
{
    /// <summary>The rows by id, in table order; loads the built-in file on first use.</summary>
    public static TableMap<int, TaskRefreshInfo> CacheData => dict;

    protected override string TableName => "TaskRefresh";

    protected override int KeyOf(TaskRefreshInfo row) => row.id;
}
