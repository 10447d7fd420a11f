namespace Tarvex;

/// <summary>
/// A table of rows keyed by one field, kept class-wide in file order. The first load wins: once the cache
/// holds rows, no later read changes it; the first look-up loads the built-in file. A built-in file that cannot
/// be loaded fails that first look-up and is not tried again: it is reported once (<see cref="TableSource.failures"/>)
/// and later look-ups find no rows. A pushed copy can still load the table.
/// </summary>
/// <typeparam name="TTable">The concrete table class, which owns the class-wide cache.</typeparam>
public abstract class LazyTable<TTable, TKey, TRow> : DicBase
    where TTable : LazyTable<TTable, TKey, TRow>, new()
    where TKey : notnull
    where TRow : class
{
    /// <summary>Parse target only: the rows of one read, in array order.</summary>
    public List<TRow> list = new();

    /// <summary>The loaded rows by key, or null before the first load.</summary>
    public static TableMap<TKey, TRow>? cacheData;

    private static readonly TableMap<TKey, TRow> noRows = new();

    static LazyTable()
    {
        TableSource.RegisterReset(() =>
        {
            cacheData = null;
            new TTable().OnReset();
        });
    }

    /// <summary>The rows by key; loads the built-in file the first time; no rows once that load failed.</summary>
    public static TableMap<TKey, TRow> dict
    {
        get
        {
            if (cacheData == null && !TableSource.LoadOnce(tableName, () => new TTable().LoadLazily())) return noRows;
            return cacheData ?? noRows;
        }
    }

    /// <summary>The name of the table's built-in file.</summary>
    public static string tableName => new TTable().TableName;

    /// <summary>The row of <paramref name="id"/>, or null.</summary>
    public static TRow? GetInfo(TKey id) => dict.TryGetValue(id, out var row) ? row : null;

    /// <summary>Name of the built-in file.</summary>
    protected abstract string TableName { get; }

    protected abstract TKey KeyOf(TRow row);

    /// <summary>Load-time derivations over the parsed rows; runs before the cache is published, so a failure leaves the table unloaded.</summary>
    protected virtual void Derive(TableMap<TKey, TRow> map)
    {
    }

    /// <summary>Clears the derived class-wide state of the concrete table.</summary>
    protected virtual void OnReset()
    {
    }

    protected virtual void LoadLazily() => ReadLocal(TableName);

    /// <summary>Loads the built-in file unless the table is loaded; the argument is not used, the file name is fixed per table.</summary>
    public void ReadLocal(string name)
    {
        if (cacheData != null || TableSource.HasFailed(TableName)) return;
        Publish(TableSource.Rows(TableName, TableSource.LoadDataByAssetData<TTable>(TableName).list));
    }

    /// <summary>Loads pushed rows unless the table is loaded.</summary>
    public void ReadNetWork(string json)
    {
        if (cacheData != null) return;
        Publish(TableSource.Rows(TableName, TableSource.LoadDataByJson<TTable>(json).list));
        TableSource.Forget(TableName);
    }

    private void Publish(List<TRow> rows)
    {
        var map = new TableMap<TKey, TRow>();
        foreach (var row in rows)
        {
            var key = KeyOf(row);
            if (!map.TryAdd(key, row)) throw new TableLoadException($"table \"{TableName}\": repeated key {key}");
        }

        Derive(map);
        cacheData = map;
    }
}
