/*
 * Works on one PlayerData model: balances, owned heroes and beasts, and their usage records.
 * Balance setters write the model first and then raise named events, so listeners read the new
 * values. Ids from 10000 up are heroes and lower ones beasts, which decides the owned list or
 * table a lookup uses. Usable beasts are read as PlayerData last built them, so its
 * RefreshCanUseMonster must run after a change before queries here see it.
 */
namespace Tarvex;

/// <summary>
/// The player service: owns the current player model, sets the balances (raising the money events), keeps the
/// records of heroes and beasts, and answers the roster queries and sorts of the lobby windows.
/// </summary>
public partial class PlayerComponent
{
    /// <summary>Display rank of heroes 10000 to 10004; later heroes come after them by id.</summary>
    private static readonly int[] HeroDisplayRank = [1, 3, 2, 4, 5];

    public PlayerData playerData = new();
    public RecentAccount? recentAccount;
    public bool isClickNoHave;
    public bool clicSkinkNotOwen;
    public Action<int>? ticketListener;
    public int SureSelectMonsterID;
    public int SelectMonsterID;
    public int openTotemId;

    /// <summary>
    /// Without a component manager or event component the event is dropped silently, while the
    /// model change stays.
    /// </summary>
    private static void Notify(string name)
    {
        if (ComponentManager.HasInstance)
        {
            ComponentManager.instance.eventComponent?.NotifyChanged(name);
        }
    }

    /// <summary>Sets each total that is 0 or more; raises "RefreshPlayMoneyInfo", then "RefreshShopMoney", then tells the ticket listener.</summary>
    public void SetMoney(int totalGold, int totalTicket)
    {
        if (totalGold >= 0)
        {
            playerData.playerGold = totalGold;
        }
        if (totalTicket >= 0)
        {
            playerData.playerTicket = totalTicket;
        }
        Notify("RefreshPlayMoneyInfo");
        Notify("RefreshShopMoney");
        // Passes the stored balance, so the listener is called even when totalTicket was negative
        // and nothing changed.
        SetTicket(playerData.playerTicket);
    }

    /// <summary>
    /// Takes increments, not totals, and skips zero or negative amounts. Unlike SetMoney, it
    /// neither raises "RefreshShopMoney" nor calls the ticket listener.
    /// </summary>
    public void AddMoney(int addGold, int addTicket)
    {
        if (addGold > 0)
        {
            playerData.playerGold += addGold;
        }
        if (addTicket > 0)
        {
            playerData.playerTicket += addTicket;
        }
        Notify("RefreshPlayMoneyInfo");
    }

    /// <summary>
    /// Replaces the total rather than adding to it, and only with a positive value; the event is
    /// raised either way.
    /// </summary>
    public void SetChip(int chips)
    {
        if (chips > 0)
        {
            playerData.playerChip = chips;
        }
        Notify("RefreshPlayMoneyInfo");
    }

    /// <summary>
    /// Only tells the listener; the stored ticket balance is not touched.
    /// </summary>
    public void SetTicket(int ticket) => ticketListener?.Invoke(ticket);

    /// <summary>
    /// There is one listener slot: a new callback replaces the previous one.
    /// </summary>
    public void AddTicketListener(Action<int> callback) => ticketListener = callback;

    public void AddFingerCount() => playerData.fingerGoldCount++;

    /// <summary>Creates or overwrites the record of <paramref name="id"/>; its skin list starts with the id itself.</summary>
    public void AddMonsterPiece(int id, int pieceCount, int useCount, int winCount, int skin, List<int>? skins)
    {
        skins ??= new List<int>();
        // For id 12, [1201] becomes [12, 1201], while a list that already holds 0 or 12 keeps its
        // order. The caller's own list is changed and then kept in the record.
        if (!skins.Contains(0) && !skins.Contains(id))
        {
            skins.Insert(0, id);
        }
        // An existing record is updated in place, so code that holds it sees the new values.
        if (!playerData.monsterInfos.TryGetValue(id, out var info))
        {
            info = new MonsterInfo();
            playerData.monsterInfos[id] = info;
        }
        info.monsterId = id;
        info.pieceCount = pieceCount;
        info.skin = skin;
        info.skins = skins;
        info.useCount = useCount;
        info.winCount = winCount;
    }

