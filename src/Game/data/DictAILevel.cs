namespace Tarvex;

/// <summary>The "AILevel" table (built-in only): bot strength by bot level 1 to 11.</summary>
public sealed class DictAILevel : KeepFirstTable<DictAILevel, int, AILevel>
{
    protected override string TableName => "AILevel";

    protected override int KeyOf(AILevel row) => row.id;
}
