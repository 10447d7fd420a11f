using Platform.Assets;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The service registry: creates and starts the ten services once, opens the first windows,
/// and carries the steps that span several services (lobby after login, logout, back to the lobby, picture paths).
/// </summary>
public class ComponentManager : CSingletn<ComponentManager>
{
    public WindowComponent windowComponent = null!;
    public ConfigComponent configComponent = null!;
    public CamreaComponent camreaComponent = null!;
    public EventComponent eventComponent = null!;
    public PlayerComponent playerComponent = null!;
    public CoroutineComponent coroutineComponent = null!;
    public HttpComponent httpComponent = null!;
    public SceneComponent sceneCompontent = null!;
    public MatchComponent matchComponent = null!;
    public AudioComponent audioComponent = null!;
    public InitGame? initGame;
    public Transform? adaptPanel;
    public WindowBase? rootWindow;
    public RobotManager? robotManager;
    public List<int>? recommend { get; set; }
    public int selectEquipType { get; set; }
    public bool isGameOver;
    public List<MailCeil> mails;

    /// <summary>
    /// Panels are drawn on solid backings: an image at least this opaque covers what lies behind it. The fainter fills
    /// (screen dimmers, highlights, the battle's see-through shop and map) keep their alpha.
    /// </summary>
    public const float PanelBackingAlpha = 0.9f;

    private ComponentManager()
    {
        selectEquipType = 2;
        mails = new List<MailCeil>();
    }

    public void Init(InitGame? initGame)
    {
        eventComponent = new EventComponent();
        windowComponent = new WindowComponent();
        configComponent = new ConfigComponent();
        camreaComponent = new CamreaComponent();
        playerComponent = new PlayerComponent();
        coroutineComponent = new CoroutineComponent();
        httpComponent = new HttpComponent();
        sceneCompontent = new SceneComponent();
        matchComponent = new MatchComponent();
        audioComponent = new AudioComponent();
        this.initGame = initGame;
        CanvasRenderList.opaqueFrom = PanelBackingAlpha;
    }

    public void Start()
    {
        httpComponent.Init();
        windowComponent.Enter();
        audioComponent.InitSystemAudio();
        CreateWindow();
    }

    public void CreateWindow()
    {
        CreateRootCanvas();
        CreateLoginPanel();
        InitCamra();
    }

    /// <summary>
    /// Why start-up left nothing on screen: the root or the login window could not be made (its template is missing or
    /// damaged), with the file; null when both are open.
    /// </summary>
    public string? MissingStartWindow()
    {
        foreach (string name in new[] { UIEnum.RootCanvas, UIEnum.LoginCanvas })
        {
            if (windowComponent.Get(name) == null)
            {
                string fault = Resources.TemplateError(BundleName.uipanel, name) ?? "its template is missing";
                return "The window \"" + name + "\" could not be opened: " + fault
                    + "\nFile: " + Path.Combine(AssetRoot.Path, BundleName.uipanel, name + ".json");
            }
        }
        return null;
    }

    public void CreateRootCanvas()
    {
        if (windowComponent.root == null)
        {
            Log.Error("no scene object \"Global\": the root window opens at the top of the scene");
        }
        rootWindow = windowComponent.CreateByParent(windowComponent.root?.transform, UIEnum.RootCanvas, WindowType.Root);
        adaptPanel = rootWindow?.windowObj.transform.Find("Panel");
        windowComponent.SetAdapetPanel(adaptPanel);
    }

    public void CreateLoginPanel()
    {
        windowComponent.CreateByAdaptPanel(UIEnum.LoginCanvas, WindowType.Noraml);
    }

    public void InitCamra()
    {
        camreaComponent.Init();
        if (rootWindow?.rootCanvas != null)
        {
            rootWindow.rootCanvas.worldCamera = camreaComponent.uiCamrea;
        }
    }

    /// <summary>True when the root window is drawn without a live render camera.</summary>
    public bool RootHasNoCamera()
    {
        var camera = rootWindow?.rootCanvas?.worldCamera;
        return camera == null || !camera.IsAlive;
    }

    public void CreatePanel()
    {
        if (RootHasNoCamera())
        {
            InitCamra();
        }
        windowComponent.CreateByAdaptPanel(UIEnum.TopCanvas, WindowType.Noraml);
        windowComponent.CreateByAdaptPanel(UIEnum.HomeCanvas, WindowType.Noraml);
    }

    public void Dispose()
    {
        windowComponent.Dispose();
        camreaComponent.Dispose();
        if (rootWindow?.rootCanvas != null)
        {
            rootWindow.rootCanvas.worldCamera = null;
        }
    }

    /// <summary>
    /// Leaving an account: every window but the root goes, and with them every panel, dialog and message box opened
    /// over the lobby, so that nothing of the old account stays on the login screen or takes input.
    /// </summary>
    public void CloseLobby()
    {
        Dispose();
        if (CanveRoot() is { } panel)
        {
            MyHelper.DestroyAllChildren(panel);
        }
        foreach (var root in SceneWorld.rootObjects.ToList())
        {
            if (root.IsAlive && (root.GetComponent<Tarvex.Alert>() != null || root.GetComponent<ConfirnAlert>() != null
                || root.GetComponent<ConfirmCoastAlert>() != null))
            {
                SceneObject.Destroy(root);
            }
        }
    }

