/*
 * Lists window template names as constants, such as the one SceneComponent hands to
 * CreateByAdaptPanel for the loading window.
 */
namespace Tarvex;

/// <summary>Names of the window templates in "uipanel".</summary>
public static class UIEnum
{
    public const string RootCanvas = "RootCanvas";
    public const string LoginCanvas = "LoginCanvas";
    public const string HomeCanvas = "HomeCanvas";
    public const string TopCanvas = "TopCanvas";
    public const string RoundDetailCanvas = "RoundDetailCanvas";
    public const string ShopCanvas = "ShopCanvas";
    public const string RoleCanvas = "RoleCanvas";
    public const string FingerGoldCanvas = "FingerGoldCanvas";
    public const string RoleDetailCanvas = "RoleDetailCanvas";
    public const string MonsterRechargeCanvas = "MonsterRechargeCanvas";
    public const string SetCanvas = "SetCanvas";
    public const string MobaCanvas = "MobaCanvas";
    /// <summary>
    /// Identifier and value differ here: the template is "LoadingCanvas", so a lookup must use the
    /// constant's value, as nameof would give "LoadCanvas".
    /// </summary>
    public const string LoadCanvas = "LoadingCanvas";
    public const string MailCanvas = "MailCanvas";
    public const string RecoverIDCanvas = "RecoverIDCanvas";
    public const string ChangePasswordCanvas = "ChangePasswordCanvas";
    public const string AccountLoginCanvas = "AccountLoginCanvas";
    public const string FriendsSysCanvas = "FriendsSysCanvas";
}
