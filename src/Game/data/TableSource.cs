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
    }

    private static T Parse<T>(string tableName, string rows)
    {
        return LoadObject<T>(tableName, "{\"list\":" + rows + "}");
    }

    // The resource manager logs a miss itself.
    private static string? LoadBuiltIn(string tableName) => ResManager.LoadFormResource<TextAsset>(Folder, tableName)?.text;
}
