namespace Tarvex;

/// <summary>One recruit reward row as the list shows it.</summary>
public class RecruitRewardItem
{
    public int id;
    public string Describe = "";
    public string PriceType = "";
    public int Condition;
    public int Count;
    public string codeTextDesc = "";
    public RewardCellStata stata;
    public int finishedCount;
    public int itemid;
}
