using Platform.Storage;

namespace Tarvex;

/// <summary>
/// The persistent preferences of the client: texts and 32-bit integers by key. The remembered
/// credential and account list are sealed in the credential store instead, never kept in clear.
/// </summary>
public static class PlayerPrefHelp
{
    public static string? GetValue(string key)
    {
        if (IsCredential(key))
        {
            return CredentialStore.GetSecret(key);
        }
        return Preferences.HasKey(key) ? Preferences.GetString(key, "") : null;
    }

    public static int GetIntValue(string key) => Preferences.GetInt(key, 0);

    public static void SetValue(string key, string value)
    {
        if (IsCredential(key))
        {
            CredentialStore.SetSecret(key, value);
            return;
        }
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
        if (IsCredential(key))
        {
            CredentialStore.DeleteSecret(key);
        }
        Preferences.DeleteKey(key);
        Preferences.Save();
    }

    private static bool IsCredential(string key) => key == PlayerPrefEnum.RecentPwd || key == PlayerPrefEnum.AllAccentInfo;
}
