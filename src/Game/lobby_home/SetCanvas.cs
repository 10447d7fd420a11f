using Platform.Hosting;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The settings panel opened from the home screen: the sound page with the contact line, the account page (the
/// account id; switch to another own account, or log out of a channel account) and the password change of an own
/// account; it also quits the game, and in developer builds switches the text language. While it is open the lobby
/// models are hidden.
/// </summary>
public class SetCanvas : Component
{
    /// <summary>The support address of the contact line on the channels that show one.</summary>
    public static string supportEmail = "support@tarvex.example";

    public Text? qqText;
    public Toggle? setToggle;
    public Toggle? accountToggle;
    public Toggle? changPassword;
    public SceneObject? setObj;
    public SceneObject? accountObj;
    public SceneObject? pwdChangeObj;
    public Toggle? musicToggle;
    public Toggle? audioToggle;
    public Button? exit;
    public Button? close;
    public InputField? accountIdInput;
    public InputField? passwordInput;
    public Button? switchBtn;
    public Text? accountid;
    public Text? changepwdId;
    public InputField? oldInput;
    public InputField? newInput;
    public InputField? sureInput;
    public Button? sureChange;
    public Button? languageBtn;
    public PlayerComponent? playerComponent;

    private bool started;
    private bool closed;
    private bool switching;
    private bool changing;

    private static ComponentManager registry => ComponentManager.instance;

    /// <summary>True on the channels whose players log in with an own account here, which the panel can switch.</summary>
    public static bool SwitchesAccounts(ChannelType channel) => channel is ChannelType.IOS or ChannelType.GooglePlay;

    /// <summary>True on the channels whose account page shows the switch rows and the password tab.</summary>
    public static bool ShowsOwnAccount(ChannelType channel) => channel is ChannelType.IOS or ChannelType.GooglePlay or ChannelType.AbroadIOS;

    public override void Start()
    {
        if (started)
        {
            return;
        }
        started = true;
        if (languageBtn != null)
        {
            UtilTool.SetGameobjectState(languageBtn.transform, ChannelConfig.isDebug);
            if (ChannelConfig.isDebug)
            {
                languageBtn.onClick.AddListener(ChangeLanguages);
            }
        }
        playerComponent = registry.playerComponent;
        Bind(setToggle, SettingSet);
        Bind(accountToggle, AccountSet);
        Bind(changPassword, PwdChangeSet);
        Bind(musicToggle, MusicSet);
        Bind(audioToggle, AudioSet);
        if (exit != null)
        {
            UtilTool.OnBtnClick(exit, SetBtnClick);
        }
        if (close != null)
        {
            UtilTool.OnBackBtnClick(close, Close);
        }
        if (switchBtn != null)
        {
            UtilTool.OnBtnClick(switchBtn, SureButton);
        }
        if (sureChange != null)
        {
            UtilTool.OnBtnClick(sureChange, SureChangePwd);
        }
        setToggle?.SetIsOnWithoutNotify(true);
        accountToggle?.SetIsOnWithoutNotify(false);
        changPassword?.SetIsOnWithoutNotify(false);
        SettingSet(true);
        AccountSet(false);
        PwdChangeSet(false);
        registry.camreaComponent.RoleAndMonsterHide();
        var channel = ChannelConfig.channelType;
        if (channel is ChannelType.Vivo or ChannelType.OPPO)
        {
            qqText?.sceneObject.SetActive(false);
        }
        bool ownAccount = ShowsOwnAccount(channel);
        changPassword?.sceneObject.SetActive(ownAccount);
        SetSwitchAccount(ownAccount);
        if (ownAccount && qqText != null)
        {
            qqText.text = LabelText.OfCode("TEXTCODE_SETTINGS_EMAIL", supportEmail);
        }
        SetSwitchLabel();
    }

    private static void Bind(Toggle? toggle, Action<bool> action)
    {
        if (toggle != null)
        {
            UtilTool.OnToggleValueChange(toggle, action);
        }
    }

    /// <summary>The switch rows: the row two levels above the account-id label, and the id and password inputs.</summary>
    public void SetSwitchAccount(bool show)
    {
        accountid?.transform.parent?.parent?.sceneObject.SetActive(show);
        accountIdInput?.sceneObject.SetActive(show);
        passwordInput?.sceneObject.SetActive(show);
    }

    /// <summary>The button says what it does on this channel: switch the account or log out.</summary>
    private void SetSwitchLabel()
    {
        var caption = switchBtn?.transform.Find("BtnName")?.sceneObject.GetComponent<LanguagesText>();
        if (caption != null)
        {
            caption.codeText = SwitchesAccounts(ChannelConfig.channelType) ? "TEXTCODE_SETTINGS_SWITCH" : "TEXTCODE_SETTINGS_LOGOUT";
            caption.Refresh();
        }
    }

    public void SettingSet(bool on)
    {
        setObj?.SetActive(on);
        if (qqText != null && !ShowsOwnAccount(ChannelConfig.channelType))
        {
            qqText.text = registry.configComponent.qq;
        }
        musicToggle?.SetIsOnWithoutNotify(GameConfig.isPlayMusicBg);
        audioToggle?.SetIsOnWithoutNotify(GameConfig.isPlayAudio);
    }

    public void AccountSet(bool on)
    {
        if (accountid != null)
        {
            accountid.text = "ID:" + (Player()?.uid ?? "");
        }
        accountObj?.SetActive(on);
    }

    public void PwdChangeSet(bool on)
    {
        pwdChangeObj?.SetActive(on);
        if (changepwdId != null)
        {
            changepwdId.text = "ID:" + (Player()?.uid ?? "");
        }
        if (oldInput == null)
        {
            return;
        }
        bool hasPassword = HasCurrentPassword();
        oldInput.interactable = hasPassword;
        if (oldInput.placeholder is LanguagesText hint)
        {
            hint.codeText = hasPassword ? "TEXTCODE_ENTER_ORIGINAL_PASSWORD" : "TEXTCODE_SETTING_NULL";
            hint.Refresh();
        }
    }

    public void MusicSet(bool on)
    {
        GameConfig.isPlayMusicBg = on;
        registry.audioComponent.SetBgAudioStatus(on);
    }

    public void AudioSet(bool on)
    {
        GameConfig.isPlayAudio = on;
        registry.audioComponent.SetAudioStatus(on);
    }

    /// <summary>Switches to the typed own account, or logs out of a channel account.</summary>
    public void SureButton()
    {
        var channel = ChannelConfig.channelType;
        if (SwitchesAccounts(channel))
        {
            string id = accountIdInput?.text ?? "";
            if (string.IsNullOrEmpty(id))
            {
                Utils.Alert(DictLanguages.GetText("TEXTCODE_SETTINGS_EMPTY"));
                return;
            }
            if (switching)
            {
                return;
            }
            switching = true;
            // The music stops for the new login; a refused switch keeps the current login, so it plays on.
            registry.audioComponent.StopBgAudio();
            registry.httpComponent.AppleLogin(id, passwordInput?.text ?? "", false, Close, () =>
            {
                switching = false;
                registry.audioComponent.PlayBgMusic();
            });
            return;
        }
        registry.audioComponent.StopBgAudio();
        switch (channel)
        {
            case ChannelType.HW:
                HWSDKManager.GetInstance().Logout();
                break;
            case ChannelType.YYB or ChannelType.TAP or ChannelType.AbroadIOS:
                SDKManager.Instance.LoginOut();
                break;
        }
        registry.LogOutClearData();
        registry.CloseLobby();
        registry.InitCamra();
        registry.windowComponent.CreateByAdaptPanel(UIEnum.LoginCanvas, WindowType.MaxType);
        Close();
    }

    /// <summary>The first failing check wins; otherwise the new password is sent with the old one.</summary>
    public void SureChangePwd()
    {
        string old = oldInput?.text ?? "";
        string fresh = newInput?.text ?? "";
        string again = sureInput?.text ?? "";
        if (PasswordRefusal(HasCurrentPassword(), old, fresh, again) is { } refusal)
        {
            Utils.Alert(DictLanguages.GetText(refusal));
            return;
        }
        if (changing)
        {
            return;
        }
        changing = true;
        var request = new HttpRequest
        {
            Url = HttpUrl.SetPassword,
            Method = HttpMethod.Post,
            Parameters = new OrderedDictionary<string, string> { ["pwd"] = fresh, ["pwd0"] = old },
        };
        registry.httpComponent.AddRequest(request, _ =>
        {
            changing = false;
            Tips.PlayLabel(registry.CanveRoot(), DictLanguages.GetText("TEXTCODE_SETTINGS_CHANGED"), 1f);
            StoreNewPassword(playerComponent ?? registry.playerComponent, fresh);
            if (oldInput != null) oldInput.text = "";
            if (newInput != null) newInput.text = "";
            if (sureInput != null) sureInput.text = "";
            Close();
        }, () => changing = false);
    }

    /// <summary>The text code of the first failing check of a password change, or null when it may be sent.</summary>
    public static string? PasswordRefusal(bool hasCurrentPassword, string old, string fresh, string again)
    {
        if (hasCurrentPassword && string.IsNullOrEmpty(old))
        {
            return "TEXTCODE_ENTER_ORIGINAL_PASSWORD";
        }
        if (string.IsNullOrEmpty(fresh))
        {
            return "TEXTCODE_SETTINGS_EMPTY1";
        }
        if (string.IsNullOrEmpty(again))
        {
            return "TEXTCODE_SETTINGS_EMPTY2";
        }
        return string.Equals(fresh, again, StringComparison.Ordinal) ? null : "TEXTCODE_SETTINGS_SAME";
    }

    /// <summary>
    /// The remembered record and the automatic login's password take the new password, so that the next login with
    /// this account, remembered or automatic, uses it.
    /// </summary>
    public static void StoreNewPassword(PlayerComponent players, string fresh)
    {
        var record = players.recentAccount ??= RecentAccount.Load() ?? new RecentAccount();
        string id = string.IsNullOrEmpty(record.currentid) ? players.playerData.uid ?? "" : record.currentid;
        record.SetPasswrod(id, fresh);
        record.Save();
        if (!string.IsNullOrEmpty(id) && string.Equals(Preferences.GetString(HttpComponent.RecentAccountKey, ""), id, StringComparison.Ordinal))
        {
            CredentialStore.SetSecret(HttpComponent.RecentPasswordKey, fresh);
        }
    }

    private bool HasCurrentPassword()
    {
        var players = playerComponent ?? registry.playerComponent;
        return !string.IsNullOrEmpty((players.recentAccount ?? RecentAccount.Load())?.currentpwd);
    }

    private PlayerData? Player() => (playerComponent ?? registry.playerComponent)?.playerData;

    /// <summary>Quits the game; the channels with an exit of their own ask for it instead.</summary>
    public void SetBtnClick()
    {
        // Without the channel's own exit (none on this platform) the game quits.
        switch (ChannelConfig.channelType)
        {
            case ChannelType.XM:
                XMSdkManager.GetInstance().Logout(Application.Quit);
                break;
            case ChannelType.OPPO:
                OPPOSdkManager.GetInstance().Logout(Application.Quit);
                break;
            case ChannelType.Vivo:
                VivoSDKManager.Instance.LoginOut(Application.Quit);
                break;
            default:
                Application.Quit();
                break;
        }
    }

    public void Close()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        if (ComponentManager.HasInstance)
        {
            registry.camreaComponent.RoleAndMonsterShow();
        }
        SceneObject.Destroy(sceneObject);
    }

    /// <summary>Developer builds: the text language flips between Chinese and English.</summary>
    public void ChangeLanguages()
    {
        ChannelConfig.languageType = ChannelConfig.languageType == Languages.CN ? Languages.EN : Languages.CN;
        Utils.Alert("已经把文本切换成" + ChannelConfig.languageType);
        DicRandomNick.ReReadLocal();
        Close();
    }
}