    public void OnDestory()
    {
        Dispose();
        httpComponent.Dispose();
    }

    public bool isLogin() => !string.IsNullOrEmpty(httpComponent.token);

    public void LogOutClearData()
    {
        Log.Info("清空数据");
        httpComponent.token = "";
        playerComponent.playerData = new PlayerData();
    }

    public void LoginOut()
    {
        if (ChannelConfig.channelType == ChannelType.HW)
        {
            HWSDKManager.GetInstance().Logout();
        }
        else
        {
            SDKManager.Instance.LoginOut();
        }
        LogOutClearData();
        CloseLobby();
        InitCamra();
        windowComponent.CreateByAdaptPanel(UIEnum.LoginCanvas, WindowType.MaxType);
    }

    public void GoHome(Action? action = null)
    {
        audioComponent.battle = null;
        sceneCompontent.LoadingCompleteAction = () =>
        {
            audioComponent.PlayBgMusic();
            if (RootHasNoCamera())
            {
                InitCamra();
            }
            action?.Invoke();
        };
        sceneCompontent.GoToMainScene();
        isGameOver = false;
        audioComponent.ClearData();
    }

    public void WinClear()
    {
        windowComponent.DisposeUIExclude(new List<string>());
        var panel = CanveRoot();
        if (panel != null)
        {
            MyHelper.DestroyAllChildren(panel);
        }
    }

    /// <summary>A plain template panel under the root window's "Panel"; not registered as a window.</summary>
    public SceneObject? CreateCanvas(string name)
    {
        var template = ResManager.LoadFormResource<SceneTemplate>(BundleName.uipanel, name);
        if (template == null)
        {
            return null;
        }
        // Made under the panel at once: a canvas woken without a parent would lay itself out as a screen of its own.
        var obj = SceneObject.Instantiate(template, CanveRoot());
        obj.transform.localScale = Vector3.one;
        obj.transform.localPosition = Vector3.zero;
        return obj;
    }

    public Transform? CanveRoot()
    {
        var root = windowComponent.Get(UIEnum.RootCanvas);
        return root != null && root.IsAlive ? root.windowObj.transform.Find("Panel") : null;
    }

    public Transform? CanveRoot(string name)
    {
        var window = windowComponent.Get(name);
        return window != null && window.IsAlive ? window.windowObj.transform : null;
    }

    public void HomeShowCanvae()
    {
        eventComponent.NotifyChanged("HomePanelShow");
        eventComponent.NotifyChanged("TopPanelShow");
    }

    public void HomeHideCanvae()
    {
        eventComponent.NotifyChanged("HomePanelClose");
        eventComponent.NotifyChanged("TopPanelClose");
    }

    public void HandleErrorCodeDefault(string reason) => httpComponent.handleErrorDefault(reason);

    public Sprite? GetHeadSprite(int monsterId, int skin)
    {
        skin = OwnedSkin(monsterId, skin);
        return skin == monsterId
            ? ResManager.LoadFormResource<Sprite>(BundleName.headiconsmall, $"Monster_{monsterId}")
            : ResManager.LoadFormResource<Sprite>(BundleName.skinhead + monsterId, $"monster_{monsterId}_{skin}");
    }

    public Sprite? GetCirHeadSprite(int monsterId, int skin)
    {
        return skin == monsterId
            ? ResManager.LoadFormResource<Sprite>(BundleName.headiconsmall_r, $"Monster_{monsterId}_0")
            : ResManager.LoadFormResource<Sprite>(BundleName.skinhead_r + monsterId, $"monster_{monsterId}_{skin}");
    }

    public Sprite? GetMonsterPose(int monsterId, int skin = 0)
    {
        skin = OwnedSkin(monsterId, skin);
        return skin == monsterId
            ? ResManager.LoadFormResource<Sprite>(BundleName.monstericonbig, $"monster{monsterId}")
            : ResManager.LoadFormResource<Sprite>(BundleName.loadskin + monsterId, $"load_{monsterId}_{skin}");
    }

    public Sprite? GetMonsterCard(int monster) => ResManager.LoadFormResource<Sprite>(BundleName.card, "card_" + monster);

    public Sprite? GetMonsterSkinCard(int monster, int skinId) =>
        ResManager.LoadFormResource<Sprite>(BundleName.skin + monster, "skin_" + monster + "_" + skinId);

    public void ClearEquipData()
    {
        selectEquipType = 2;
        recommend = null;
    }

    /// <summary>Skin 0 means the owned record's skin, or the base look for an id the player does not own.</summary>
    private int OwnedSkin(int monsterId, int skin)
    {
        if (skin != 0)
        {
            return skin;
        }
        return playerComponent.playerData.monsterInfos.TryGetValue(monsterId, out var info) ? info.skin : monsterId;
    }
}
