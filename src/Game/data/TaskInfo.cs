namespace Tarvex;

/// <summary>Row of the "Task" table: a task whose texts take <see cref="condition"/> as their placeholder {0}.</summary>
public class TaskInfo
{
    public int id;
    public int type;
    public string name_cn = "";
    public string name_en = "";
    public int condition;
    public List<Reward> reward = new();
    public int jump;
}
