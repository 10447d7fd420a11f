using System.Collections;
using Platform.Hosting;
using Platform.Logging;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>The battle's set-up once its scene has loaded, the start handshake with its local fallback, and the end.</summary>
public partial class UINetwork
{
    /// <summary>Seconds of real time the client waits for the server's start before it plays alone.</summary>
    public static float startWaitSeconds = 60f;

    private bool gameOverSent;

    /// <summary>The battle set-up, run when the battle scene has loaded.</summary>
    public void OnBattleSceneLoaded()
    {
        Log.Info("load commplete...............");
        battle = SceneObject.Find("BattleEntity")?.GetComponent<Battle>();
        if (battle == null)
        {
            Log.Error("the battle scene has no BattleEntity");
            return;
        }
        if (!BattleContentCheck.Allows(battle, registry.matchComponent))
        {
            battle = null;
            return;
        }
        battle.AddListener<InputType, byte, byte>("RecordInputFrame", HandVirtualInput);
        battle.Init(myNid, registry.matchComponent.seed);
        RunGame();
    }

    public void RunGame()
    {
        Battle current = battle!;
        CreateUser();
        if (Battle.isLocalMode)
        {
            current.GameStart(false);
            HudPictures.Prepare(current);
            HeapSettling.AfterLoading();
            SceneObject.Destroy(sceneObject);
            registry.windowComponent?.Remove(UIEnum.LoadCanvas);
            current.GameStartRunning();
            return;
        }
        current.AddListener<int>("GameOver", DoGameOver);
        current.GameStart(true);
        HudPictures.Prepare(current);
        HeapSettling.AfterLoading();
        StartRoutine(WaitServerGameStart());
    }

    /// <summary>Seats every roster unit that is not an empty seat.</summary>
    public void CreateUser()
    {
        foreach (MatchUnit unit in registry.matchComponent.matchUnits)
        {
            if (UtilTool.IsEmptyUser(unit.nid))
            {
                continue;
            }
            battle!.AddUser(unit);
            battle.AddEntityPrefab(unit);
        }
    }

    public IEnumerator WaitServerGameStart()
    {
        isGameStartConfirm = false;
        float started = Time.realtimeSinceStartup;
        isWaitLoadedConfirm = false;
        for (int i = 0; i < 11 && !isWaitLoadedConfirm && !isGameStartConfirm; i++)
        {
            Log.Info("send load ......");
            Send(MobaCmd.Loaded, new byte[] { 1 });
            yield return new WaitForSeconds(1f);
        }
        bool timedOut = false;
        while (!isGameStartConfirm)
        {
            if (Time.realtimeSinceStartup - started > startWaitSeconds)
            {
                timedOut = true;
                break;
            }
            DoQueryGameStart();
            yield return new WaitForSeconds(1f);
        }
        isWaitLoadedConfirm = true;
        registry.windowComponent?.Remove(UIEnum.LoadCanvas);
        Battle? current = battle;
        if (current == null || !current.IsAlive)
        {
            yield break;
        }
        if (timedOut)
        {
            Log.Info("等待超时，设为单机模式");
            Battle.isLocalMode = true;
            current.SwitchSingleGame();
        }
        current.GameStartRunning();
    }

    public void DoQueryGameStart()
    {
        Log.Info("查询游戏是否开始..................");
        Send(MobaCmd.QueryGameStart);
    }

    /// <summary>The battle has ended on this client: tell the server, then the match screen.</summary>
    public void DoGameOver(int result)
    {
        // A battle ends once: a second end notice (a restart notice's OK after the fall, say) reports nothing more.
        if (gameOverSent)
        {
            return;
        }
        gameOverSent = true;
        Send(MobaCmd.GameOver);
        OnGameEndAction?.Invoke();
    }

    /// <summary>Drops the battle reference.</summary>
    public void Clear() => battle = null;

    /// <summary>Back to the lobby after the server ended the battle.</summary>
    public void DisConnectToMainScene()
    {
        SceneComponent? scenes = registry.sceneCompontent;
        if (scenes == null)
        {
            return;
        }
        scenes.LoadingCompleteAction = () =>
        {
            registry.audioComponent?.PlayBgMusic();
            registry.CreatePanel();
        };
        scenes.GoToMainScene();
        registry.isGameOver = false;
        registry.audioComponent?.ClearData();
    }
}
