namespace Tarvex;

/// <summary>A <see cref="LazyTable{TTable,TKey,TRow}"/> that also takes the built-in file or the login push through <see cref="Read"/>; the first load wins.</summary>
public abstract class KeepFirstTable<TTable, TKey, TRow> : LazyTable<TTable, TKey, TRow>
    where TTable : KeepFirstTable<TTable, TKey, TRow>, new()
    where TKey : notnull
    where TRow : class
{
    public override void Read(bool isLocal, string data)
    {
        if (isLocal) ReadLocal(TableName);
        else ReadNetWork(data);
    }
}
