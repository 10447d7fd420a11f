using Platform.Json;
using Platform.Logging;

namespace Tarvex;

/// <summary>The generic bridge of the QQ and WeChat channels: login, remembered login, logout, play limits and exit.</summary>
public class SDKManager : ChannelLoginBridge
{
    public const string Name = "SDKManager";

    public static SDKManager Instance { get; private set; } = new();

    /// <summary>The last QQ or WeChat login answer; its access token is never logged.</summary>
    public JsonData? sdkLoginInfo;

    public int loginOutCalls;


    protected override string Target => Name;

    internal static void Reset() => Instance = new SDKManager();

    /// <summary>Logs in with QQ (1) or WeChat (2).</summary>
    public void Login(int type, Action<string> success, Action<string> failure) => StartLogin("Login", success, failure, type);

    /// <summary>Asks for a remembered channel login.</summary>
    public void CheckAudoLogin(Action<string> success, Action<string> failure) => StartLogin("CheckGoLogin", success, failure);

    public void LoginOut()
    {
        loginOutCalls++;
        ChannelActivity.Call(Name, "letUserLogout", () => { }, "");
    }

    public void Exit() => ChannelActivity.Call(Name, "exit", Platform.Hosting.Application.Quit);

    public void Answer(string method, string text)
    {
        switch (method)
        {
            case "LoginCallBack":
                if (text.Length == 0)
                {
                    var failure = loginFailure;
                    loginFailure = null;
                    failure?.Invoke("");
                }
                else
                {
                    TakeSuccess()?.Invoke(text);
                }
                break;
            case "LoingOutCallBack":
                if (text.Length > 0)
                {
                    loginFailure?.Invoke(text);
                }
                break;
            case "GameLimit":
                GameLimit(text);
                break;
            case "ExitResult":
                Platform.Hosting.Application.Quit();
                break;
            default:
                ChannelActivity.UnknownAnswer(Name, method);
                break;
        }
    }

    /// <summary>A play-limit notice of the channel: type 1 a tip, type 2 a timeout, for the current play-time state.</summary>
    private static void GameLimit(string json)
    {
        var limit = JSONHelper.TryParse(json);
        if (AntiAddictSystem.data is not { } state || limit is not { IsObject: true }
            || !limit.TryGetValue("type", out var type) || !type.IsInt || !limit.TryGetValue("content", out var content))
        {
            return;
        }
        string text = content.IsString ? content.GetString()! : content.ToString();
        switch (type.GetInt())
        {
            case 1:
                state.SetTip(text);
                break;
            case 2:
                state.SetTimeout(text);
                break;
        }
        Log.Debug("channel play limit of type " + type.GetInt());
    }
}
