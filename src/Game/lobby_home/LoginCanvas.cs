/*
 * Prepares the login window when it is entered. Enter looks up the controls by key, picks the
 * login buttons for the channel, restores the stored toggles, subscribes to the show and close
 * events and binds the clicks. GetUI has to run before these steps, because the fields and key
 * lookups they use are null until then. When all is bound, CheckServer is called with
 * StartAutoLogin as its callback, unless a local battle is starting. RemoveListen is given to the
 * window as its dispose action and takes back the subscriptions and the auto-login coroutine.
 */
using System.Globalization;
using Platform.Assets;
using Platform.Json;
using Platform.Mathematics;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The first window: reads the server list and fixes the endpoint, keeps the agreement toggle, and starts an
/// own-account login (remembered account, typed account, registration or a new guest account). Its buttons stay
/// locked while a login, registration or guest request is under way and unlock when it fails.
/// </summary>
public partial class LoginCanvas : LogicCanvas
{
    public const string ServerIndexKey = "ServerIndex";
    /// <summary>
    /// Stored as 1 when the toggle is on and 0 when it is off; a missing entry reads as 0, so the
    /// toggle starts off.
    /// </summary>
    public const string PrivacyKey = "privacykey";
    public const string IsLocalKey = "isLocal";
    /// <summary>
    /// Looked up on each read, so the text follows what DictLanguages returns at that moment
    /// instead of being fixed when the class loads.
    /// </summary>
    public static string EmptyIdText => DictLanguages.GetText("TEXTCODE_LOGIN_ID_EMPTY");
    public static string EmptyPasswordText => DictLanguages.GetText("TEXTCODE_LOGIN_PWD_EMPTY");

    public List<ServerInfo> serverList = new();
    public RecentAccount? accountInfo;
    public bool loginBtnLock;
    public bool isTest;
    /// <summary>
    /// Handle of the auto-login coroutine, kept so that RemoveListen can stop it when the window is
    /// disposed.
    /// </summary>
    public CoroutineHandler? autoLoginHandler;

    /// <summary>True while a guest account or a registration is being made.</summary>
    public bool requestPending;

    private ReferenceCollector? refs;
    private InputField? accountText;
    private InputField? registerAccount;
    private InputField? registerPwd;
    private InputField? loginAccount;
    private InputField? loginPwd;
    private Toggle? isLocal;
    private Toggle? privacy;
    private Dropdown? dropdown;
    private readonly List<SceneObject> cells = new();

    private HttpComponent http => ComponentManager.instance.httpComponent;

    public override void Enter()
    {
        ChannelConfig.CreateSDK();
        ComponentManager.instance.httpComponent.SetRemoteUrl();
        panelId = 15;
        base.Enter();
        GetUI();
        // Must follow GetUI: SetActive goes through refs, and while refs is null each call does
        // nothing without an error.
        SetChannelVisibility();
        // The parent is hidden, not just the field, so the whole row disappears. GetAccountInfo
        // still writes the account into the hidden field.
        if (accountText?.transform.parent is { } row)
        {
            UtilTool.GameObjectHide(row);
        }
        if (isLocal != null)
        {
            isLocal.isOn = Preferences.GetInt(IsLocalKey, 0) == 1;
            // The developers' server is a choice of debug builds only.
            isLocal.sceneObject.SetActive(ChannelConfig.isDebug);
        }

        Show("MainArea");
        GetAccountInfo();
        Hide("LoginArea");
        Hide("RegisterArea");
        Hide("VerticalScroll");
        Hide("RecentPanelClosePanel");
        Hide("ChooseS");
        if (privacy != null)
        {
            // The stored value is set before the listener is attached, so restoring the toggle
            // cannot trigger the save callback.
            privacy.isOn = Preferences.GetInt(PrivacyKey, 0) == 1;
            UtilTool.OnToggleValueChange(privacy, on => Preferences.SetInt(PrivacyKey, on ? 1 : 0));
        }
        dropdown?.onValueChanged.AddListener(SetServer);

        window?.SetDisposeAction(RemoveListen);
        // Each event added here needs its counterpart in RemoveListen, with the same handler and,
        // for SetActiveAccount, the same type argument.
        eventComponent!.AddListener("LoginPanelShow", LoginPanelShow);
        eventComponent.AddListener("LoginPanelClose", LoginPanelClose);
        eventComponent.AddListener<string>("SetActiveAccount", SetActiveAccount);
        BindButtons();
        BindChannelButtons();
        MarkChannelServices();
        // A local battle plays offline: it needs neither the server list nor a login.
        if (!LocalBattle.starting)
        {
            CheckServer(StartAutoLogin);
        }
    }

    private void GetUI()
    {
        refs = window!.windowObj.GetComponent<ReferenceCollector>();
        accountText = Ref<InputField>("AccountText");
        registerAccount = Ref<InputField>("RegisterAccount");
        registerPwd = Ref<InputField>("RegisterPwd");
        loginAccount = Ref<InputField>("LoginAccount");
        loginPwd = Ref<InputField>("LoginPwd");
        isLocal = Ref<Toggle>("IsLocal");
        privacy = Ref<Toggle>("privacy");
        // The dropdown has no key of its own; it is searched for below the ChooseS object and
        // stays null when that object is absent.
        dropdown = RefObject("ChooseS")?.GetComponentInChildren<Dropdown>(true);
    }

