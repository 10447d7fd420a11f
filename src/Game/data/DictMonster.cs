namespace Tarvex;

/// <summary>The "Monster" table: heroes (ids from 10000) and beasts (ids 9999 or less). Rows are named in full:
/// <c>Tarvex.MonsterInfo</c> is the player's record of a unit, not its table row.</summary>
public sealed class DictMonster : KeepFirstTable<DictMonster, int, Lumenfold.BattleSystem.MonsterInfo>
{
    /// <summary>Display rank of heroes 10000 + k for k = 0..4; later heroes rank k + 1.</summary>
    private static readonly int[] heroOrder = { 1, 3, 2, 4, 5 };

    /// <summary>The hero list, built once; <see cref="Sorted"/> reorders it in place.</summary>
    public static List<Lumenfold.BattleSystem.MonsterInfo>? cacheDataRole;

    /// <summary>The last beast list built.</summary>
    public static List<Lumenfold.BattleSystem.MonsterInfo>? cacheDataMonster;

    /// <summary>Beast ids that are never offered.</summary>
    public static readonly int[] invalidMonsters = { 5, 13, 22 };

    protected override string TableName => "Monster";

    protected override int KeyOf(Lumenfold.BattleSystem.MonsterInfo row) => row.id;

    protected override void OnReset()
    {
        cacheDataRole = null;
        cacheDataMonster = null;
    }

    public static List<Lumenfold.BattleSystem.MonsterInfo> GetALLMonsterInfoList() => new(dict.Values);

    /// <summary>Heroes (id above 9999) in table order; the same list object on every call.</summary>
    public static List<Lumenfold.BattleSystem.MonsterInfo> GetRoleInfoList()
    {
        if (cacheDataRole == null)
        {
            var heroes = new List<Lumenfold.BattleSystem.MonsterInfo>();
            foreach (var row in dict.Values)
            {
                if (row.id > 9999) heroes.Add(row);
            }

            cacheDataRole = heroes;
        }

        return cacheDataRole;
    }

    /// <summary>A new list of the beasts (id 9999 or less, not 511) whose version is listed, in table order.</summary>
    public static List<Lumenfold.BattleSystem.MonsterInfo> GetMonsterInfoList()
    {
        int version = DataServices.versionMonster;
        var beasts = new List<Lumenfold.BattleSystem.MonsterInfo>();
        foreach (var row in dict.Values)
        {
            // 511 is the controllable jungle monster: it has a row here but is no beast to pick.
            if (row.id <= 9999 && row.ver <= version && row.id != 511) beasts.Add(row);
        }

        cacheDataMonster = beasts;
        return beasts;
    }

    /// <summary>Sorts the cached hero list in place into the display order and returns it.</summary>
    public static List<Lumenfold.BattleSystem.MonsterInfo> Sorted()
    {
        var heroes = GetRoleInfoList();
        var sorted = new List<Lumenfold.BattleSystem.MonsterInfo>(heroes);
        // Keys are unique, so any sort gives the same order; a stable one is used all the same.
        sorted = sorted.OrderBy(SortKey).ToList();
        heroes.Clear();
        heroes.AddRange(sorted);
        return heroes;
    }

    public static bool IsInvalidMonster(int id) => Array.IndexOf(invalidMonsters, id) >= 0;

    private static int SortKey(Lumenfold.BattleSystem.MonsterInfo hero)
    {
        int k = hero.id - 10000;
        return k >= 0 && k < heroOrder.Length ? heroOrder[k] : k + 1;
    }
}
