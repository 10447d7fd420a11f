using Platform.Hosting;
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// A local one-against-one battle on "GameScene3v3", started once the client has finished starting up: the Blue seat
/// is the person at the keyboard, the Red seat a robot. It goes the match road as far as that road is built
/// (match roster, scene loader, preparation, seating, start) and puts the stand-in battle view over the battle.
/// </summary>
public class LocalBattle : Component
{
    public const int myNid = 1001;
    public const int robotNid = -100;
    public const int heroId = 10000;
    public const int beastId = 25;

    /// <summary>Seed of the match.</summary>
    public int seed = 1;

    /// <summary>Game-time speed while the battle is watched (1 is real time).</summary>
    public float speed = 1f;

    /// <summary>The battle this starter started, once it runs.</summary>
    public static Battle? running { get; private set; }

    private bool requested;

    /// <summary>Keeps a starter across the start-up's scene changes; the battle begins after start-up.</summary>
    public static LocalBattle Begin(int seed, float speed)
    {
        running = null;
        var holder = new SceneObject("LocalBattle");
        SceneObject.DontDestroyOnLoad(holder);
        LocalBattle starter = holder.AddComponent<LocalBattle>();
        starter.seed = seed;
        starter.speed = speed;
        return starter;
    }

    public override void Update()
    {
        if (requested || !StartUpDone())
        {
            return;
        }
        requested = true;
        ComponentManager registry = ComponentManager.instance;
        // As before any battle load: the lobby's windows and cameras go.
        registry.Dispose();
        SeatMatch(registry.matchComponent, seed);
        Battle.isLocalMode = true;
        Battle.gameId = 0;
        registry.sceneCompontent.LoadingCompleteAction = StartBattle;
        registry.sceneCompontent.LoadScene(SceneType.MobaScene3v3);
    }

    /// <summary>The roster of a one-against-one match: the local player on Blue, a robot on Red, the same hero and beast.</summary>
    public static void SeatMatch(MatchComponent match, int seed)
    {
        match.Init(seed, 2, 0, 0);
        var mine = new MatchUnit { nid = myNid, playerName = "player", campType = CampType.Blue, roleId = heroId, monsterId = beastId, aiLevel = 0 };
        var robot = new MatchUnit { nid = robotNid, playerName = "robot", campType = CampType.Red, roleId = heroId, monsterId = beastId, isRobot = true };
        match.AddUnit(0, mine);
        match.AddUnit(1, robot);
        match.myUnit = mine;
        match.enemyUnit = robot;
        match.myUnitList.Add(mine);
        match.enemyUnitList.Add(robot);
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
        battle.Init(myNid, match.seed);
        foreach (MatchUnit seat in match.matchUnits)
        {
            battle.AddUser(seat);
            battle.AddEntityPrefab(seat);
        }
        battle.GameStart(false);
        battle.GameStartRunning();
        BattleView.Show(battle);
        Time.timeScale = speed;
        running = battle;
        Log.Info("local battle running, seed " + match.seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Its work is done; the battle goes with its scene.
        SceneObject.Destroy(sceneObject);
    }
}
