namespace Tarvex;

/// <summary>What opens the detail screen: the hero or beast, the panel to return to (6 collection, 3 shop) and the skin shown first.</summary>
public class MonsterDetailInfo
{
    public int monsterId;
    public int panelId;
    public int skinId;

    public MonsterDetailInfo(int monsterId, int panelId, int skinId)
    {
        this.monsterId = monsterId;
        this.panelId = panelId;
        this.skinId = skinId;
    }
}
