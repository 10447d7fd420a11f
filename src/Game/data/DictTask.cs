namespace Tarvex;

/// <summary>The "Task" table: daily and battle-pass tasks.</summary>
public sealed class DictTask : KeepFirstTable<DictTask, int, TaskInfo>
{
    /// <summary>The rows by id, in table order; loads the built-in file on first use.</summary>
    public static TableMap<int, TaskInfo> CacheData => dict;

    protected override string TableName => "Task";

    protected override int KeyOf(TaskInfo row) => row.id;
}
