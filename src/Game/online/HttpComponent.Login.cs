using Platform.Json;
using Platform.Logging;
using Platform.Storage;

namespace Tarvex;

public partial class HttpComponent
{
    public const string RecentAccountKey = "recentaccount";
    public const string RecentPasswordKey = "recentpwd";

    /// <summary>Points the endpoint at the release server.</summary>
    public void SetRemoteUrl() => ChannelConfig.SetServer(HttpUrl.releaseHost, HttpUrl.outPort);

    /// <summary>Points the endpoint at the developers' server.</summary>
    public void SetLocalUrl() => ChannelConfig.SetServer(HttpUrl.localHost, HttpUrl.localPort);

    /// <summary>
    /// The own-account login. isLogin is true from a login window and false for an account switch in the lobby.
    /// loginFinish runs after a good login reply (the profile request is then under way); loginLose after a failure.
    /// </summary>
    public void AppleLogin(string uid, string pwd, bool isLogin, Action? loginFinish, Action? loginLose)
    {
        var fields = new OrderedDictionary<string, string> { ["uid"] = uid, ["pwd"] = pwd };
        LoginRequest(HttpUrl.loginUrl, fields, (code, data) =>
        {
            if (code != 0)
            {
                AppleLoginFail(code, ApiReply.TextOf(data), isLogin);
                loginLose?.Invoke();
                return;
            }
            var registry = ComponentManager.instance;
            if (!isLogin)
            {
                registry.LogOutClearData();
                registry.Dispose();
                registry.InitCamra();
            }
            var record = registry.playerComponent.recentAccount ??= RecentAccount.Load() ?? new RecentAccount();
            record.AddAccountInfo(new AccountInfo(uid, pwd));
            record.currentid = uid;
            record.currentpwd = pwd;
            record.Save();
            ReadDict(data);
            SendHttpRequest(HttpUrl.getAllUrl, null, (profileCode, profile) =>
            {
                if (profileCode == 0 && GetAllCallBack(profile))
                {
                    Preferences.SetString(RecentAccountKey, uid);
                    CredentialStore.SetSecret(RecentPasswordKey, pwd);
                    HandleUI();
                }
                else if (!isLogin)
                {
                    // The lobby was already taken down for the new account: go back to the login window.
                    Utils.Alert(profileCode == 0 ? DictLanguages.GetText("TEXTCODE_DATAERROR") : SeversLanguagesTranslation.GetEnText(ApiReply.TextOf(profile)), BackToLogin);
                }
                else
                {
                    AppleLoginFail(profileCode == 0 ? -1 : profileCode, profileCode == 0 ? DictLanguages.GetText("TEXTCODE_DATAERROR") : ApiReply.TextOf(profile), isLogin);
                    loginLose?.Invoke();
                }
                record.currentid = uid;
                record.currentpwd = pwd;
            });
            loginFinish?.Invoke();
        });
    }

    /// <summary>Creates a guest account and hands its id and password to the callback; <paramref name="failure"/> runs when none was made.</summary>
    public void AutoRegister(Action<string, string> callback, Action? failure = null)
    {
        string id;
        do
        {
            id = RandomHelper.RandomString(6);
        }
        while (!CrypterHelper.IsUsableKey(id));
        string plain = RandomHelper.RandomString(6);
        var request = new HttpRequest
        {
            Url = HttpUrl.autoRegisterUrl,
            Method = HttpMethod.Post,
            Parameters = new OrderedDictionary<string, string> { ["id"] = id, ["rawdata"] = CrypterHelper.Encrypt(plain, id) },
        };
        AddRequest(request, response =>
        {
            var data = response.Data;
            if (data.IsObject && data.TryGetValue("uid", out var uid) && uid.IsString && data.TryGetValue("pwd", out var pwd) && pwd.IsString)
            {
                callback(uid.GetString()!, pwd.GetString()!);
            }
            else
            {
                Utils.Alert(DictLanguages.GetText("TEXTCODE_DATAERROR"));
                failure?.Invoke();
            }
        }, failure);
    }

    /// <summary>Reads a login reply: translations asked for, the token kept, the settings read, then the pushed tables.</summary>
    public void ReadDict(JsonData data)
    {
        SeversLanguagesTranslation.Init();
        token = data.IsObject && data.TryGetValue("token", out var value) && value.IsString ? value.GetString() : null;
        ComponentManager.instance.configComponent.SettingCallBack(data);
        TablePush.ReadDict(data);
    }

    /// <summary>Closes the login and opens the lobby: top bar and home screen, lobby music, and one "user/teamExit".</summary>
    public void HandleUI()
    {
        var registry = ComponentManager.instance;
        registry.playerComponent.playerData.ActivityHasShowed = false;
        registry.eventComponent.NotifyChanged("LoginPanelClose");
        registry.CreatePanel();
        registry.playerComponent.ReSetMonsterListByAd();
        registry.windowComponent.Remove(UIEnum.LoginCanvas);
        registry.audioComponent.BreakeAudio(AudioSystem.login);
        registry.audioComponent.PlayBgMusic();
        SendHttpRequest(HttpUrl.teamExit, null, (_, _) => { });
    }

    public void AppleLoginFail(int code, string text, bool isLogin)
    {
        Log.Info("login failed: code " + code + ", from a login window: " + isLogin);
        if (code == 119)
        {
            handleError119(text);
        }
        else if (code is 104 or 105)
        {
            if (isLogin)
            {
                CreateAccountLoginCanvas(text);
            }
            else
            {
                Utils.Alert(DictLanguages.GetText(code == 104 ? "TEXTCODE_PASSWORDERROR" : "TEXTCODE_USERERROP"));
            }
        }
        else
        {
            ComponentManager.instance.HandleErrorCodeDefault(text);
        }
    }

    /// <summary>An alert with the text whose OK opens the re-login window.</summary>
    public void CreateAccountLoginCanvas(string text)
    {
        Utils.Alert(SeversLanguagesTranslation.GetEnText(text), () =>
        {
            var registry = ComponentManager.instance;
            registry.windowComponent.CreateByAdaptPanel(UIEnum.AccountLoginCanvas, WindowType.MaxType);
            registry.eventComponent.NotifyChanged("AccountLoginShow");
        });
    }
}
