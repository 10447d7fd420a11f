using Platform.Json;

namespace Tarvex;

/// <summary>
/// The local player model, filled by every profile read; a new one holds the defaults of a player who has not
/// logged in. Hero ids are 10000 and above, beast ids below.
/// </summary>
public class PlayerData
{
    public int nid;
    public string uid = "test";
    public string? playerName;
    public bool freeDraw;
    public int playerGold;
    public int heart;
    public int monsterP;
    public int skinP;
    public List<int>? totem;
    public int LuckyDraw;
    public int todayAdCount;
    public int playerTicket;
    public int playerChip;
    public int playerTotalRound;
    public int playerWinRound;
    public int playerBePraiseCount;
    public int TodayWinCount;
    public int LoginDayCount;
    public int surrenderCount;
    public string HeadIcon = "10000";
    public string HeadIconFrame = "0";
    public List<string> avatarBoxs = new();
    public int rank;
    public int seasonMaxRank;
    public int historyMaxRank;
    public int fingerGoldCount;
    public List<int>? rewardCount;
    public int goldTreeBonusCount;
    public int ChangeNickCoumt;
    public int Sign;
    public int zhoumaSign;
    public int dingkaiSign;
    public PersonType personType;
    public string idCard = "";
    public int idcard_t;
    public string realName = "";
    public string pi = "";
    public bool noticeRedTip;

    /// <summary>The bulletin notices of the latest red-tip reply.</summary>
    public List<Notice> notices = new();
    public List<MailInfo> mailInfos = new();

    /// <summary>The battle-pass state; replaced whole by every reply that carries "zl".</summary>
    public ZhanlingInfo? zhanlingInfo;
    public int teamId;
    public int roomId;
    public float bouyCutDown = 60f;
    private List<int>? _allMonsterList;
    public List<int> invalidMonsters = [5, 13, 22];
    public List<int> adMonsters = new();
    public List<int> myRoleLists = new();
    public List<int> myMonsterLists = new();
    public List<int> HadOwnerSkins = new();

    /// <summary>My friends as the friends service last read them.</summary>
    public List<FriendItem> friendItemList = new();

    /// <summary>Friend requests to me as the friends service last read them.</summary>
    public List<FriendItem> reqFriendItemList = new();
    private List<int>? _myNoHaveMonsters;
    public int currentEquipGroup;
    public Dictionary<int, List<int>>? monsterEquip1;
    public Dictionary<int, List<int>>? monsterEquip2;
    public int currentShowMonsterId = 25;
    public int cureentShowRoleId = 10000;
    public bool isFrist1v1;
    public bool isFrist3v3;
    public Dictionary<int, MonsterInfo> monsterInfos = new();
    private JsonData? _discount;
    private readonly List<int> _disountMonsters = new();
    public int loginBonus;
    public List<int>? addFrees;
    public List<int>? freeMonsters;
    private readonly List<int> mCanUseMonster = new();
    public (int Item1, int Item2) Guide;
    public bool ActivityHasShowed;

    /// <summary>Every beast the shop may show: the beast table in order, without video-priced beasts while videos are off.</summary>
    public List<int> allMonsterList
    {
        get
        {
            if (_allMonsterList == null)
            {
                _allMonsterList = new List<int>();
                bool ads = ComponentManager.HasInstance && ComponentManager.instance.configComponent.isShowAd;
                foreach (var row in DictMonster.GetMonsterInfoList())
                {
                    if (!ads && (DicMonsterShop.GetInfo(row.id)?.ad ?? 0) > 0)
                    {
                        continue;
                    }
                    if (!_allMonsterList.Contains(row.id))
                    {
                        _allMonsterList.Add(row.id);
                    }
                }
            }
            return _allMonsterList;
        }
    }

    /// <summary>Beasts not owned that the shop may offer; built once, then kept up to date by <c>AddMonster</c>.</summary>
    public List<int> myNoHaveMonsters
    {
        get
        {
            if (_myNoHaveMonsters == null)
            {
                _myNoHaveMonsters = new List<int>();
                var config = ComponentManager.HasInstance ? ComponentManager.instance.configComponent : null;
                bool ads = config?.isShowAd ?? false;
                int version = config?.versionMonster ?? 1;
                foreach (var row in DictMonster.GetMonsterInfoList())
                {
                    int id = row.id;
                    if (myMonsterLists.Contains(id) || invalidMonsters.Contains(id) || adMonsters.Contains(id))
                    {
                        continue;
                    }
                    // A beast without a shop row is not offered.
                    var shop = DicMonsterShop.GetInfo(id);
                    if (shop == null || (!ads && shop.ad > 0))
                    {
                        continue;
                    }
                    if (row.ver <= version && !_myNoHaveMonsters.Contains(id))
                    {
                        _myNoHaveMonsters.Add(id);
                    }
                }
            }
            return _myNoHaveMonsters;
        }
    }

    /// <summary>The discount activity; setting it adds its beasts to <see cref="disountMonsters"/> (each once).</summary>
    public JsonData? discount
    {
        get => _discount;
        set
        {
            _discount = value;
            if (value != null && value.IsObject && value.TryGetValue("monsters", out var ids) && ids.IsArray)
            {
                foreach (var id in ids.Items)
                {
                    if (id.IsInt && !_disountMonsters.Contains(id.GetInt()))
                    {
                        _disountMonsters.Add(id.GetInt());
                    }
                }
            }
        }
    }

    public List<int> disountMonsters => _disountMonsters;

    /// <summary>The usable beasts as last built.</summary>
    public List<int> GetCanUserMonster => mCanUseMonster;

    /// <summary>Rebuilds the usable beasts and returns them.</summary>
    public List<int> canUseMonster
    {
        get
        {
            RefreshCanUseMonster();
            return mCanUseMonster;
        }
    }

    /// <summary>The plan group in use: group A when <see cref="currentEquipGroup"/> is 0, else group B.</summary>
    public Dictionary<int, List<int>>? monsterEquipDic => currentEquipGroup == 0 ? monsterEquip1 : monsterEquip2;

    public float playerWinRate => playerTotalRound == 0 ? 0f : (float)playerWinRound / playerTotalRound;

    /// <summary>Free beasts, then owned, then video-unlocked, each once.</summary>
    public void RefreshCanUseMonster()
    {
        mCanUseMonster.Clear();
        foreach (var list in new[] { freeMonsters, myMonsterLists, addFrees })
        {
            if (list == null)
            {
                continue;
            }
            foreach (int id in list)
            {
                if (!mCanUseMonster.Contains(id))
                {
                    mCanUseMonster.Add(id);
                }
            }
        }
    }

    public bool HasOwnerSkin(int skinId) => HadOwnerSkins.Contains(skinId);

    /// <summary>Shown, priced skins the player does not own, in table order.</summary>
    public List<SkinInfo> NotOwnerSkin()
    {
        var list = new List<SkinInfo>();
        foreach (var skin in DictSkin.GetAllList())
        {
            if (skin.isShow == 1 && skin.price > 0 && !HasOwnerSkin(skin.id))
            {
                list.Add(skin);
            }
        }
        return list;
    }
}
