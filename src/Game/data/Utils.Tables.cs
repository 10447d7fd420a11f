namespace Tarvex;

/// <summary>The table parsers, reached under their shared utility names.</summary>
public static partial class Utils
{
    /// <summary>Parses the built-in table <paramref name="tableName"/> of folder "data" into the list of a new table object.</summary>
    public static T LoadDataByAssetData<T>(string tableName) => TableSource.LoadDataByAssetData<T>(tableName);

    /// <summary>Parses a JSON array of rows into the list of a new table object.</summary>
    public static T LoadDataByJson<T>(string json) => TableSource.LoadDataByJson<T>(json);
}
