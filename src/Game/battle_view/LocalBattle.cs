using Platform.Hosting;
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// A local battle of one, three or five a side on "GameScene3v3", started once the client has finished starting up:
/// the first Blue seat is the person at the keyboard, every other seat a robot played by the bots. It goes the match
/// road as far as that road is built (match roster, scene loader, preparation, seating, start); the scene's battle
/// view draws it.
/// </summary>
public class LocalBattle : Component
{
    public const int myNid = 1001;
    public const int heroId = 10000;
    public const int beastId = 25;

    /// <summary>Seed of the match.</summary>
    public int seed = 1;

    /// <summary>Players in the match: 2, 6 or 10.</summary>
    public int mode = 2;

    /// <summary>Game-time speed while the battle is watched (1 is real time).</summary>
    public float speed = 1f;

    /// <summary>The battle this starter started, once it runs.</summary>
    public static Battle? running { get; private set; }

    /// <summary>A starter waits for start-up or sets its battle up: the lobby asks the server for nothing meanwhile.</summary>
    public static bool starting => pending is { IsAlive: true };

    private static LocalBattle? pending;

    private bool requested;

    // Set up in the frame its scene loaded, run from the next one: that frame makes every unit and view, and so no
    // frame of the running battle carries it.
    private Battle? settingUp;

    /// <summary>Keeps a starter across the start-up's scene changes; the battle begins after start-up.</summary>
    public static LocalBattle Begin(int seed, float speed, int mode = 2)
    {
        running = null;
        var holder = new SceneObject("LocalBattle");
        SceneObject.DontDestroyOnLoad(holder);
        LocalBattle starter = holder.AddComponent<LocalBattle>();
        starter.seed = seed;
        starter.speed = speed;
        starter.mode = mode;
        pending = starter;
        return starter;
    }

    public override void OnDestroy()
    {
        if (pending == this)
        {
            pending = null;
        }
    }

    public override void Update()
    {
        if (settingUp != null)
        {
            Run(settingUp);
            return;
        }
        if (requested || !StartUpDone())
        {
            return;
        }
        requested = true;
        ComponentManager registry = ComponentManager.instance;
        // As before any battle load: the lobby's windows and cameras go.
        registry.Dispose();
        SeatMatch(registry.matchComponent, seed, mode);
        Battle.isLocalMode = true;
        Battle.gameId = 0;
        registry.sceneCompontent.LoadingCompleteAction = StartBattle;
        registry.sceneCompontent.LoadScene(SceneType.MobaScene3v3);
    }

    /// <summary>The roster of a local match: the person on the first seat of their camp (Blue unless asked), robots on all the others.</summary>
    public static void SeatMatch(MatchComponent match, int seed, int mode = 2, CampType myCamp = CampType.Blue)
    {
        var roster = new BattleRoster(mode);
        CampType other = myCamp == CampType.Blue ? CampType.Red : CampType.Blue;
        RosterSeat person = roster.Add(myCamp, SeatKind.Scripted, heroId, beastId);
        for (int i = 1; i < roster.seatsPerSide; i++)
        {
            roster.Add(myCamp, SeatKind.Bot, BattleRoster.Heroes[i], BattleRoster.Beasts[i]);
        }
        for (int i = 0; i < roster.seatsPerSide; i++)
        {
            roster.Add(other, SeatKind.Bot, BattleRoster.Heroes[i], BattleRoster.Beasts[i]);
        }
        roster.Fill(match, seed);
        if (myCamp != CampType.Blue && person.unit != null)
        {
            // The roster takes its first Blue seat as the local one; on Red the person's seat is.
            match.myUnit = person.unit;
            match.myUnitList.Clear();
            match.enemyUnitList.Clear();
            foreach (MatchUnit unit in match.matchUnits)
            {
                (unit.campType == myCamp ? match.myUnitList : match.enemyUnitList).Add(unit);
            }
            match.enemyUnit = match.enemyUnitList.Count > 0 ? match.enemyUnitList[0] : null;
        }
    }

    /// <summary>Seats the match in the loaded battle scene and starts it; the scene's battle view draws it.</summary>
    public static void StartSeated(Battle battle, MatchComponent match)
    {
        SetUpSeated(battle, match);
        battle.GameStartRunning();
    }

    /// <summary>Seats the match in the loaded battle scene and makes its units; the battle runs from <see cref="Battle.GameStartRunning"/>.</summary>
    public static void SetUpSeated(Battle battle, MatchComponent match)
    {
        battle.Init(match.myUnit?.nid ?? myNid, match.seed);
        // No pick phase chose a plan: the shop and the quick-buy advice follow the beast's table plan.
        if (ComponentManager.HasInstance && match.myUnit != null)
        {
            ComponentManager.instance.recommend ??= DictMonster.GetInfo(match.myUnit.monsterId)?.recommend;
        }
        foreach (MatchUnit seat in match.matchUnits)
        {
            battle.AddUser(seat);
            battle.AddEntityPrefab(seat);
        }
        battle.GameStart(false);
    }

    private static bool StartUpDone() =>
        ComponentManager.HasInstance && ComponentManager.instance.windowComponent?.Get(UIEnum.LoginCanvas) is { IsAlive: true };

    private void StartBattle()
    {
        Battle? battle = SceneObject.Find("BattleEntity")?.GetComponent<Battle>();
        if (battle == null)
        {
            Log.Error("the battle scene has no BattleEntity");
            return;
        }
        MatchComponent match = ComponentManager.instance.matchComponent;
        if (!BattleContentCheck.Allows(battle, match))
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        SetUpSeated(battle, match);
        HudPictures.Prepare(battle);
        HeapSettling.AfterLoading();
        settingUp = battle;
    }

    private void Run(Battle battle)
    {
        settingUp = null;
        if (!battle.IsAlive)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        battle.GameStartRunning();
        Time.timeScale = speed;
        running = battle;
        Log.Info("local battle running, seed " + ComponentManager.instance.matchComponent.seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Its work is done; the battle goes with its scene.
        SceneObject.Destroy(sceneObject);
    }
}
