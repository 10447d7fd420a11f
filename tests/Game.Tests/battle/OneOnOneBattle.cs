using Platform.Hosting;
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// A headless one-against-one battle on the shipped map and data set: a human Blue seat driven by a script and a
/// Red robot. The script decides each logic frame's input from the simulation alone, so it plays the same way
/// every time; it also records what it sent, and a second battle can replay that record instead.
/// </summary>
public sealed class OneOnOneBattle : IDisposable
{
    public const int BlueNid = 1001;
    public const int RedNid = -100;
    public const int HeroId = 10000;
    public const int BeastId = 25;

    public readonly Battle battle;
    public readonly MatchComponent match = new();

    /// <summary>The inputs sent, by logic frame (kept unless the battle was made without a record).</summary>
    public readonly RecordStore sent = new();

    private readonly RecordStore? replay;
    private readonly bool keepsRecord;
    // Without a record, one frame and one input are filled anew each logic frame: a frame is spent within its step.
    private readonly RecordFrame scratchFrame = new();
    private readonly RecordData scratchInput = new(0, InputType.None, 0, 0);
    private readonly NavigationPath route = new();
    private readonly Vector3[] corners = new Vector3[64];
    private bool retreating;
    private Vector3 routeGoal;
    private Vector3 routeCorner;
    private int routeAge = int.MaxValue;

    public OneOnOneBattle(int seed, RecordStore? replay = null, bool keepsRecord = true)
    {
        this.replay = replay;
        this.keepsRecord = keepsRecord;
        Battle.interpolatedFrame = 4;
        Battle.frameInterval = 0.025f;
        Battle.offset = 2;
        Battle.isLocalMode = true;
        Battle.gameId = 0;
        BattleRegistry.Reset();
        ComponentManager.ResetInstance();
        ComponentManager.instance.matchComponent = match;
        ComponentManager.instance.configComponent = new ConfigComponent();

        match.Init(seed, 2, 0, 0);
        // A human seat has no robot level, as the match server hands it out.
        var blue = new MatchUnit { nid = BlueNid, playerName = "blue", campType = CampType.Blue, roleId = HeroId, monsterId = BeastId, aiLevel = 0 };
        var red = new MatchUnit { nid = RedNid, playerName = "red", campType = CampType.Red, roleId = HeroId, monsterId = BeastId, isRobot = true };
        match.AddUnit(0, blue);
        match.AddUnit(1, red);
        match.myUnit = blue;
        match.enemyUnit = red;
        match.myUnitList.Add(blue);
        match.enemyUnitList.Add(red);

        HeadlessHost.ResetAll();
        SceneManager.LoadScene("GameScene3v3");
        new HeadlessHost(0f).RunFrame();
        battle = SceneObject.Find("BattleEntity")?.GetComponent<Battle>()
            ?? throw new InvalidOperationException("the battle scene has no BattleEntity");
        battle.Init(BlueNid, seed);
        foreach (MatchUnit seat in match.matchUnits)
        {
            battle.AddUser(seat);
            battle.AddEntityPrefab(seat);
        }
        battle.GameStart(false);
        battle.GameStartRunning();
    }

    /// <summary>Called after every tick with the tick and the hp sum of the unit list.</summary>
    public Action<int, int>? onTick;

    public bool isOver => battle.isGameOver;

    /// <summary>One logic frame: the script's input, then its ticks. False once the battle has ended.</summary>
    public bool Step()
    {
        if (battle.isGameOver)
        {
            return false;
        }
        int logicFrame = battle.currentLogicFrame + 1;
        RecordFrame? frame = replay != null ? replay.GetRecordFrame(logicFrame) : Decide(logicFrame);
        battle.AddLogicFrame(logicFrame, frame);
        while (battle.RunQueuedTick())
        {
            onTick?.Invoke(battle.currentFrame, battle.GetHpSum());
        }
        // Removed units and shots are destroyed between logic frames, as the window's frame loop does.
        HeadlessHost.RunQueuedDestroys();
        return !battle.isGameOver;
    }

    /// <summary>Runs until the battle ends or the tick count is reached.</summary>
    public void Run(int maxTicks)
    {
        while (battle.currentFrame < maxTicks && Step())
        {
        }
    }

    public void Dispose()
    {
        HeadlessHost.ResetAll();
        ComponentManager.ResetInstance();
        BattleRegistry.Reset();
        Battle.isLocalMode = false;
    }

