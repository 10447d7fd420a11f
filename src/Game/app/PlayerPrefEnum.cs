/*
 * Holds preference keys; PlayerPrefHelp routes texts under RecentPwd and AllAccentInfo to
 * CredentialStore, others to Preferences.
 */
namespace Tarvex;

/// <summary>Preference keys of the account screens.</summary>
public static class PlayerPrefEnum
{
    public const string PlayerIdKey = "playeridkey";
    public const string RecentAccount = "recentaccount";
    public const string RecentPwd = "recentpwd";
    public const string AllAccentInfo = "AllAccentInfo";
}
