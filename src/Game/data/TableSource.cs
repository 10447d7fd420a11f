using Platform.Assets;
using Platform.Json;

namespace Tarvex;

/// <summary>
/// The one place where table text comes from. Built-in tables are text assets of the resource folder
/// "data" named after the table; <see cref="provider"/> can be replaced (tests give small tables in code).
/// </summary>
public static class TableSource
{
    public const string Folder = "data";

    private static readonly List<Action> resets = new();
    private static readonly Dictionary<string, string> failed = new(StringComparer.Ordinal);

    /// <summary>The built-in tables that could not be loaded this run, by name, with the reason.</summary>
    public static IReadOnlyDictionary<string, string> failures
    {
        get
        {
            lock (failed) return new Dictionary<string, string>(failed, StringComparer.Ordinal);
        }
    }

    /// <summary>Records a table that could not be loaded and logs it, once per table.</summary>
    internal static void Report(string tableName, TableLoadException failure)
    {
        lock (failed)
        {
            if (!failed.TryAdd(tableName, failure.Message)) return;
        }

        Platform.Logging.Log.Error(failure.Message + "; the table is not loaded again this run");
    }

    /// <summary>
    /// Runs the load of a built-in table unless it failed before this run: the first failure is reported and
    /// thrown; false, without trying again, once it failed.
    /// </summary>
    public static bool LoadOnce(string tableName, Action load)
    {
        lock (failed)
        {
            if (failed.ContainsKey(tableName)) return false;
        }

        try
        {
            load();
            return true;
        }
        catch (TableLoadException failure)
        {
            Report(tableName, failure);
            throw;
        }
    }

    public static bool HasFailed(string tableName)
    {
        lock (failed) return failed.ContainsKey(tableName);
    }

    internal static void Forget(string tableName)
    {
        lock (failed) failed.Remove(tableName);
    }

    /// <summary>Gives the text of a built-in table by name, or null when there is none.</summary>
    public static Func<string, string?> provider = LoadBuiltIn;

    /// <summary>The text of the built-in table <paramref name="tableName"/>.</summary>
    /// <exception cref="TableLoadException">The table has no built-in file.</exception>
    public static string LoadText(string tableName)
    {
        return provider(tableName) ?? throw new TableLoadException($"table \"{tableName}\": no built-in file in \"{Folder}\"");
    }

    /// <summary>Parses the built-in array of rows <paramref name="tableName"/> into the <c>list</c> of a new table object.</summary>
    public static T LoadDataByAssetData<T>(string tableName)
    {
        return Parse<T>(tableName, LoadText(tableName));
    }

    /// <summary>Parses a JSON array of rows into the <c>list</c> of a new table object.</summary>
    public static T LoadDataByJson<T>(string json)
    {
        return Parse<T>(typeof(T).Name, json);
    }

    /// <summary>Parses one JSON object (not a row list), as the name pools are stored.</summary>
    public static T LoadObject<T>(string tableName, string json)
    {
        try
        {
            return JsonMapper.ToObject<T>(json) ?? throw new TableLoadException($"table \"{tableName}\": null");
        }
        catch (Exception e) when (e is JsonReadException or FormatException or InvalidOperationException)
        {
            throw new TableLoadException($"table \"{tableName}\": {e.Message}", e);
        }
    }

    /// <summary>The parsed rows of a table; a null list or a null row (text "null" in place of the array or a row) fails the load.</summary>
    public static List<TRow> Rows<TRow>(string tableName, List<TRow>? rows)
        where TRow : class
    {
        if (rows == null) throw new TableLoadException($"table \"{tableName}\": no row array");
        if (rows.Contains(null!)) throw new TableLoadException($"table \"{tableName}\": a row is null");
        return rows;
    }

    /// <summary>Registers how a table class forgets its class-wide caches; see <see cref="ResetCaches"/>.</summary>
    internal static void RegisterReset(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    /// <summary>Forgets every loaded table, as at the start of a run. For tests: the game never unloads a table.</summary>
    public static void ResetCaches()
    {
        Action[] all;
        lock (resets) all = resets.ToArray();
        foreach (var reset in all) reset();
        lock (failed) failed.Clear();
    }

    private static T Parse<T>(string tableName, string rows)
    {
        return LoadObject<T>(tableName, "{\"list\":" + rows + "}");
    }

    // The resource manager logs a miss itself.
    private static string? LoadBuiltIn(string tableName) => ResManager.LoadFormResource<TextAsset>(Folder, tableName)?.text;
}
