using Platform.Logging;

namespace Tarvex;

/// <summary>The XM channel's bridge: login, logout, account change and the real-name page with its adult code.</summary>
public class XMSdkManager : ChannelLoginBridge
{
    public const string Name = "XMSdkManager";

    private static XMSdkManager instance = new();

    /// <summary>The adult code of the last server login: 408 a minor, 409 a guest, any other an adult.</summary>
    public int Adultcode = 407;

    private Action<string>? realNameCallback;

    public static XMSdkManager GetInstance() => instance;

    protected override string Target => Name;

    internal static void Reset() => instance = new XMSdkManager();

    public void Login(Action<string> success, Action<string> failure) => StartLogin("MiLogin", success, failure);

    public void Logout(Action? notAvailable = null) => ChannelActivity.Call(Name, "MiLogOut", () => notAvailable?.Invoke());

    public void LogChange() => ChannelActivity.Call(Name, "MiLogChange", () => { });

    /// <summary>Opens the channel's real-name page; its code answer goes to the callback ("" when there is no page here).</summary>
    public void RealNamePage(Action<string> callback)
    {
        realNameCallback = callback;
        ChannelActivity.Call(Name, "RealNamePage", () =>
        {
            realNameCallback = null;
            callback("");
        });
    }

    public void Answer(string method, string text)
    {
        switch (method)
        {
            case "LogInSucess":
                var success = TakeSuccess();
                if (text.Length == 0)
                {
                    Log.Error("登陆回调信息为空，请检查");
                }
                else if (!text.Contains(','))
                {
                    Log.Warning("XM login answer without its id and session");
                    loginFailure?.Invoke("");
                }
                else
                {
                    success?.Invoke(text);
                }
                break;
            case "LogInFailed":
                loginFailure?.Invoke("");
                break;
            case "AdultResult":
                var callback = realNameCallback;
                realNameCallback = null;
                if (text.Length == 0)
                {
                    Log.Error("info信息为空,请检查");
                }
                else
                {
                    callback?.Invoke(text);
                }
                break;
            case "ChangeChannel":
                ChannelNames.Check(text);
                break;
            default:
                ChannelActivity.UnknownAnswer(Name, method);
                break;
        }
    }
}
