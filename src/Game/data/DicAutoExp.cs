namespace Tarvex;

/// <summary>The "AutoExp" table: the steps of timed experience, keyed by step number.</summary>
public sealed class DicAutoExp : KeepFirstTable<DicAutoExp, int, AutoExpInfo>
{
    protected override string TableName => "AutoExp";

    protected override int KeyOf(AutoExpInfo row) => row.id;
}
