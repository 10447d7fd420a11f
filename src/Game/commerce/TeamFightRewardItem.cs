namespace Tarvex;

/// <summary>One team-fight reward row as the list shows it.</summary>
public class TeamFightRewardItem
{
    public int id;
    public int condition;
    public string type = "";
    public int itemid;
    public int count;
    public string desc = "";
    public TeamFightRewardSata stata;
    public int finishedCount;
}
