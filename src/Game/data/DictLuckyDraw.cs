namespace Tarvex;

/// <summary>The "LuckyDraw" table: the prize of each lucky-draw wheel slot, keyed by slot.</summary>
public sealed class DictLuckyDraw : KeepFirstTable<DictLuckyDraw, int, LuckyInfo>
{
    protected override string TableName => "LuckyDraw";

    protected override int KeyOf(LuckyInfo row) => row.id;
}
