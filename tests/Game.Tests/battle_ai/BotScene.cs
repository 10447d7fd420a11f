using Game.Tests.battle;
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle_ai;

/// <summary>
/// A small fixed position for the bots' choices: homes at x 100 (Blue) and -100 (Red), heroes of each role that see
/// 15 around them, and towers, soldiers and bots placed where a test puts them. Nothing ticks unless a test asks.
/// </summary>
public sealed class BotScene : IDisposable
{
    public const int AssistHero = 10003;
    public readonly UnitBattleFixture world = new();

    public BotScene(int matchMode)
    {
        string monsters = world.tables["Monster"].Replace("\"scanDistance\":8,", "\"scanDistance\":15,")
            .Replace("\"scanDistance\":9,", "\"scanDistance\":15,");
        world.tables["Monster"] = monsters[..^1] + UnitBattleFixture.J(",{'id':10003,'name':'aid','moveSpeed':5," +
            "'attackDistance':6,'scanDistance':15,'atk':60,'defend':0,'hp':700,'criticalStrikeDmg':1.5,'atkSpeed':1,'unitType':4}]");
        world.Start(matchMode: matchMode);
        world.Home(CampType.Blue, new Vector3(100, 0, 0));
        world.Home(CampType.Red, new Vector3(-100, 0, 0));
    }

    public Battle battle => world.battle;

    public static int TemplateOf(MonsterType role) => role switch
    {
        MonsterType.Tank => UnitBattleFixture.Beast,
        MonsterType.Warrior => UnitBattleFixture.MeleeHero,
        MonsterType.Shooter => UnitBattleFixture.RangedHero,
        _ => AssistHero,
    };

    /// <summary>A hero of the role; a bot when asked, else a unit that only the test moves.</summary>
    public Entity Hero(MonsterType role, CampType camp, float x, float z = 0f, bool bot = false)
    {
        Entity hero = world.Hero(TemplateOf(role), camp, 0, new Vector3(x, 0, z), bot);
        Assert.Equal(role, hero.monsterType);
        return hero;
    }

    public T Bot<T>(MonsterType role, CampType camp, float x, float z = 0f) where T : HeroBot =>
        (T)Hero(role, camp, x, z, bot: true).aiComponent!;

    public Entity Soldier(CampType camp, float x, float z = 0f, LineType lane = LineType.UpLine)
    {
        Entity soldier = world.Soldier(camp, new Vector3(x, 0, z));
        soldier.lineType = lane;
        return soldier;
    }

    public TowerEntity Tower(CampType camp, float x, float z = 0f, LineType lane = LineType.UpLine)
    {
        TowerEntity tower = world.Tower(camp, new Vector3(x, 0, z));
        tower.lineType = lane;
        return tower;
    }

    public MainTower MainTower(CampType camp, float x)
    {
        var template = world.Template<MainTower>(UnitBattleFixture.TowerId, EntityType.MainTower,
            (StateType.Idle, new MainTowerIdle(), 0f), (StateType.Die, new MainTowerDie(), 0f));
        var obj = world.Own(SceneObject.Instantiate(template.sceneObject, new Vector3(x, 0, 0), Quaternion.identity));
        obj.SetActive(true);
        var tower = obj.GetComponent<MainTower>()!;
        tower.Init(world.battle, camp, 0, -1);
        world.battle.staticEntityList = world.battle.staticEntityList.Append(tower).ToArray();
        return tower;
    }

    /// <summary>A neutral jungle monster of an area (a cub's numbers), placed without its camp.</summary>
    public WildMonster Monster(WildAreaType area, float x, float z = 0f)
    {
        var template = world.Template<WildMonster>(UnitBattleFixture.Beast, EntityType.WildMonster, UnitBattleFixture.FighterStates());
        var monster = (WildMonster)world.battle.AddEntity(template, CampType.Neutral, 0, new Vector3(x, 0, z), Quaternion.identity, -1);
        monster.WildAreaType = area;
        return monster;
    }

    /// <summary>Puts the units in the tower's ready list, as if it were about to shoot them.</summary>
    public static void Ready(TowerEntity tower, params Entity[] units)
    {
        foreach (Entity unit in units)
        {
            tower.readyEnemies.Add(new EntityTowerData { entity = unit });
        }
    }

    /// <summary>The camp brains' lists as the start of a tick at that tick builds them.</summary>
    public void At(int tick)
    {
        world.battle.currentFrame = tick;
        world.RefreshBrains();
    }

    public void Dispose() => world.Dispose();
}
