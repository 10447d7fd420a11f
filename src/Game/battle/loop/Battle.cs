using System.Globalization;
using System.Runtime.InteropServices;
using Platform.Hosting;
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The controller of one battle: players, units, skills, the lockstep tick queue and the inputs of local play.
/// Every client runs the same ticks in the same order, so the battle is the same everywhere.
/// </summary>
public partial class Battle : ObservableComponent
{
    /// <summary>The battle of the loaded battle scene.</summary>
    public static Battle? instance;

    public Entity? adkPrefab;
    public string gameOverReason = string.Empty;
    public StaticEntity[] staticEntityList = Array.Empty<StaticEntity>();
    public WildFactory[] wildFactories = Array.Empty<WildFactory>();
    public List<WildFactoryInfo> wildfactoryInfoList = new();
    public HomeEntity[] homeList = Array.Empty<HomeEntity>();
    public GrassComponent? grassComponent;
    public Dictionary<int, EntityMapping> entityMapDic = new();
    public Transform[] eaglePath = Array.Empty<Transform>();
    public List<ItemFactory> itemFactories = new();
    public int currentFrame;
    public int currentLogicFrame;
    public int heroKilled;
    public int camp1Score;
    public int camp2Score;
    public List<UserInfo> userList = new();
    public int myNid;
    public UserInfo? myUser;
    public bool isNetwork;
    public RecordStore recordStore = new();
    public float updateTime;
    public List<Entity> entityList = new();

    /// <summary>Counts the units added to and removed from entityList, so that a change of the list is seen at once.</summary>
    public int unitListChanges;

    /// <summary>Counts the times a unit went to wait as the parked member of its pair.</summary>
    public int waitsBegun;

    /// <summary>The units of entityList that are heroes, in its order, for the passes that look at heroes only.</summary>
    public readonly List<Entity> heroUnits = new();
    public List<BaseSkill> skillList = new();
    public Dictionary<int, Entity> entityMap = new();
    public TimerComponent timerComponent = new();
    public AutoAddExpSystem? autoAddExpSystem;
    public AudioComponent? audioComponent;
    public BattleSetConfig setConfig = new();
    public Brain redBrain;
    public Brain blueBrain;
    public Brain natureBrain;
    public Blackboard blackboard;

    /// <summary>The units of the list by where they stand, for the soldiers' crowd test.</summary>
    public readonly CrowdGrid crowdGrid = new();

    /// <summary>Collision shapes of the units, for overlap queries.</summary>
    public BattlePhysics physics = new();

    /// <summary>The units' physics scene, its shapes brought to the units' current simulation state.</summary>
    public Platform.Physics.PhysicsWorld physicsWorld
    {
        get
        {
            // Shapes follow the simulation, never what a view shows, so every query sees the units as they are now.
            physics.Refresh();
            return physics.world;
        }
    }
    public bool isKeyboardMove;
    public Queue<RecordFrame?> frameCacheQueue = new();
    public List<Transform> blueBorthPos = new();
    public List<Transform> redBorthPos = new();
    public Transform? bluePost;
    public Transform? redPost;
    public int matchMode;
    public int count;
    public bool isRunning;
    public bool isCameraMove;
    public List<Entity> blue = new();
    public List<Entity> red = new();
    public List<Entity> jackStarws = new();

    /// <summary>Whether a removed soldier's object is kept and reset for a later spawn of its template instead of made anew.</summary>
    public bool reusesSoldiers = true;

    /// <summary>Developer toggle of the bots' escape behaviour.</summary>
    public event Action<bool>? EscSwich;

    /// <summary>Set once the battle has ended; nothing runs after the tick that ended it.</summary>
    public bool isGameOver { get; private set; }

    public Battle()
    {
        blueBrain = new Brain(this, CampType.Blue);
        redBrain = new Brain(this, CampType.Red);
        natureBrain = new Brain(this, CampType.Neutral);
        blackboard = new Blackboard(this);
    }

    // More units and shots than a battle has at once.
    private const int UnitsOnTheMap = 256;

    /// <summary>The placed units in scene order.</summary>
    public StaticEntity[] staticEntityArray => staticEntityList;

