namespace Tarvex;

/// <summary>The "KillGold" table: gold for killing a hero, looked up by the victim's kill-streak value.</summary>
public sealed class DictKillGold : KeepFirstTable<DictKillGold, int, KillGoldInfo>
{
    protected override string TableName => "KillGold";

    protected override int KeyOf(KillGoldInfo row) => row.id;

    /// <summary>The first row in table order whose <see cref="KillGoldInfo.kill"/> equals <paramref name="kill"/>, or null. Not a look-up by id.</summary>
    public static new KillGoldInfo? GetInfo(int kill)
    {
        foreach (var row in dict.Values)
        {
            if (row.kill == kill) return row;
        }

        return null;
    }
}