    // The script: walk the upper lane behind the soldiers, hit what comes into reach, go home to heal when low.
    private RecordFrame? Decide(int logicFrame)
    {
        Entity? hero = battle.myEntity;
        if (hero == null || hero.isDie)
        {
            return null;
        }
        InputType act;
        byte angle = 0;
        float share = hero.maxHp > 0 ? (float)hero.hp / hero.maxHp : 1f;
        HomeEntity? home = battle.GetHome(CampType.Blue);
        if (share < 0.35f)
        {
            retreating = true;
        }
        else if (share > 0.95f)
        {
            retreating = false;
        }
        Entity? objective = NextObjective();
        if (retreating && home != null)
        {
            if (Utils.CheckDistanceLess(hero.pos, home.pos, 4f))
            {
                return null;
            }
            act = InputType.Run;
            angle = AngleToward(hero, home.pos);
        }
        else if (EnemyInReach(hero))
        {
            act = InputType.Attack;
            angle = 255;
        }
        else if (objective != null)
        {
            Vector3 goal = objective.pos;
            if (!SoldiersNear(objective) && objective.isTower)
            {
                // Wait outside the tower's reach until friendly soldiers draw its fire.
                Vector3 away = Utils.Normalized(new Vector3(home!.pos.x - goal.x, 0f, home.pos.z - goal.z));
                goal = goal + away * (objective.attackRange + 4f);
                if (Utils.CheckDistanceLess(hero.pos, goal, 1.5f))
                {
                    return Send(logicFrame, hero, InputType.RunEnd, 0);
                }
            }
            act = InputType.Run;
            angle = AngleToward(hero, goal);
        }
        else
        {
            return null;
        }
        return Send(logicFrame, hero, act, angle);
    }

    private RecordFrame Send(int logicFrame, Entity hero, InputType act, byte angle)
    {
        if (!keepsRecord)
        {
            scratchInput.id = hero.id;
            scratchInput.act = act;
            scratchInput.angle = angle;
            scratchInput.arg = 0;
            scratchFrame.list.Clear();
            scratchFrame.map.Clear();
            scratchFrame.list.Add(scratchInput);
            scratchFrame.map[hero.id] = scratchInput;
            return scratchFrame;
        }
        sent.RecordInput(logicFrame, hero.id, act, angle, act == InputType.Attack ? (byte)0 : (byte)0);
        return sent.GetRecordFrame(logicFrame)!;
    }

    private bool EnemyInReach(Entity hero)
    {
        List<Entity> enemies = hero.EnemyCampBrain.GetCampEntityList();
        for (int i = 0; i < enemies.Count; i++)
        {
            Entity enemy = enemies[i];
            if (enemy is TowerEntity { isLock: true })
            {
                continue;
            }
            if (Utils.CheckDistanceLess(hero.pos, enemy.pos, hero.attackRange + enemy.entityRadius + 1f))
            {
                return true;
            }
        }
        return false;
    }

    private bool SoldiersNear(Entity tower)
    {
        List<Entity> own = battle.blueBrain.GetCampEntityList();
        for (int i = 0; i < own.Count; i++)
        {
            Entity unit = own[i];
            if (unit.entityType == EntityType.Soldier && Utils.CheckDistanceLess(unit.pos, tower.pos, tower.attackRange + 1f))
            {
                return true;
            }
        }
        return false;
    }

    private static readonly string[] ObjectiveOrder =
        { "RedUpOuterTower", "RedUpInnerTower", "RedDownOuterTower", "RedDownInnerTower", "RedMainTower" };

    /// <summary>The first standing, unlocked Red tower in the order the lanes are pushed, then the main tower.</summary>
    private Entity? NextObjective()
    {
        foreach (string name in ObjectiveOrder)
        {
            for (int i = 0; i < battle.staticEntityList.Length; i++)
            {
                StaticEntity unit = battle.staticEntityList[i];
                if (unit.sceneObject.name == name && !unit.isDie)
                {
                    return unit;
                }
            }
        }
        return null;
    }

    /// <summary>The stick byte that walks the hero toward the point along the mesh; the route is planned anew every few frames.</summary>
    private byte AngleToward(Entity hero, Vector3 point)
    {
        routeAge++;
        if (routeAge > 4 || routeGoal != point || Utils.CheckDistanceLess(hero.pos, routeCorner, 1f))
        {
            routeAge = 0;
            routeGoal = point;
            routeCorner = point;
            NavigationMesh? mesh = NavmeshHelper.navMesh;
            if (mesh != null && mesh.CalculatePath(hero.pos, point, hero.aiMove.moveArea, route) && route.cornerCount > 1)
            {
                int count = route.GetCornersNonAlloc(corners);
                routeCorner = corners[Math.Min(1, count - 1)];
            }
        }
        Vector3 next = routeCorner;
        float dx = next.x - hero.pos.x;
        float dz = next.z - hero.pos.z;
        // The stick turns the unit to a yaw of (-2 × byte - 90) degrees, which faces (-cos, -sin) of the doubled byte.
        float degrees = Utils.GetAngle(-dx, -dz);
        if (degrees < 0f)
        {
            return 0;
        }
        return (byte)Math.Min(179, (int)(degrees * 0.5f));
    }
}