    /// <summary>
    /// Gives null while refs is unset, so callers test the result before using a control.
    /// </summary>
    private T? Ref<T>(string key)
        where T : Component => refs?.Get<T>(key);

    private SceneObject? RefObject(string key) => refs?.GetObject(key);

    private void Show(string key)
    {
        if (RefObject(key) is { } obj)
        {
            UtilTool.GameObjectShow(obj.transform);
        }
    }

    private void Hide(string key)
    {
        if (RefObject(key) is { } obj)
        {
            UtilTool.GameObjectHide(obj.transform);
        }
    }

    /// <summary>
    /// False both for a hidden object and for a key that finds no object.
    /// </summary>
    private bool IsShown(string key) => RefObject(key) is { } obj && UtilTool.GetGameobjectState(obj.transform);

    private void SetActive(string key, bool active) => RefObject(key)?.SetActive(active);

    private void SetChannelVisibility()
    {
        // Each channel switches on its own button and switches off the others. On HW, for example,
        // only hwbtn is shown; a channel named in none of these lines gets no login button here.
        var channel = ChannelConfig.channelType;
        SetActive("LoginBtn", channel is ChannelType.IOS or ChannelType.GooglePlay or ChannelType.AbroadIOS);
        SetActive("AndroidLogin", channel is ChannelType.YYB or ChannelType.TAP);
        SetActive("hwbtn", channel == ChannelType.HW);
        SetActive("XiaoMiBtn", channel == ChannelType.XM);
        SetActive("OPPOBtn", channel == ChannelType.OPPO);
        SetActive("VivoBtn", channel == ChannelType.Vivo);
        SetActive("TestBtn", false);
        // Runs after the channel choice so that it wins: a debug build on HW ends with TestBtn and
        // LoginBtn shown and hwbtn hidden again.
        if (ChannelConfig.isDebug)
        {
            SetActive("TestBtn", true);
            SetActive("LoginBtn", true);
            foreach (var key in new[] { "AndroidLogin", "hwbtn", "XiaoMiBtn", "OPPOBtn", "VivoBtn" })
            {
                SetActive(key, false);
            }
        }
    }

    private void BindButtons()
    {
        Bind("LoginBtn", LoginBtnClick);
        Bind("LoginFinalBtn", LoginAreaBtnClick);
        Bind("RegisterBtn", () =>
        {
            // When Agreed returns false, both areas stay as they are and the registration form
            // does not open.
            if (!Agreed())
            {
                return;
            }
            Show("RegisterArea");
            Hide("LoginArea");
        });
        BindBack("ExitRegisterBtn", () =>
        {
            Hide("RegisterArea");
            Show("LoginArea");
        });
        BindBack("ExitLoginBtn", () => Hide("LoginArea"));
        Bind("SureRegisterBtn", RegisterBtnClick);
        Bind("ChangeBtn", OpenRecentAccountPanel);
        Bind("RecentPanelClosePanel", CloseRecentAccountPanel);
        if (Ref<Button>("TestBtn") is { } test)
        {
            test.onClick.AddListener(ClickTestBtn);
        }
    }

    private void Bind(string key, Action action)
    {
        if (Ref<Button>(key) is { } button)
        {
            UtilTool.OnBtnClick(button, action);
        }
    }

    private void BindBack(string key, Action action)
    {
        if (Ref<Button>(key) is { } button)
        {
            UtilTool.OnBackBtnClick(button, action);
        }
    }

    /// <summary>
    /// Runs as the window's dispose action. The null-conditional calls let it pass when the event
    /// component is already gone.
    /// </summary>
    public void RemoveListen()
    {
        eventComponent?.RemoveListener("LoginPanelShow", LoginPanelShow);
        eventComponent?.RemoveListener("LoginPanelClose", LoginPanelClose);
        eventComponent?.RemoveListener<string>("SetActiveAccount", SetActiveAccount);
        // The instance is touched only while the registry exists, since disposal can also happen
        // after the registry has gone.
        if (ComponentManager.HasInstance)
        {
            ComponentManager.instance.coroutineComponent.Stop(autoLoginHandler);
        }
        autoLoginHandler = null;
    }

    public void LoginPanelShow()
    {
        window?.Show();
        if (window != null)
        {
            // Queues the window after showing it; LoginPanelClose takes a window from the queue
            // again, so the two calls belong together.
            windowComponent?.AddWindowToQueue(window);
        }
    }

    public void LoginPanelClose()
    {
        window?.Hide();
        windowComponent?.GetWindowFromQueue();
    }

    /// <summary>The remembered accounts: none stored gives an empty record and "新用户".</summary>
    public void GetAccountInfo()
    {
        accountInfo = RecentAccount.Load();
        if (accountInfo == null)
        {
            // A null from Load means nothing is remembered. The empty record keeps accountInfo
            // non-null after this method, so the code below can pass it on in either case.
            accountInfo = new RecentAccount();
            SetText(accountText, DictLanguages.GetText("TEXTCODE_LOGIN_NEWUSER"));
        }
        else
        {
            SetText(accountText, accountInfo.currentid);
        }
        // The player component receives the same object, not a copy made here, so both refer to
        // one record.
        playerComponet!.recentAccount = accountInfo;
    }

    private static void SetText(InputField? field, string text)
    {
        if (field != null)
        {
            field.text = text;
        }
    }

    private static void Toast(string text) => Tips.PlayLabel(ComponentManager.instance.CanveRoot(), text, 1f);
}