    /// <summary>The local player's active unit, or none.</summary>
    public Entity? myEntity => myUser?.activeEntity;

    public override void Awake()
    {
        instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
        entityMap.Clear();
        entityMapDic.Clear();
        entityList.Clear();
        unitListChanges++;
        heroUnits.Clear();
    }

    /// <summary>Prepares the battle: brains, grass, placed units with ids 1 to S, jungle spawners, background music.</summary>
    public void Init(int myNid, int seed)
    {
        this.myNid = myNid;
        RandomHelper.Init(seed);

        blackboard = new Blackboard(this);
        blueBrain = new Brain(this, CampType.Blue);
        redBrain = new Brain(this, CampType.Red);
        natureBrain = new Brain(this, CampType.Neutral);
        grassComponent?.Init(this);

        ComponentManager registry = ComponentManager.instance;
        if (registry.audioComponent == null)
        {
            // A battle scene started by itself has no application around it.
            registry.configComponent ??= new ConfigComponent();
            audioComponent = new AudioComponent();
        }
        else
        {
            audioComponent = registry.audioComponent;
        }
        NavmeshHelper.navMesh = GetComponentInChildren<BattleNavMesh>(true)?.mesh ?? NavmeshHelper.navMesh;

        DestroyDynamicObjects();
        ClearIdleShots();
        ClearParkedUnits();
        physics.Clear();

        updateTime = 0f;
        camp2Score = 0;
        currentFrame = 0;
        currentLogicFrame = 0;
        heroKilled = 0;
        camp1Score = 0;
        Entity.autoId = 0;

        // Sized for a full map, so that the lists do not grow while the battle runs.
        entityList = new List<Entity>(UnitsOnTheMap);
        heroUnits.Clear();
        heroUnits.EnsureCapacity(UnitsOnTheMap);
        crowdGrid.Clear();
        skillList = new List<BaseSkill>(UnitsOnTheMap);
        entityMap = new Dictionary<int, Entity>(UnitsOnTheMap);
        physics.EnsureCapacity(UnitsOnTheMap);
        blueBrain.EnsureCapacity(UnitsOnTheMap);
        redBrain.EnsureCapacity(UnitsOnTheMap);
        natureBrain.EnsureCapacity(UnitsOnTheMap);
        recordStore = new RecordStore();
        timerComponent = new TimerComponent();
        autoAddExpSystem = new AutoAddExpSystem(this);
        setConfig = new BattleSetConfig();
        userList ??= new List<UserInfo>();
        itemFactories = new List<ItemFactory>();

        matchMode = matchComponent?.mode ?? 0;

        for (int i = 0; i < staticEntityList.Length; i++)
        {
            StaticEntity unit = staticEntityList[i];
            unit.Init(this, unit.camp, 0, -1);
            physics.Add(unit);
            // Two shots in flight per tower, and room for the enemies of a crowded lane.
            ParkSpareShots(unit.GetComponent<Tower>()?.skillPrefab, 2);
            (unit as TowerEntity)?.ReserveEnemies(32);
            // The soldiers of the first waves are made now rather than in the tick of the first wave.
            unit.GetComponent<SoldierFactoryWoking>()?.ReadySoldiers(anew: true);
            ParkSpareShots(unit.GetComponent<MainTowerAtk>()?.skillPrefab, 2);
            ItemFactory? items = unit.GetComponent<ItemFactory>();
            if (items != null)
            {
                itemFactories.Add(items);
            }
        }
        for (int i = 0; i < wildFactories.Length; i++)
        {
            wildFactories[i].Init(this);
        }

        NotifyChanged("PlayBattleBgAudio", RandomHelper.RandomRangeInt(100004, 100006));
    }

