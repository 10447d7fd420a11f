using System.Globalization;
using Platform.Json;

namespace Tarvex;

/// <summary>The Vivo channel's bridge: login with the real-name age, logout, the player report and the exit answer.</summary>
public class VivoSDKManager : ChannelLoginBridge
{
    public const string Name = "VivoSDKManager";

    public static VivoSDKManager Instance { get; private set; } = new();

    /// <summary>The real-name age; 0 until the channel answers, which counts as a minor.</summary>
    public int Age;


    protected override string Target => Name;

    internal static void Reset() => Instance = new VivoSDKManager();

    public void Login(Action<string> success, Action<string> failure) => StartLogin("Login", success, failure);

    public void RealName() => ChannelActivity.Call(Name, "RealName", () => { });

    public void LoginOut(Action? notAvailable = null) => ChannelActivity.Call(Name, "Logout", () => notAvailable?.Invoke());

    public void ReportRoleInfo(string roleid, string grade, string roleName) => ChannelActivity.Call(Name, "ReportRoleInfo", () => { }, roleid, grade, roleName);

    public void Answer(string method, string text)
    {
        switch (method)
        {
            case "LoginCallBack":
                if (text.Length == 0)
                {
                    loginFailure?.Invoke("");
                    return;
                }
                loginSuccess?.Invoke(text);
                RealName();
                break;
            case "RealNameCallBack":
                Age = ReadAge(text) ?? Age;
                break;
            case "ExitApp":
                Platform.Hosting.Application.Quit();
                break;
            default:
                ChannelActivity.UnknownAnswer(Name, method);
                break;
        }
    }

    /// <summary>The "age" member, a text of decimal digits; null when the answer has none.</summary>
    private static int? ReadAge(string json)
    {
        var answer = JSONHelper.TryParse(json);
        return answer is { IsObject: true } && answer.TryGetValue("age", out var age) && age.IsString
            && int.TryParse(age.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out int years) ? years : null;
    }
}
