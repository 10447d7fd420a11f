using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// A battle with small tables given in code, for the unit and combat tests: units are made from templates built
/// here (a unit component, its state machine and the states the test asks for) and added through the battle.
/// </summary>
public sealed class UnitBattleFixture : IDisposable
{
    public const int MeleeHero = 10001;
    public const int RangedHero = 10002;
    public const int Beast = 21;
    public const int TowerId = 301;
    public const int SoldierId = 401;

    private readonly Func<string, string?> previousProvider;
    private readonly List<SceneObject> owned = new();
    public readonly Dictionary<string, string> tables = new(StringComparer.OrdinalIgnoreCase);
    public Battle battle = null!;

    /// <param name="shippedTables">Reads the game's own tables instead of the small ones of these tests.</param>
    public UnitBattleFixture(bool shippedTables = false)
    {
        previousProvider = TableSource.provider;
        Battle.interpolatedFrame = 4;
        Battle.frameInterval = 0.025f;
        Battle.offset = 2;
        DataServices.config = () => null;
        BattleRegistry.matchComponent = () => null;
        DefaultTables();
        TableSource.ResetCaches();
        if (!shippedTables)
        {
            TableSource.provider = name => tables.TryGetValue(name, out var text) ? text : "[]";
        }
    }

    /// <summary>Single quotes stand for double quotes, to keep the JSON readable.</summary>
    public static string J(string json) => json.Replace('\'', '"');

    private void DefaultTables()
    {
        tables["Monster"] = J("[" +
            "{'id':10001,'name':'blade','moveSpeed':5,'skillId0':11,'skillId1':12,'skillId2':13,'skillId3':14," +
            "'attackDistance':2.5,'scanDistance':8,'atk':100,'defend':0,'hp':1000,'criticalStrike':0," +
            "'criticalStrikeDmg':1.5,'atkSpeed':1,'atk1Frame':0.25,'atk2Frame':0.25,'atk3Frame':0.25," +
            "'skill1Frame':0.25,'skill2Frame':0.25,'skill3Frame':0.25,'unitType':2}," +
            "{'id':10002,'name':'bow','moveSpeed':5,'skillId0':11,'skillId1':12,'skillId2':13,'skillId3':14," +
            "'attackDistance':7,'scanDistance':9,'atk':80,'defend':0,'hp':800,'criticalStrike':0," +
            "'criticalStrikeDmg':1.5,'atkSpeed':1.25,'atk1Frame':0.25,'unitType':3}," +
            "{'id':21,'name':'cub','moveSpeed':5,'skillId0':11,'skillId1':12,'skillId2':13,'skillId3':14," +
            "'attackDistance':2.5,'scanDistance':8,'atk':60,'defend':0,'hp':500,'criticalStrike':0," +
            "'criticalStrikeDmg':1.5,'atkSpeed':1,'unitType':1}]");
        tables["Building"] = J("[" +
            "{'id':301,'name':'tower','attackDistance':8,'scanDistance':8,'atk':100,'defend':0,'hp':5000," +
            "'criticalStrikeDmg':1.5,'atkSpeed':1,'exp':120,'Gold':150}," +
            "{'id':401,'name':'soldier','moveSpeed':3,'attackDistance':1.8,'scanDistance':6,'atk':50,'defend':10," +
            "'hp':400,'criticalStrikeDmg':1.5,'atkSpeed':1,'exp':30,'MaxMoveDistance':10,'Gold':100}]");
        tables["Skill"] = J("[" +
            "{'id':11,'name':'slash','attackDistance':3,'cd':8,'show':1,'skillSpeed':1,'skillAtkFrame':0.5}," +
            "{'id':12,'name':'burst','attackDistance':4,'cd':10,'show':1,'skillSpeed':1,'aoe':1}," +
            "{'id':13,'name':'ultimate','attackDistance':4,'cd':40,'show':1,'skillSpeed':1}," +
            "{'id':14,'name':'passive','show':0}]");
        tables["SkillLevel"] = J("[" +
            "{'id':11,'atkLv_1':100,'atkLv_2':110,'atkLv_3':120,'atkLv_4':130,'atkLv_5':140}," +
            "{'id':12,'atkLv_1':100,'atkLv_2':110,'atkLv_3':120,'atkLv_4':130,'atkLv_5':140}," +
            "{'id':13,'atkLv_1':200,'atkLv_2':250,'atkLv_3':300}]");
        tables["LevelExp"] = J("[" +
            "{'id':1,'totalExp':0},{'id':2,'totalExp':100},{'id':3,'totalExp':250},{'id':4,'totalExp':450}," +
            "{'id':5,'totalExp':700},{'id':6,'totalExp':1000},{'id':7,'totalExp':1400},{'id':8,'totalExp':1900}," +
            "{'id':9,'totalExp':2500},{'id':10,'totalExp':3200}]");
        var killGold = new List<string>();
        for (int k = -7; k <= 7; k++)
        {
            killGold.Add(J("{'id':" + (k + 8) + ",'kill':" + k + ",'gold':" + (300 + 20 * k) + "}"));
        }

        tables["KillGold"] = "[" + string.Join(",", killGold) + "]";
        tables["AILevel"] = J("[{'id':1,'atk':0.2,'def':0,'gold':0.25,'exp':0.05,'hp':0}]");
    }

