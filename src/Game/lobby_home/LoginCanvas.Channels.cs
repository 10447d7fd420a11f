using System.Collections;
using Platform.Json;
using Platform.Routines;
using Platform.UI;

namespace Tarvex;

public partial class LoginCanvas
{
    public static string LoginFailedText => DictLanguages.GetText("TEXTCODE_LOGIN_FAILED");
    public static string PrivacyOffText => DictLanguages.GetText("TEXTCODE_POLICY_PRIVACY_OFF");
    public static string AgreementOffText => DictLanguages.GetText("TEXTCODE_POLICY_USER_OFF");

    private static readonly string[] ChannelButtons = ["hwbtn", "XiaoMiBtn", "OPPOBtn", "VivoBtn", "QQ", "wx"];

    private void BindChannelButtons()
    {
        Bind("hwbtn", HuaweiClick);
        Bind("XiaoMiBtn", XiaoMiClick);
        Bind("OPPOBtn", OppoClick);
        Bind("VivoBtn", VivoClick);
        Bind("QQ", () => MessengerClick(1));
        Bind("wx", () => MessengerClick(2));
    }

    /// <summary>Where this platform has no channel services, the channel buttons stay disabled and a note says why.</summary>
    private void MarkChannelServices()
    {
        bool channelLogin = ChannelConfig.channelType is not (ChannelType.IOS or ChannelType.GooglePlay or ChannelType.AbroadIOS) && !ChannelConfig.isDebug;
        SetActive("ChannelNote", channelLogin && !ChannelActivity.available);
        foreach (var key in ChannelButtons)
        {
            SetChannelButton(key, true);
        }
    }

    /// <summary>Enables a channel button again; it stays disabled while no channel service can answer it.</summary>
    private void SetChannelButton(string key, bool enabled)
    {
        if (Ref<Button>(key) is { } button)
        {
            button.interactable = enabled && ChannelActivity.available;
        }
    }

    /// <summary>False (with the toast) while the agreement toggle is off; else the local server is applied if chosen.</summary>
    private bool AgreedForChannel(string offText)
    {
        if (privacy != null && !privacy.isOn)
        {
            Toast(SeversLanguagesTranslation.GetEnText(offText));
            return false;
        }
        UseLocalServerIfChosen();
        return true;
    }

    /// <summary>A channel login that did not happen: the alert, then the buttons back.</summary>
    private void ChannelLoginFailed(params string[] keys)
    {
        Utils.Alert(ChannelActivity.available ? SeversLanguagesTranslation.GetEnText(LoginFailedText) : DictLanguages.GetText("TEXTCODE_CHANNEL_UNAVAILABLE"));
        foreach (var key in keys)
        {
            SetChannelButton(key, true);
        }
    }

    public void HuaweiClick()
    {
        if (!AgreedForChannel(PrivacyOffText))
        {
            return;
        }
        SetChannelButton("hwbtn", false);
        HWSDKManager.GetInstance().Login(
            _ => http.HuaweiLogin((_, _) => SetChannelButton("hwbtn", true)),
            _ => ChannelLoginFailed("hwbtn"));
    }

    public void XiaoMiClick()
    {
        if (!AgreedForChannel(AgreementOffText))
        {
            return;
        }
        SetChannelButton("XiaoMiBtn", false);
        XMSdkManager.GetInstance().Login(
            info => http.XiaoMiLogin(info, (_, _) => SetChannelButton("XiaoMiBtn", true)),
            _ => ChannelLoginFailed("XiaoMiBtn"));
    }

    public void OppoClick()
    {
        if (!AgreedForChannel(AgreementOffText))
        {
            return;
        }
        SetChannelButton("OPPOBtn", false);
        OPPOSdkManager.GetInstance().Login(
            info => http.OPPOLogin(info, (_, _) => SetChannelButton("OPPOBtn", true)),
            _ => ChannelLoginFailed("OPPOBtn"));
    }

    /// <summary>The Vivo button stays enabled and its failures are silent.</summary>
    public void VivoClick()
    {
        if (!AgreedForChannel(PrivacyOffText))
        {
            return;
        }
        VivoSDKManager.Instance.Login(http.VivoLogin, _ => { });
    }

    /// <summary>QQ (1) or WeChat (2): both buttons wait for the answer.</summary>
    public void MessengerClick(int type)
    {
        if (!AgreedForChannel(type == 1 ? AgreementOffText : PrivacyOffText))
        {
            return;
        }
        SetChannelButton("QQ", false);
        SetChannelButton("wx", false);
        SDKManager.Instance.Login(type, MessengerAnswer, _ => ChannelLoginFailed("QQ", "wx"));
    }

    private void MessengerAnswer(string answer)
    {
        var json = JSONHelper.TryParse(answer);
        if (json == null)
        {
            ChannelLoginFailed("QQ", "wx");
            return;
        }
        SDKManager.Instance.sdkLoginInfo = json;
        RequestLogin(json);
    }

    /// <summary>The QQ or WeChat server login with a channel answer; the buttons come back when it is answered.</summary>
    public void RequestLogin(JsonData json)
    {
        if (!AgreedForChannel(PrivacyOffText))
        {
            return;
        }
        http.QQLogin((_, _) =>
        {
            if (window == null || !window.IsAlive)
            {
                return;
            }
            SetChannelButton("QQ", true);
            SetChannelButton("wx", true);
            Show("AndroidLogin");
        }, json);
    }

    /// <summary>The remembered channel login of the YYB and TAP channels: asked every 3 s until the channel answers, which ends the routine.</summary>
    private void StartAutoLogin()
    {
        if (ChannelConfig.channelType is not (ChannelType.YYB or ChannelType.TAP) || ChannelConfig.isDebug)
        {
            return;
        }
        Hide("AndroidLogin");
        ComponentManager.instance.coroutineComponent.Stop(autoLoginHandler);
        autoLoginHandler = ComponentManager.instance.coroutineComponent.StartHandler(AutoLogin());
    }

    private IEnumerator AutoLogin()
    {
        bool answered = false;
        yield return new WaitForSecondsRealtime(0.5f);
        while (!answered)
        {
            SDKManager.Instance.CheckAudoLogin(answer =>
            {
                answered = true;
                var json = JSONHelper.TryParse(answer);
                if (json == null)
                {
                    Show("AndroidLogin");
                    return;
                }
                SDKManager.Instance.sdkLoginInfo = json;
                RequestLogin(json);
            }, _ =>
            {
                answered = true;
                Show("AndroidLogin");
            });
            if (!answered)
            {
                yield return new WaitForSecondsRealtime(3f);
            }
        }
    }
}
