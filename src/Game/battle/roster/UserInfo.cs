namespace Tarvex;

/// <summary>
/// A seat as the battle sees it: the roster record, the unit the player controls now and the bot's buying list.
/// </summary>
public class UserInfo
{
    public MatchUnit matchUnit;
    public Entity? activeEntity;
    public List<int> aiEquipList = new();

    public UserInfo(MatchUnit matchUnit)
    {
        this.matchUnit = matchUnit;
    }

    public int nid => matchUnit.nid;

    public CampType camp => matchUnit.campType;

    public string? userName => matchUnit.playerName;
}
