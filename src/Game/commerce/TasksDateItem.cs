namespace Tarvex;

/// <summary>One battle-pass task of the day: its task-table id, progress <see cref="n"/> and state <see cref="s"/> (0 running, 1 complete, 2 claimed).</summary>
public class TasksDateItem
{
    public int id;
    public int n;
    public int s;
}
