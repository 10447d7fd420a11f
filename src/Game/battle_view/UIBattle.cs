using System.Collections;
using Platform.Assets;
using Platform.Hosting;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The battle panel root on the battle canvas: holds the panels, sets them up when the battle starts, converts
/// world points to canvas points for the floating elements, keeps the camera on my active unit and holds the
/// surrender state sent with the result.
/// </summary>
public class UIBattle : Component
{
    public static UIBattle? instance;

    public Battle? battle;
    public UIHud? uiHud;
    public UIBase? uiGameOver;
    public UIBase? uiStat;
    public UIBase? uiSet;
    public Component? uiSelectSurrender;
    public Camera? worldCamera;
    public Camera? uiCamera;
    public RectTransform? canvasRt;
    public Canvas? canvas;
    public Transform? uiRoot;
    public UIEquip? uIEquip;
    public UIGuide? uiguide;

    /// <summary>The local side surrendered.</summary>
    public bool issurrender;

    /// <summary>The last vote countdown handed to the vote panel, in seconds.</summary>
    public int resultCutDown;

    /// <summary>The result handed to the game-over panel.</summary>
    public int gameResult;

    private readonly Action onGameStart;
    private readonly Action<int> onGameOver;
    private readonly Action<Entity> onSubstitute;
    private bool started;

    public UIBattle()
    {
        onGameStart = OnGameStart;
        onGameOver = OnGameOver;
        onSubstitute = OnSubstitute;
    }

    public override void Awake()
    {
        instance = this;
    }

    /// <summary>Hears the battle; a battle that already runs starts the panels at once.</summary>
    public void Listen(Battle battle)
    {
        this.battle = battle;
        battle.AddListener("GameStart", onGameStart);
        battle.AddListener("GameOver", onGameOver);
        battle.AddListener("Substitute", onSubstitute);
        if (battle.isRunning)
        {
            OnGameStart();
        }
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
        if (battle != null && battle.IsAlive)
        {
            battle.RemoveListener("GameStart", onGameStart);
            battle.RemoveListener("GameOver", onGameOver);
            battle.RemoveListener("Substitute", onSubstitute);
        }
    }

    /// <summary>
    /// While the battle loading window is open (a networked battle waits behind it for the server's start), the battle
    /// interface is neither drawn nor touched, so the loading cards stay in front; it shows once the window is gone.
    /// </summary>
    public override void Update() => HideBehindLoading(LoadingWindowOpen());

    /// <summary>Whether the battle loading window is open.</summary>
    public static bool LoadingWindowOpen() =>
        ComponentManager.HasInstance && ComponentManager.instance.windowComponent?.Get(UIEnum.LoadCanvas) is { IsAlive: true };

    public void HideBehindLoading(bool hidden)
    {
        CanvasGroup? cover = sceneObject.GetComponent<CanvasGroup>();
        if (cover == null)
        {
            if (!hidden)
            {
                return;
            }
            cover = sceneObject.AddComponent<CanvasGroup>();
        }
        cover.alpha = hidden ? 0f : 1f;
        cover.blocksRaycasts = !hidden;
        cover.interactable = !hidden;
    }

    /// <summary>A world point in the battle canvas's local units (centre origin); the origin without a root or camera.</summary>
    public static Vector2 GetScreenPos(Vector3 world)
    {
        UIBattle? root = instance;
        Camera? camera = root != null && root.IsAlive ? root.WorldCamera() : null;
        if (root == null || camera == null || root.canvasRt == null)
        {
            return Vector2.zero;
        }
        Vector3 screen = camera.WorldToScreenPoint(world);
        if (screen.z <= 0f)
        {
            // Behind the camera: far outside the canvas rather than mirrored into it.
            return behindCamera;
        }
        // The battle canvas covers the screen with its pivot at the centre, scaled by its scaler.
        float scale = root.canvas != null ? root.canvas.scaleFactor : 1f;
        if (scale <= 0f)
        {
            scale = 1f;
        }
        return new Vector2((screen.x - Screen.width * 0.5f) / scale, (screen.y - Screen.height * 0.5f) / scale);
    }

    /// <summary>The canvas point given for world points behind the camera.</summary>
    public static readonly Vector2 behindCamera = new(-100000f, -100000f);

    public static Camera? GetCamera() => instance?.uiCamera;

