namespace Tarvex;

/// <summary>The "TaskPool" table: battle-pass levels 1 to N without gaps.</summary>
public sealed class DictTaskPool : KeepFirstTable<DictTaskPool, int, TaskRewardInfo>
{
    /// <summary>The rows by id, in table order; loads the built-in file on first use.</summary>
    public static TableMap<int, TaskRewardInfo> CacheData => dict;

    protected override string TableName => "TaskPool";

    protected override int KeyOf(TaskRewardInfo row) => row.id;

    /// <summary>
    /// Where a total of battle-pass points stands: (completed levels, points into the next level).
    /// Past the last level every further level costs the last level's points.
    /// </summary>
    public static (int level, int points) ProcessSp(int data)
    {
        var rows = CacheData;
        int before = 0;
        TaskRewardInfo? last = null;
        for (int key = 1; key <= rows.Count; key++)
        {
            // Levels are read by key, so a gap in the ids is a data fault.
            if (!rows.TryGetValue(key, out var row)) throw new InvalidOperationException($"table \"TaskPool\" has no level {key}");
            int after = before + row.sp;
            if (data < after) return (row.id - 1, data - before);
            before = after;
            last = row;
        }

        if (last == null) return (0, data);
        int extra = data - before;
        if (last.sp == 0) return (last.id, extra);
        return (last.id + extra / last.sp, extra % last.sp);
    }
}
