namespace Tarvex;

/// <summary>The "KillGold" table: gold for killing a hero, looked up by the victim's kill-streak value.</summary>
public sealed class DictKillGold : KeepFirstTable<DictKillGold, int, KillGoldInfo>
{
    protected override string TableName => "KillGold";

    protected override int KeyOf(KillGoldInfo row) => row.id;

    /// <summary>The first row in table order whose <see cref="KillGoldInfo.kill"/> equals <paramref name="kill"/>, or null. Not a look-up by id.</summary>
    public static new KillGoldInfo? GetInfo(int kill)
    {
        // Walked by index: a foreach over the read-only list would box its enumerator at every kill.
        IReadOnlyList<KillGoldInfo> rows = dict.Values;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].kill == kill) return rows[i];
        }

        return null;
    }
}
