using Platform.Logging;

namespace Tarvex;

/// <summary>The HW channel's bridge: login token, logout and the adult flag, through the channel activity.</summary>
public class HWSDKManager : ChannelLoginBridge
{
    public const string Name = "HWSDKManager";

    private static HWSDKManager instance = new();

    /// <summary>ts, playerId, playerLevel and playerSSign of the last login; never logged.</summary>
    public string[] TokenInfo = ["", "", "", ""];

    private Action<string>? adultCallback;

    public static HWSDKManager GetInstance() => instance;

    protected override string Target => Name;

    internal static void Reset() => instance = new HWSDKManager();

    public void Login(Action<string> success, Action<string> failure) => StartLogin("LogIn", success, failure);

    public void Logout(Action? notAvailable = null) => ChannelActivity.Call(Name, "Logout", () => notAvailable?.Invoke());

    /// <summary>Asks whether the player is an adult; "true" means adult, and no answer on this platform is "".</summary>
    public void GetFangChenMi(Action<string> callback)
    {
        bool unavailable = false;
        ChannelActivity.Call(Name, "GetFangChenMi", () => unavailable = true);
        if (unavailable)
        {
            callback("");
            return;
        }
        adultCallback = callback;
    }

    public void Answer(string method, string text)
    {
        switch (method)
        {
            case "LogInSucess":
                LogInSucess(text);
                break;
            case "LogInFailed":
                loginFailure?.Invoke("");
                break;
            case "SetIsAdult":
                var callback = adultCallback;
                adultCallback = null;
                callback?.Invoke(text);
                break;
            case "SetFCMTime":
                break;
            case "ChangeChannel":
                ChannelNames.Check(text);
                break;
            default:
                ChannelActivity.UnknownAnswer(Name, method);
                break;
        }
    }

    /// <summary>A token of four comma-separated parts goes to the success action; a shorter one is a failed login.</summary>
    private void LogInSucess(string token)
    {
        var success = TakeSuccess();
        if (token.Length == 0)
        {
            Log.Info("登陆信息为空");
            return;
        }
        string[] parts = token.Split(',');
        if (parts.Length < 4)
        {
            Log.Warning("HW login answer without its four parts");
            loginFailure?.Invoke("");
            return;
        }
        TokenInfo = parts;
        success?.Invoke(token);
    }
}
