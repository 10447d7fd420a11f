using Platform.Storage;

namespace Tarvex;

/// <summary>The persistent preferences of the client: texts and 32-bit integers by key.</summary>
public static class PlayerPrefHelp
{
    public static string? GetValue(string key) => Preferences.HasKey(key) ? Preferences.GetString(key, "") : null;

    public static int GetIntValue(string key) => Preferences.GetInt(key, 0);

    public static void SetValue(string key, string value)
    {
        Preferences.SetString(key, value);
        Preferences.Save();
    }

    public static void SetIntValue(string key, int value)
    {
        Preferences.SetInt(key, value);
        Preferences.Save();
    }

    public static void DelValue(string key)
    {
        Preferences.DeleteKey(key);
        Preferences.Save();
    }
}
