namespace Tarvex;

/// <summary>One ranked season of the player's record.</summary>
public class SeasonItem
{
    public int id;
    public string name = "";
    public StatItem? stat;
    public string time = "";
    public int myRank;
    public bool isCurrent;
}