    /// <summary>
    /// Updates ownership only: no usage record is created, and the usable list is not rebuilt.
    /// </summary>
    public void AddMonster(int id)
    {
        var owned = id >= 10000 ? playerData.myRoleLists : playerData.myMonsterLists;
        if (!owned.Contains(id))
        {
            owned.Add(id);
        }
        playerData.myNoHaveMonsters.Remove(id);
    }

    public MonsterInfo? GetMonsterInfo(int id) => playerData.monsterInfos.TryGetValue(id, out var info) ? info : null;

    public int GetMonsterPiece(int id) => GetMonsterInfo(id)?.pieceCount ?? 0;

    public int GetMonsterUseCount(int id) => GetMonsterInfo(id)?.useCount ?? 0;

    /// <summary>
    /// An id without a record is ignored; none is created for it.
    /// </summary>
    public void AddMonsterUseCount(int id)
    {
        if (GetMonsterInfo(id) is { } info)
        {
            info.useCount++;
        }
    }

    public bool IsRoleOrMonsterUnlock(int id) => playerData.myRoleLists.Contains(id) || playerData.myMonsterLists.Contains(id);

    public bool IsCanUseMonster(int id) => playerData.GetCanUserMonster.Contains(id);

    /// <summary>
    /// Position among the owned ids, or -1 when not owned; GetRoleOrMonsterIndex gives the position
    /// in the full table instead.
    /// </summary>
    public int GetIndex(int id) => id < 10000 ? playerData.myMonsterLists.IndexOf(id) : playerData.myRoleLists.IndexOf(id);

    public int GetRoleOrMonsterIndex(int id)
    {
        var rows = id < 10000 ? DictMonster.GetMonsterInfoList() : DictMonster.GetRoleInfoList();
        return rows.FindIndex(row => row.id == id);
    }

    public int GetMyRoleCount() => playerData.myRoleLists.Count;

    public int GetMyMonsterCount() => playerData.myMonsterLists.Count;

    public int GetMyRoleId(int index) => At(playerData.myRoleLists, index);

    public int GetMyMonsterId(int index) => At(playerData.myMonsterLists, index);

    /// <summary>
    /// Gives -1 while no beast is owned, even if free beasts are in the usable list.
    /// </summary>
    public int GetCanUseMonsterId(int index) => playerData.myMonsterLists.Count == 0 ? -1 : At(playerData.GetCanUserMonster, index);

    public int GetAllMonsterCount() => playerData.allMonsterList.Count;

    public int GetMonsterFromAllMonsterList(int index) => At(playerData.allMonsterList, index);

    public int GetMyNoHaveMonsterCount() => playerData.myNoHaveMonsters.Count;

    public bool IsActivityDone => playerData.myRoleLists.Contains(10001) && playerData.myRoleLists.Contains(10003);

    public int RandomRoleId() => Draw(playerData.myRoleLists);

    public int RandomAlwaysRoleId() => Draw(playerData.myRoleLists);

    public int RandomMonsterIdGiveMe() => Draw(playerData.myMonsterLists);

    public int RandomAlwaysMonsterId() => Draw(playerData.myMonsterLists);

    /// <summary>
    /// Draws from the beasts the shop may show, so the result need not be owned by the player.
    /// </summary>
    public int RandomMonsterIdGiveComputer() => Draw(playerData.allMonsterList);

    public bool IsIncludeUserDefined(int id) => playerData.monsterEquipDic?.ContainsKey(id) ?? false;

    /// <summary>
    /// Call only after IsIncludeUserDefined returned true for the id: a missing plan group or key
    /// throws here.
    /// </summary>
    public List<int> GetEquipList(int id) => playerData.monsterEquipDic![id];

    /// <summary>Orders the owned heroes and beasts by games played, then wins, most first (a stable sort).</summary>
    public void SortHavaMonsterList()
    {
        Reorder(playerData.myRoleLists, list => list.OrderByDescending(GetMonsterUseCount).ThenByDescending(id => GetMonsterInfo(id)?.winCount ?? 0));
        Reorder(playerData.myMonsterLists, list => list.OrderByDescending(GetMonsterUseCount).ThenByDescending(id => GetMonsterInfo(id)?.winCount ?? 0));
    }

