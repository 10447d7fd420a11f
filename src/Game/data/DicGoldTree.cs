namespace Tarvex;

/// <summary>The "GoldTree" table: bonuses at tap counts of the day.</summary>
public sealed class DicGoldTree : KeepFirstTable<DicGoldTree, int, GoldTreeInfo>
{
    /// <summary>Ids of the rows with a bonus, in table order; built on the first <see cref="GetBonusId"/>.</summary>
    public static List<int>? bonusIds;

    protected override string TableName => "GoldTree";

    protected override int KeyOf(GoldTreeInfo row) => row.id;

    protected override void OnReset() => bonusIds = null;

    /// <summary>The id of the index-th row (from 0) with a bonus above 0, or -1 past the last.</summary>
    public static int GetBonusId(int index)
    {
        if (bonusIds == null)
        {
            var ids = new List<int>();
            foreach (var row in dict.Values)
            {
                if (row.bonus > 0) ids.Add(row.id);
            }

            bonusIds = ids;
        }

        return index >= 0 && index < bonusIds.Count ? bonusIds[index] : -1;
    }
}