    /// <summary>Prepares a new battle; tables changed after this are not seen by rows already loaded.</summary>
    public Battle Start(int seed = 0, int matchMode = 2)
    {
        TableSource.ResetCaches();
        var root = Own(new SceneObject("BattleEntity"));
        // The battle scene's effect pools: some projectiles fly the parts of their effect.
        Own(new SceneObject("EffectPools")).AddComponent<PoolManager>();
        battle = root.AddComponent<Battle>();
        battle.Init(1, seed);
        battle.matchMode = matchMode;
        return battle;
    }

    public SceneObject Own(SceneObject obj)
    {
        owned.Add(obj);
        return obj;
    }

    /// <summary>A seated player; robots have a bot level, people level 0.</summary>
    public UserInfo Seat(int nid, CampType camp, bool robot = false)
    {
        var seat = new MatchUnit { nid = nid, campType = camp, isRobot = robot, aiLevel = robot ? 1 : 0 };
        battle.AddUser(seat);
        return battle.GetUserById(nid)!;
    }

    /// <summary>A unit template: the unit component, its state machine and the given states with their clip lengths.</summary>
    public T Template<T>(int monsterId, EntityType type, params (StateType state, BaseState behaviour, float seconds)[] states)
        where T : Entity, new()
    {
        var obj = Own(new SceneObject("unit" + monsterId));
        obj.SetActive(false);
        var unit = obj.AddComponent<T>();
        unit.monsterId = monsterId;
        unit.entityType = type;
        unit.entityRadius = 0.5f;
        unit.entityHeight = 2f;
        unit.fsm = obj.AddComponent<FSM>();
        foreach (var (state, behaviour, seconds) in states)
        {
            var added = (BaseState)obj.AddComponent(behaviour.GetType());
            CopyFields(behaviour, added);
            added.stateType = state;
            if (seconds > 0f)
            {
                unit.animatorInfo.infoList.Add(new StateInfo { stateType = state, seconds = seconds });
            }
        }

        return unit;
    }

    private static void CopyFields(BaseState from, BaseState to)
    {
        foreach (var field in from.GetType().GetFields())
        {
            if (field.DeclaringType != typeof(BaseState) && !field.IsInitOnly)
            {
                field.SetValue(to, field.GetValue(from));
            }
        }
    }

