namespace Tarvex;

/// <summary>The local player model; a new one holds the defaults of a player who has not logged in.</summary>
public class PlayerData
{
    public int nid;
    public string uid = "test";
    public string? playerName;
    public string HeadIcon = "10000";
    public string HeadIconFrame = "0";
    /// <summary>The current rank value.</summary>
    public int rank;
    /// <summary>The best rank value of the current season.</summary>
    public int seasonMaxRank;
    public int historyMaxRank;
    /// <summary>Ids of the frames the player owns, as texts.</summary>
    public List<string> avatarBoxs = new();
    public Dictionary<int, MonsterInfo> monsterInfos = new();
    /// <summary>Owned heroes.</summary>
    public List<int> myRoleLists = new();
    /// <summary>Owned beasts.</summary>
    public List<int> myMonsterLists = new();
    /// <summary>Beasts free this period.</summary>
    public List<int> freeMonsters = new();
    /// <summary>Beasts unlocked for trial by a video.</summary>
    public List<int> addFrees = new();
    /// <summary>New-player guide: finished flag (1) and step.</summary>
    public int[] Guide = [1, 0];
    public int currentEquipGroup;
    public Dictionary<int, List<int>> monsterEquip1 = new();
    public Dictionary<int, List<int>> monsterEquip2 = new();
    public int teamId;
    public int roomId;
    public int cureentShowRoleId = 10000;
    public int currentShowMonsterId = 25;

    private List<int>? allMonsters;
    private List<int>? canUseMonsters;

    /// <summary>Every beast id of the beast table list, built once.</summary>
    public List<int> allMonsterList
    {
        get
        {
            if (allMonsters == null)
            {
                allMonsters = new List<int>();
                foreach (var row in DictMonster.GetMonsterInfoList())
                {
                    allMonsters.Add(row.id);
                }
            }
            return allMonsters;
        }
    }

    /// <summary>The usable beasts: free ones, then owned ones, then video-unlocked ones, each once.</summary>
    public List<int> GetCanUserMonster()
    {
        if (canUseMonsters == null)
        {
            RefreshCanUseMonster();
        }
        return canUseMonsters!;
    }

    public void RefreshCanUseMonster()
    {
        var list = new List<int>();
        foreach (var source in new[] { freeMonsters, myMonsterLists, addFrees })
        {
            foreach (int id in source)
            {
                if (!list.Contains(id))
                {
                    list.Add(id);
                }
            }
        }
        canUseMonsters = list;
    }

    /// <summary>True when a record lists the skin among the owned ones.</summary>
    public bool HasOwnerSkin(int skinId)
    {
        foreach (var info in monsterInfos.Values)
        {
            if (info.skins.Contains(skinId))
            {
                return true;
            }
        }
        return false;
    }
}
