/*
 * Sends login, logout, verified-info and player-report requests to the channel activity under the
 * target Name, and handles the texts that come back. Requests return at once; the outcome reaches
 * Answer later, which picks the callback or log line by method name.
 */
using Platform.Logging;

namespace Tarvex;

/// <summary>The OPPO channel's bridge: login, logout, the verified-info request and the player report.</summary>
public class OPPOSdkManager : ChannelLoginBridge
{
    public const string Name = "OPPOSdkManager";

    private static OPPOSdkManager instance = new();


    public static OPPOSdkManager GetInstance() => instance;

    protected override string Target => Name;

    /// <summary>
    /// A reference taken from GetInstance before this call still points to the old bridge.
    /// </summary>
    internal static void Reset() => instance = new OPPOSdkManager();

    public void Login(Action<string> success, Action<string> failure) => StartLogin("OPPOLogin", success, failure);

    public void Logout(Action? notAvailable = null) => ChannelActivity.Call(Name, "OPPOLogOut", () => notAvailable?.Invoke());

    public void GetFCM() => ChannelActivity.Call(Name, "GetVerifiedInfo", () => { });

    public void PostPlayerinfo(string roleid, string rolename) => ChannelActivity.Call(Name, "OPPOInfoRefresh", () => { }, roleid + "," + rolename);

    public void Answer(string method, string text)
    {
        switch (method)
        {
            case "LogInSucess":
                var success = TakeSuccess();
                // The text must hold a comma, as in "abc,12", and is passed on whole; "abc" alone
                // goes to the failure callback with an empty text. An empty answer calls neither
                // callback.
                if (text.Length > 0 && !text.Contains(','))
                {
                    Log.Warning("OPPO login answer without its token and id");
                    loginFailure?.Invoke("");
                }
                else if (text.Length > 0)
                {
                    success?.Invoke(text);
                }
                break;
            case "LogInFailed":
                loginFailure?.Invoke(text);
                break;
            case "AdultResult":
                // The result is only logged: "-1" means verification failed and guest mode, other
                // texts are logged as the age.
                Log.Info(text == "-1" ? "实名验证失败游客模式" : "玩家年龄为" + text);
                break;
            default:
                ChannelActivity.UnknownAnswer(Name, method);
                break;
        }
    }
}
