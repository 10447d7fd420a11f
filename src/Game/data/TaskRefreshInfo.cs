namespace Tarvex;

/// <summary>Row of the "TaskRefresh" table: the gold price of the next task re-roll after <see cref="id"/> re-rolls today.</summary>
public class TaskRefreshInfo
{
    public int id;
    public int gold;
}