    /// <summary>The scene's main camera, taken once it exists (the battle camera wakes after the battle object).</summary>
    private Camera? WorldCamera()
    {
        if (worldCamera == null || !worldCamera.IsAlive)
        {
            worldCamera = CameraFollow.instance?.GetComponent<Camera>() ?? Camera.main;
        }
        return worldCamera;
    }

    public UIBase? GetUIGameOver() => uiGameOver;

    public Battle? GetBattle() => battle;

    public bool IsResult => gameResult == 2;

    public void OpenSetPanel() => uiSet?.Show();

    public void RefrshResultCutDown(int seconds) => resultCutDown = seconds;

    /// <summary>Raised when the quick-buy slots are to be filled anew (the heads-up display listens).</summary>
    public event Action? recommendEquipRefresh;

    /// <summary>Asks the heads-up display to fill its quick-buy slots anew from the equipment advice.</summary>
    public void RefreshRecommednEquipUI()
    {
        recommendEquipRefresh?.Invoke();
        uiHud?.RefreshRecommednEquipUI();
    }

    public void DestroyUIGuide()
    {
        if (uiguide != null)
        {
            SceneObject.Destroy(uiguide.sceneObject);
            uiguide = null;
        }
        if (uiSet is UISet settings)
        {
            if (settings.GetUIGuide() is { } opened)
            {
                SceneObject.Destroy(opened.sceneObject);
            }
            if (settings.surrenderBtn != null)
            {
                settings.surrenderBtn.interactable = false;
            }
        }
        if (uiHud?.fightDataBtn != null)
        {
            uiHud.fightDataBtn.interactable = false;
        }
    }

    public void OnGameStart()
    {
        if (started || battle == null)
        {
            return;
        }
        started = true;
        uiHud?.Init(battle);
        if (uiHud != null)
        {
            BattleCanvas.AddMapMarkers(uiHud, battle);
        }
        uiGameOver?.Init(battle);
        uiStat?.Init(battle);
        uiSet?.Init(battle);
        uIEquip?.InitInGameUI(battle);
        InitCamrea();
        PlayWelcome();
        uiHud?.Show();
        Log.Info("状态刷新开启");
        StartRoutine(ReFreshSingles());
    }

    public void PlayWelcome()
    {
        PlayWelcomeEffect();
        PlayWelcomeAudio();
    }

    public void PlayWelcomeEffect()
    {
        Entity? mine = battle?.myEntity;
        if (mine == null)
        {
            return;
        }
        string name = mine.camp == CampType.Blue ? "StartEftBlue" : "StartEftRed";
        if (ResManager.LoadFormResource<SceneTemplate>("prefabs/common", name) is { } template)
        {
            SceneObject effect = SceneObject.Instantiate(template, mine.transform);
            SceneObject.Destroy(effect, 2f);
        }
    }

    public void PlayWelcomeAudio()
    {
        if (ComponentManager.HasInstance)
        {
            ComponentManager.instance.audioComponent?.PlaySystemAudioByID(AudioSystem.welcome, null, false);
        }
    }

    private IEnumerator ReFreshSingles()
    {
        while (true)
        {
            Log.Info("~~~~~SetOnlineState");
            SendOnlineState();
            yield return new WaitForSeconds(50f);
        }
    }

    /// <summary>Tells the game server the player is in a game; the reply is ignored and a battle without a login sends nothing.</summary>
    private static void SendOnlineState()
    {
        if (!ComponentManager.HasInstance || ComponentManager.instance.httpComponent is not { } http || string.IsNullOrEmpty(http.token))
        {
            return;
        }
        http.SendHttpRequest(HttpUrl.setOnlineStata, null, (_, _) => { }, noTip: true);
    }

    public void OnGameOver(int result)
    {
        Log.Info("result: " + result.ToString(System.Globalization.CultureInfo.InvariantCulture));
        gameResult = result;
        uiGameOver?.Show();
    }

    private void OnSubstitute(Entity unit)
    {
        if (battle != null && unit == battle.myEntity)
        {
            InitCamrea();
        }
    }

    /// <summary>Points the battle camera at my active unit and follows it.</summary>
    public void InitCamrea()
    {
        Entity? mine = battle?.myEntity;
        if (mine == null)
        {
            return;
        }
        Camera? main = WorldCamera();
        if (main == null)
        {
            return;
        }
        CameraFollow follow = main.GetComponent<CameraFollow>() ?? main.sceneObject.AddComponent<CameraFollow>();
        follow.Init(mine);
        follow.StartFollow();
    }
}