    /// <summary>Spawns every seated player's hero and beast and sets the battle up to run.</summary>
    public void GameStart(bool isNetwork)
    {
        Log.Debug("game id........................" + gameId.ToString(CultureInfo.InvariantCulture));
        this.isNetwork = isNetwork;
        RequestBattleStart();

        int blueCount = 0;
        int redCount = 0;
        if (matchComponent is { } roster)
        {
            foreach (MatchUnit seat in roster.matchUnits)
            {
                seat.unitMade = false;
            }
        }
        for (int i = 0; i < userList.Count; i++)
        {
            UserInfo user = userList[i];
            CampType camp = user.camp;
            HomeEntity? home = GetHome(camp);
            Transform? homeTransform = home?.transform;
            Platform.Mathematics.Vector3 point = homeTransform?.position ?? Platform.Mathematics.Vector3.zero;
            Platform.Mathematics.Quaternion rotation = homeTransform?.rotation ?? Platform.Mathematics.Quaternion.identity;
            if (matchMode != 2)
            {
                List<Transform> points = camp == CampType.Blue ? blueBorthPos : redBorthPos;
                int next = camp == CampType.Blue ? blueCount++ : redCount++;
                // A map with fewer spawn points than seats spawns the rest at the home.
                if (next < points.Count)
                {
                    point = points[next].position;
                }
            }
            if (!entityMapDic.TryGetValue(user.nid, out EntityMapping? mapping) || mapping.roleEntity == null || mapping.monsterEntity == null)
            {
                Log.Error("no unit templates for player " + user.nid.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            string campName = camp.ToString();
            Entity hero = AddEntity(mapping.roleEntity, camp, user.nid, point, rotation, mapping.roleSkin);
            ScaleForBattle(hero);
            hero.sceneObject.name = campName + hero.sceneObject.name + "_role_" + hero.id.ToString(CultureInfo.InvariantCulture);
            hero.AILevel = user.matchUnit.aiLevel;

            Entity beast = AddEntity(mapping.monsterEntity, camp, user.nid, point, rotation, mapping.monsterSkin);
            user.matchUnit.unitMade = true;
            ScaleForBattle(beast);
            beast.sceneObject.name = campName + "_" + beast.sceneObject.name + "_mons_" + beast.id.ToString(CultureInfo.InvariantCulture);
            beast.AILevel = user.matchUnit.aiLevel;

            bool human = !user.matchUnit.isRobot;
            hero.isPlayer = human;
            hero.isUser = human;
            beast.isPlayer = human;
            beast.isUser = human;
            if (matchMode != 2)
            {
                (camp == CampType.Blue ? blue : red).Add(beast);
            }
            Substitute(hero);
            beast.ChangeState(StateType.SubstituteReady, true);
            ReadySkills(hero);
            ReadySkills(beast);
            hero.equipSystem.ReadyItems();
            beast.equipSystem.ReadyItems();
        }

        RefreshLine();
        for (int i = 0; i < entityList.Count; i++)
        {
            Entity unit = entityList[i];
            unit.RefreshMaxHp();
            unit.SetHp(unit.maxHp);
        }
        LogManager.ClearCurFrameData();
        LogManager.ClearHPLog();
        LogManager.StartLog();
        Towerset();
    }

    /// <summary>Starts the battle running; with one human away from the developers' server it plays alone.</summary>
    public void GameStartRunning()
    {
        int humans = 0;
        MatchComponent? match = matchComponent;
        if (match != null)
        {
            for (int i = 0; i < match.matchUnits.Count; i++)
            {
                if (!match.matchUnits[i].isRobot)
                {
                    humans++;
                }
            }
        }
        Log.Debug("usercount................" + humans.ToString(CultureInfo.InvariantCulture));
        if (humans == 1 && HttpUrl.remotePort != BattleRegistry.relayTestPort)
        {
            SwitchSingleGame();
        }
        isRunning = true;
        NotifyChanged("GameStart");
    }

    /// <summary>Leaves the battle server and lets the bots drive the enemy heroes; frames are produced locally from now on.</summary>
    public void SwitchSingleGame()
    {
        Log.Debug("切换为单机模式");
        isNetwork = false;
        UdpManager? link = UdpManager.instance;
        if (link != null)
        {
            link.SendMobaCommand(MobaCmd.Exit, myNid, null);
            link.Disconnect();
        }
        CampType myCamp = myEntity?.camp ?? myUser?.camp ?? CampType.Neutral;
        for (int i = 0; i < entityList.Count; i++)
        {
            Entity unit = entityList[i];
            if (unit.isHero && unit.camp != myCamp)
            {
                unit.isPlayer = false;
            }
        }
    }

    /// <summary>Queues a logic frame: its inputs on the first tick, then empty ticks.</summary>
    public void AddLogicFrame(int logicFrame, RecordFrame? frame)
    {
        if (isGameOver)
        {
            return;
        }
        if (logicFrame != currentLogicFrame + 1)
        {
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "逻辑帧不相等........:{0}:{1}", logicFrame, currentLogicFrame));
        }
        currentLogicFrame = logicFrame;
        frameCacheQueue.Enqueue(frame);
        for (int i = 1; i < interpolatedFrame; i++)
        {
            frameCacheQueue.Enqueue(null);
        }
    }

