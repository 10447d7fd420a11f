namespace Tarvex;

/// <summary>The "KillTapInfo" table: skill tags and their pictures.</summary>
public sealed class DicKillTapInfo : KeepFirstTable<DicKillTapInfo, int, KillTapInfo>
{
    protected override string TableName => "KillTapInfo";

    protected override int KeyOf(KillTapInfo row) => row.id;
}
