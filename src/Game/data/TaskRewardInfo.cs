namespace Tarvex;

/// <summary>Row of the "TaskPool" table: one battle-pass level, its points and the rewards of both tracks.</summary>
public class TaskRewardInfo
{
    public int id;
    public int sp;
    public int isshow;
    public List<Reward> reward1 = new();
    public List<Reward> reward2 = new();
}
