using Platform.Json;

namespace Platform.Storage;

/// <summary>
/// Per-user key-value preferences of ints, floats and texts, kept in "prefs.json" in the user's config folder.
/// Every change is written at once, atomically. A read of an absent key, or of a key holding another kind
/// of value, gives the caller's default. Thread-safe; <see cref="FilePath"/> is settable for tests.
/// </summary>
public static class Preferences
{
    private static readonly KeyValueFile Store = new(() => Path.Combine(StorageLocation.ConfigFolder, "prefs.json"));

    public static string FilePath
    {
        get => Store.Path;
        set => Store.Path = value;
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        var value = Store.Get(key);
        return value is { IsInt: true } ? value.GetInt() : defaultValue;
    }

    public static void SetInt(string key, int value) => Store.Set(key, new JsonData(value));

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        var value = Store.Get(key);
        return value is { IsDouble: true } ? value.GetFloat() : defaultValue;
    }

    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Preferences keep finite numbers only.");
        }

        Store.Set(key, new JsonData(value));
    }

    public static string? GetString(string key, string? defaultValue = null)
    {
        var value = Store.Get(key);
        return value is { IsString: true } ? value.GetString() : defaultValue;
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Store.Set(key, new JsonData(value));
    }

    public static bool HasKey(string key) => Store.Contains(key);

    public static void DeleteKey(string key) => Store.Delete(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the file now; changes are already written as they happen.</summary>
    public static void Save() => Store.Save();
}