    /// <summary>How many further ticks a rendered frame runs for the backlog.</summary>
    public int GetDynamicFrameRatio()
    {
        int queued = frameCacheQueue.Count;
        int o = offset;
        int i = interpolatedFrame;
        if (queued <= o + i)
        {
            return 0;
        }
        if (queued <= o + 2 * i)
        {
            return 1;
        }
        if (queued <= o + 3 * i)
        {
            return 2;
        }
        if (queued <= o + 4 * i)
        {
            return 8;
        }
        return 20;
    }

    public override void Update()
    {
        ReadDeveloperKeys();
        FrameStep(Time.deltaTime);
    }

    /// <summary>One rendered frame without the developer keys: queued ticks, then local frame production.</summary>
    public void FrameStep(float deltaTime)
    {
        if (frameCacheQueue.Count > 0)
        {
            RunQueuedTick();
            int ratio = GetDynamicFrameRatio();
            for (int i = 0; i < ratio && frameCacheQueue.Count > 0; i++)
            {
                RunQueuedTick();
            }
            CameraFollow.instance?.FollowUpdate();
        }
        if (isNetwork || !isRunning || BattleRegistry.isReplaying)
        {
            return;
        }

        updateTime += deltaTime;
        int index = currentFrame + frameCacheQueue.Count + 1;
        Entity? active = myEntity;
        if (!Utils.IsNullEntity(active) && !active!.isDie)
        {
            InputType input = Utils.HandleKeyboardInput();
            if (input != InputType.None)
            {
                byte angle = 0;
                if (input == InputType.Run)
                {
                    isKeyboardMove = true;
                    Platform.Mathematics.Vector2 axes = Utils.GetMoveInputAngle();
                    angle = (byte)(int)(Utils.GetAngle(axes.x, axes.y) * 0.5f);
                }
                recordStore.RecordInput(index, active.id, input, angle, 0);
            }
            else if (isKeyboardMove)
            {
                isKeyboardMove = false;
                recordStore.RecordInput(index, active.id, InputType.RunEnd, 0, 0);
            }
        }

        float logicFrameLength = frameInterval * interpolatedFrame;
        while (updateTime >= logicFrameLength && !isGameOver)
        {
            AddLogicFrame(currentLogicFrame + 1, recordStore.GetRecordFrame(index));
            updateTime -= logicFrameLength;
            index += 1;
        }
    }

    /// <summary>Runs the next queued tick; false when the queue is empty or the battle has ended.</summary>
    public bool RunQueuedTick()
    {
        if (frameCacheQueue.Count == 0 || isGameOver)
        {
            return false;
        }
        currentFrame += 1;
        OnFrame(frameCacheQueue.Dequeue());
        return true;
    }

