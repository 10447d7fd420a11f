namespace Tarvex;

/// <summary>The local player model; a new one holds the defaults of a player who has not logged in.</summary>
public class PlayerData
{
    public int nid;
    public string uid = "test";
    public string? playerName;
    public string HeadIcon = "10000";
    public string HeadIconFrame = "0";
    public int historyMaxRank;
    public Dictionary<int, MonsterInfo> monsterInfos = new();
    public int teamId;
    public int roomId;
    public int cureentShowRoleId = 10000;
    public int currentShowMonsterId = 25;
}