    /// <summary>The states every fighting unit of these tests has: rest, run, a three-hit combo, death and control.</summary>
    public static (StateType, BaseState, float)[] FighterStates() => new (StateType, BaseState, float)[]
    {
        (StateType.Idle, new Idle(), 0f),
        (StateType.Run, new Run(), 0f),
        (StateType.Attack01, new Attack { comboFail = StateType.Attack01End }, 1f),
        (StateType.Attack01End, new AttackEnd(), 0.25f),
        (StateType.Attack02, new Attack { comboFail = StateType.Attack02End }, 1f),
        (StateType.Attack02End, new AttackEnd(), 0.25f),
        (StateType.Attack03, new Attack { comboFail = StateType.Idle }, 1f),
        (StateType.Skill01, new Attack { comboFail = StateType.Idle }, 1f),
        (StateType.Skill02, new Attack { comboFail = StateType.Idle }, 1f),
        (StateType.Skill03, new Attack { comboFail = StateType.Idle }, 1f),
        (StateType.Die, new Die(), 0f),
        (StateType.InControll, new Stun(), 0f),
    };

    /// <summary>A hero-kind unit; unless it is a bot it has no AI, so that nothing but the test moves it.</summary>
    public Entity Hero(int monsterId, CampType camp, int uid, Vector3 position, bool bot = false)
    {
        var template = Template<Hero>(monsterId, EntityType.Hero, FighterStates());
        var hero = battle.AddEntity(template, camp, uid, position, Quaternion.identity, -1);
        if (!bot)
        {
            hero.aiComponent = null;
        }
        return hero;
    }

    /// <summary>A player's hero and beast at one point, the hero active and the beast parked.</summary>
    public (Entity hero, Entity beast) Pair(UserInfo user, Vector3 position)
    {
        var hero = Hero(MeleeHero, user.camp, user.nid, position);
        var beast = Hero(Beast, user.camp, user.nid, position);
        battle.Substitute(hero);
        beast.ChangeState(StateType.SubstituteReady, true);
        return (hero, beast);
    }

    public Entity Soldier(CampType camp, Vector3 position)
    {
        var template = Template<Entity>(SoldierId, EntityType.Soldier, FighterStates());
        return battle.AddEntity(template, camp, 0, position, Quaternion.identity, -1);
    }

    /// <summary>A placed tower, appended to the battle's static units (ticked with them, seen by visibility).</summary>
    public TowerEntity Tower(CampType camp, Vector3 position)
    {
        var template = Template<TowerEntity>(TowerId, EntityType.Tower,
            (StateType.Idle, new Tower(), 0f), (StateType.Die, new Die(), 0f));
        var obj = Own(SceneObject.Instantiate(template.sceneObject, position, Quaternion.identity));
        obj.SetActive(true);
        var tower = obj.GetComponent<TowerEntity>()!;
        tower.Init(battle, camp, 0, -1);
        var statics = new List<StaticEntity>(battle.staticEntityList) { tower };
        battle.staticEntityList = statics.ToArray();
        return tower;
    }

    /// <summary>A camp's home, added to the battle's homes (neither prepared nor ticked).</summary>
    public HomeEntity Home(CampType camp, Vector3 position)
    {
        var template = Template<HomeEntity>(304, EntityType.Home, (StateType.Idle, new Idle(), 0f));
        var obj = Own(SceneObject.Instantiate(template.sceneObject, position, Quaternion.identity));
        obj.SetActive(true);
        var home = obj.GetComponent<HomeEntity>()!;
        // Only its camp and place matter to what asks for a home.
        home.camp = camp;
        home.pos = position;
        battle.homeList = battle.homeList.Append(home).ToArray();
        return home;
    }

    /// <summary>Rebuilds the camp brains' lists, as the start of a tick does.</summary>
    public void RefreshBrains()
    {
        battle.blueBrain.OnFrame();
        battle.redBrain.OnFrame();
        battle.natureBrain.OnFrame();
    }

    /// <summary>Runs the battle's tick n times, counting ticks as the controller does.</summary>
    public void Tick(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            battle.currentFrame += 1;
            battle.OnFrame(null);
        }
    }

    public void Dispose()
    {
        foreach (var obj in owned)
        {
            SceneObject.DestroyImmediate(obj);
        }

        TableSource.ResetCaches();
        TableSource.provider = previousProvider;
        BattleRegistry.matchComponent = () => null;
        Entity.autoId = 0;
    }
}