    /// <summary>One tick, in the fixed lockstep order.</summary>
    public void OnFrame(RecordFrame? frame)
    {
        if (frame?.linkRecords != null)
        {
            ResolveLinkRecords(frame);
        }
        blackboard.OnFrame();
        Brain.OnFrame(blueBrain, redBrain, natureBrain);
        grassComponent?.OnFrame();

        for (int i = 0; i < entityList.Count; i++)
        {
            Entity unit = entityList[i];
            unit.OnFrame(frame);
        }
        for (int i = 0; i < skillList.Count; i++)
        {
            BaseSkill skill = skillList[i];
            if (MustEndWithCaster(skill))
            {
                skill.RemoveSelf();
            }
            else
            {
                skill.OnFrame();
            }
        }
        for (int i = 0; i < staticEntityList.Length; i++)
        {
            staticEntityList[i].OnFrame(null);
        }
        for (int i = 0; i < wildFactories.Length; i++)
        {
            wildFactories[i].OnFrame();
        }
        for (int i = NextRemoved(entityList, 0); i >= 0; i = NextRemoved(entityList, i))
        {
            RemoveEntity(entityList[i]);
        }
        for (int i = 0; i < skillList.Count;)
        {
            BaseSkill skill = skillList[i];
            if (skill.isRemove)
            {
                RemoveSkill(skill);
            }
            else
            {
                i++;
            }
        }
        timerComponent.OnFrame();
        autoAddExpSystem?.OnFrame();
        VerifyFrame(currentFrame, frame);
    }

    /// <summary>The replay tool's tick: runs the given tick number with its frame.</summary>
    public void DoReplayFrame(int tick, RecordFrame? frame)
    {
        currentFrame = tick;
        OnFrame(frame);
    }

    /// <summary>Stores an input of the local player: sent to the battle link when networked, queued locally otherwise.</summary>
    public void RecordInputFrame(InputType act, byte angle, byte arg)
    {
        if (!isRunning)
        {
            return;
        }
        Entity? active = myEntity;
        if (active != null && !active.isPlayer)
        {
            act = InputType.HostingCancel;
            angle = 0;
            arg = 0;
        }
        if (isNetwork)
        {
            NotifyChanged("RecordInputFrame", act, angle, arg);
            return;
        }
        if (active == null)
        {
            return;
        }
        recordStore.RecordInput(currentFrame + frameCacheQueue.Count + 1, active.id, act, angle, arg);
    }

    public void GamePause() => isRunning = false;

    public void GameResume()
    {
        if (!isGameOver)
        {
            isRunning = true;
        }
    }

    /// <summary>The server ended the game: the battle stops for good and no queued tick runs any more.</summary>
    public void GameOverAbort() => EndBattle();

    /// <summary>Marks the end of the battle once; false when it had already ended.</summary>
    private bool EndBattle()
    {
        if (isGameOver)
        {
            return false;
        }
        isGameOver = true;
        isRunning = false;
        frameCacheQueue.Clear();
        return true;
    }

    // Where the first unit marked for removal stands from the given place on, or -1: most ticks remove none.
    private static int NextRemoved(List<Entity> units, int from)
    {
        ReadOnlySpan<Entity> list = CollectionsMarshal.AsSpan(units);
        for (int i = from; i < list.Length; i++)
        {
            if (list[i].isRemove)
            {
                return i;
            }
        }
        return -1;
    }

    private bool MustEndWithCaster(BaseSkill skill)
    {
        Entity? caster = skill.sender;
        if (Utils.IsNullEntity(caster))
        {
            return false;
        }
        if (caster!.IsRemeveSkill && skill.skillInfo?.isBreak == 1)
        {
            return true;
        }
        return caster.isDie && (skill.skillId == 281 || skill.skillId == 83);
    }

    private void DestroyDynamicObjects()
    {
        Entity[] units = GetComponentsInChildren<Entity>(true);
        for (int i = 0; i < units.Length; i++)
        {
            if (units[i] is not StaticEntity)
            {
                SceneObject.Destroy(units[i].sceneObject);
            }
        }
        BaseSkill[] skills = GetComponentsInChildren<BaseSkill>(true);
        for (int i = 0; i < skills.Length; i++)
        {
            // A placed unit's skill templates are part of it: its towers fire them all battle long.
            if (skills[i].GetComponentInParent<StaticEntity>(true) == null)
            {
                SceneObject.Destroy(skills[i].sceneObject);
            }
        }
    }

    private static void ScaleForBattle(Entity unit)
    {
        ModelInfo? model = DicModelInfo.GetInfo(unit.monsterId);
        if (model != null)
        {
            unit.transform.localScale = Platform.Mathematics.Vector3.one * model.battleScale;
        }
    }
}