    /// <summary>
    /// The order of SortHavaMonsterList as a comparison: with 5 games for a and 3 for b the result
    /// is negative, so a comes first. Wins decide equal games, and a missing record counts as 0.
    /// </summary>
    public int SortByMonsterUseCount(int a, int b)
    {
        int byUse = GetMonsterUseCount(b).CompareTo(GetMonsterUseCount(a));
        return byUse != 0 ? byUse : (GetMonsterInfo(b)?.winCount ?? 0).CompareTo(GetMonsterInfo(a)?.winCount ?? 0);
    }

    /// <summary>
    /// Puts the higher owned index first; ids not owned have index -1 and come last.
    /// </summary>
    public int SortByNoHavePrior(int a, int b) => GetIndex(b) - GetIndex(a);

    /// <summary>Heroes in display order (ids beyond the rank table after it, by id); beasts by id.</summary>
    public void SortHavaAllByID()
    {
        Reorder(playerData.myRoleLists, list => list.OrderBy(DisplayRank));
        Reorder(playerData.myMonsterLists, list => list.OrderBy(id => id));
    }

    /// <summary>
    /// For example, 10001 gives 3 and 10002 gives 2, so 10002 is shown before 10001; 10005 is past
    /// the table and gives 105.
    /// </summary>
    public static int DisplayRank(int heroId)
    {
        int index = heroId - 10000;
        return index >= 0 && index < HeroDisplayRank.Length ? HeroDisplayRank[index] : 100 + index;
    }

    /// <summary>A sorted copy for the shop: free beasts first, then not owned (chip-priced first), then owned; ties by id.</summary>
    public List<int> SortList(List<int> ids)
    {
        // Ownership is tested first, so a beast both owned and free sorts as owned. With 3 owned,
        // 7 free, 8 without a chip price and 9 with one, the result is 7, 9, 8, 3.
        int Key(int id) => IsRoleOrMonsterUnlock(id) ? 2
            : (playerData.freeMonsters?.Contains(id) ?? false) || (playerData.addFrees?.Contains(id) ?? false) ? 0 : 1;
        int Chip(int id) => (DicMonsterShop.GetInfo(id)?.chip ?? 0) > 0 ? 0 : 1;
        return ids.OrderBy(Key).ThenBy(id => Key(id) == 0 ? 0 : Chip(id)).ThenBy(id => id).ToList();
    }

    /// <summary>Beast rows for the pick screen: the table and any usable beast missing from it; owned or usable first, free ones after the rest, then by id.</summary>
    public List<Lumenfold.BattleSystem.MonsterInfo> GetMonsterListUnLockSort()
    {
        // Copied because rows are added and the table's own list must not change.
        var rows = new List<Lumenfold.BattleSystem.MonsterInfo>(DictMonster.GetMonsterInfoList());
        foreach (int id in playerData.GetCanUserMonster)
        {
            if (!rows.Exists(row => row.id == id) && DictMonster.GetInfo(id) is { } row)
            {
                rows.Add(row);
            }
        }
        int Usable(int id) => IsRoleOrMonsterUnlock(id) || IsCanUseMonster(id) ? 0 : 1;
        // With 4 owned, 2 free and in the usable list, and 1 locked, the order is 4, 2, 1. An
        // owned beast that is also free still sorts behind the other owned ones.
        int Free(int id) => playerData.freeMonsters?.Contains(id) ?? false ? 1 : 0;
        return rows.OrderBy(row => Usable(row.id)).ThenBy(row => Free(row.id)).ThenBy(row => row.id).ToList();
    }

    public void ReSetMonsterListByAd() => Platform.Logging.Log.Debug("根据广告重新设置一些列表数据");

    /// <summary>
    /// Turns an index outside the list into -1, which callers must treat as "no id".
    /// </summary>
    private static int At(List<int> list, int index) => index >= 0 && index < list.Count ? list[index] : -1;

    /// <summary>
    /// The empty list is handled first because GetInt32 throws for an upper bound of 0; otherwise
    /// each entry is equally likely.
    /// </summary>
    private static int Draw(List<int> list) =>
        list.Count == 0 ? -1 : list[System.Security.Cryptography.RandomNumberGenerator.GetInt32(list.Count)];

    private static void Reorder(List<int> list, Func<List<int>, IEnumerable<int>> order)
    {
        // The order is a lazy query over this same list, so it must be turned into a list before
        // Clear, or nothing would be left to add. Refilling in place keeps references to the list
        // valid.
        var sorted = order(list).ToList();
        list.Clear();
        list.AddRange(sorted);
    }
}
