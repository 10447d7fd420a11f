namespace Tarvex;

/// <summary>The player service: owns the current player model and answers what the player owns or may use.</summary>
public class PlayerComponent
{
    public PlayerData playerData = new();

    /// <summary>The beast confirmed in the pick screen; 0 from the creation of each match window.</summary>
    public int SureSelectMonsterID;

    public int SelectMonsterID;

    /// <summary>Draws outside a battle (never the battle's random source).</summary>
    public Random random = new();

    public MonsterInfo? GetMonsterInfo(int id) => playerData.monsterInfos.TryGetValue(id, out var info) ? info : null;

    public int GetMonsterPiece(int id) => GetMonsterInfo(id)?.pieceCount ?? 0;

    public int GetMonsterUseCount(int id) => GetMonsterInfo(id)?.useCount ?? 0;

    /// <summary>The id's place in the owned list of its kind, or -1.</summary>
    public int GetIndex(int id) => id > 9999 ? playerData.myRoleLists.IndexOf(id) : playerData.myMonsterLists.IndexOf(id);

    public bool IsRoleOrMonsterUnlock(int id) => GetIndex(id) >= 0;

    public bool IsCanUseMonster(int id) => playerData.GetCanUserMonster().Contains(id);

    /// <summary>An owned hero drawn uniformly, or 0 when none is owned.</summary>
    public int RandomRoleId()
    {
        var owned = playerData.myRoleLists;
        return owned.Count == 0 ? 0 : owned[random.Next(owned.Count)];
    }

    /// <summary>
    /// The beast rows of the table plus usable beasts missing from it: owned or usable ones first, within
    /// those the ones free this period last, then by ascending id.
    /// </summary>
    public List<Lumenfold.BattleSystem.MonsterInfo> GetMonsterListUnLockSort()
    {
        var list = new List<Lumenfold.BattleSystem.MonsterInfo>(DictMonster.GetMonsterInfoList());
        foreach (int id in playerData.GetCanUserMonster())
        {
            if (!list.Exists(row => row.id == id) && DictMonster.GetInfo(id) is { } row)
            {
                list.Add(row);
            }
        }
        int Usable(int id) => IsRoleOrMonsterUnlock(id) || IsCanUseMonster(id) ? 0 : 1;
        int Free(int id) => playerData.freeMonsters.Contains(id) ? 1 : 0;
        list.Sort((a, b) =>
        {
            int c = Usable(a.id).CompareTo(Usable(b.id));
            if (c != 0)
            {
                return c;
            }
            c = Free(a.id).CompareTo(Free(b.id));
            return c != 0 ? c : a.id.CompareTo(b.id);
        });
        return list;
    }
}
