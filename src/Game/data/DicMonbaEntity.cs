namespace Tarvex;

/// <summary>The "Building" table: base numbers of every unit that is not a hero or beast.</summary>
public sealed class DicMonbaEntity : KeepFirstTable<DicMonbaEntity, int, MobaEntityInfo>
{
    protected override string TableName => "Building";

    protected override int KeyOf(MobaEntityInfo row) => row.id;
}
